/*
 * Reads the balance, asks the query what it can buy, puts one offer to the player and, when it is
 * accepted, carries out purchase and selection within a single context. The presenter only asks;
 * the coins are handled by the entity's Unlock, which is given the CoinService.
 * ProcessApplicationService awaits this step after the wave's completion and before the menu
 * returns, so an open dialog holds up the next wave. Cancellation leaves as an
 * OperationCanceledException, which ends that cycle.
 */
using Velto.DomainDrivenDesign;
using Velto.Kerfline.Domain.Model.Coins;
using Velto.Kerfline.Domain.Model.Materials;
using Velto.Kerfline.Domain.Model.Saws;
using Velto.Kerfline.Domain.Model.Users;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Application.Processes.CompleteWaves;

/// <summary>
/// After a wave, offers the dearest locked saw the balance can buy, or else the dearest such material;
/// an accepted offer is bought, unlocked and selected at once. At most one offer per wave.
/// </summary>
public sealed class SuggestSkinUseCase
{
    private readonly ICoinRepository coinRepository;
    private readonly CoinService coinService;
    private readonly IMaterialRepository materialRepository;
    private readonly ISawRepository sawRepository;
    private readonly ISkinSuggestionQueryService query;
    private readonly ISkinSuggestionPresenter presenter;
    private readonly IContextFactory contextFactory;
    private readonly IUserPrefsRepository userPrefsRepository;

    public SuggestSkinUseCase(
        ICoinRepository coinRepository,
        CoinService coinService,
        IMaterialRepository materialRepository,
        ISawRepository sawRepository,
        ISkinSuggestionQueryService query,
        ISkinSuggestionPresenter presenter,
        IContextFactory contextFactory,
        IUserPrefsRepository userPrefsRepository)
    {
        this.coinRepository = coinRepository ?? throw new ArgumentNullException(nameof(coinRepository));
        this.coinService = coinService ?? throw new ArgumentNullException(nameof(coinService));
        this.materialRepository = materialRepository ?? throw new ArgumentNullException(nameof(materialRepository));
        this.sawRepository = sawRepository ?? throw new ArgumentNullException(nameof(sawRepository));
        this.query = query ?? throw new ArgumentNullException(nameof(query));
        this.presenter = presenter ?? throw new ArgumentNullException(nameof(presenter));
        this.contextFactory = contextFactory ?? throw new ArgumentNullException(nameof(contextFactory));
        this.userPrefsRepository = userPrefsRepository ?? throw new ArgumentNullException(nameof(userPrefsRepository));
    }

    public async Task Run(CancellationToken cancellationToken)
    {
        this.LogTrace();
        cancellationToken.ThrowIfCancellationRequested();

        using var context = contextFactory.Create();
        // Read once, before any dialog, so both queries below judge affordability by the same
        // balance.
        var coin = coinRepository.Amount();

        // A stable sort: among equal costs the skin authored first wins.
        var saw = query.UnlockableSaws(coin).OrderByDescending(static s => s.Cost).FirstOrDefault();
        // The branch depends on whether a saw was found, not on the answer: declining the saw ends
        // the step without a material offer.
        if (saw is not null)
        {
            // The dialog takes no token; an application that ends stops waiting for the answer.
            if (await presenter.Suggest(saw).WaitAsync(cancellationToken))
            {
                // An answer that is already there can win over a cancelled token in WaitAsync, so
                // the token is checked again before anything is bought.
                cancellationToken.ThrowIfCancellationRequested();
                var entity = sawRepository.Get(saw.Id);
                // Unlocking comes before the preference change: if it throws, the saw is not
                // selected and the final Save is not reached.
                entity.Unlock(coinService, context);
                sawRepository.Save(entity);
                var prefs = userPrefsRepository.GetPrefs();
                prefs.ChangeSaw(saw.Id, context);
                userPrefsRepository.Save(prefs);
            }
        }
        else
        {
            // With no saw to offer and materials at 200 and 450 within the balance, the one at 450
            // is offered; an empty list gives null and no dialog.
            var material = query.UnlockableMaterials(coin).OrderByDescending(static m => m.Cost).FirstOrDefault();
            if (material is not null && await presenter.Suggest(material).WaitAsync(cancellationToken))
            {
                cancellationToken.ThrowIfCancellationRequested();
                var entity = materialRepository.Get(material.Id);
                entity.Unlock(coinService, context);
                materialRepository.Save(entity);
                var prefs = userPrefsRepository.GetPrefs();
                prefs.ChangeMaterial(material.Id, context);
                userPrefsRepository.Save(prefs);
            }
        }

        // Also reached when nothing was offered or the player declined; an exception or
        // cancellation above skips it.
        context.Save();
    }
}
