/*
 * Connects the material selection screen with the materials, the coin balance and the user's
 * preferences. Run loads the entries and subscribes to balance changes, so it comes once and
 * before Open, which shows the screen with freshly queried rows. A choice is written to the
 * preferences, and Unlock buys a material and then makes that choice. Every write follows one
 * order: change the model with a context, save it to its repository, then save the context.
 */
using Velto.DomainDrivenDesign;
using Velto.Kerfline.Common;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Coins;
using Velto.Kerfline.Domain.Model.Materials;
using Velto.Kerfline.Domain.Model.Users;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Application.MaterialSelects;

/// <summary>The material selection screen; the chosen material lasts for the current run only.</summary>
public sealed class MaterialSelectApplicationService
{
    private readonly IMaterialRepository materialRepository;
    private readonly IUserPrefsRepository userPrefsRepository;
    private readonly CoinService coinService;
    private readonly IMaterialSelectQueryService query;
    private readonly IMaterialSelectPresenter presenter;
    private readonly IContextFactory contextFactory;
    private readonly IEventSubscribeService eventSubscribeService;

    public MaterialSelectApplicationService(
        IMaterialRepository materialRepository,
        IUserPrefsRepository userPrefsRepository,
        CoinService coinService,
        IMaterialSelectQueryService query,
        IMaterialSelectPresenter presenter,
        IContextFactory contextFactory,
        IEventSubscribeService eventSubscribeService)
    {
        this.materialRepository = materialRepository ?? throw new ArgumentNullException(nameof(materialRepository));
        this.userPrefsRepository = userPrefsRepository ?? throw new ArgumentNullException(nameof(userPrefsRepository));
        this.coinService = coinService ?? throw new ArgumentNullException(nameof(coinService));
        this.query = query ?? throw new ArgumentNullException(nameof(query));
        this.presenter = presenter ?? throw new ArgumentNullException(nameof(presenter));
        this.contextFactory = contextFactory ?? throw new ArgumentNullException(nameof(contextFactory));
        this.eventSubscribeService = eventSubscribeService ?? throw new ArgumentNullException(nameof(eventSubscribeService));
    }

    public void Run()
    {
        this.LogTrace();
        presenter.Load(query.All().ToArray());
        // A new balance can change which entries are affordable, so the rows are queried again.
        eventSubscribeService.Subscribe<CoinAmountChanged>(_ => Refresh());
    }

    public void Open()
    {
        this.LogTrace();
        presenter.Show(query.All(), query.SelectedId());
    }

    /// <summary>
    /// Stores the Random id itself as the choice; no actual material is drawn here.
    /// </summary>
    public void SelectRandom()
    {
        this.LogTrace();
        SelectMaterial(MaterialId.Random);
    }

    /// <summary>Whether the material is unlocked is for the screen to check.</summary>
    public void SelectMaterial(MaterialId id)
    {
        this.LogTrace();
        using var context = contextFactory.Create();
        var prefs = userPrefsRepository.GetPrefs();
        prefs.ChangeMaterial(id, context);
        userPrefsRepository.Save(prefs);
        context.Save();
    }

    /// <summary>Buys the material unless it is already unlocked, then selects it; the screen offers it only when the balance covers it.</summary>
    public void Unlock(MaterialId id)
    {
        this.LogTrace();
        using var context = contextFactory.Create();
        var material = materialRepository.Get(id);
        // The material receives the coin service and the context, so the payment and the unlocking
        // belong to the same context.
        material.Unlock(coinService, context);
        materialRepository.Save(material);
        this.LogTrace("unlock save");
        context.Save();
        // Reached only once the purchase is saved, so a failure above leaves the old choice in
        // place. The choice is written through a second context of its own.
        SelectMaterial(id);
        // SelectMaterial writes only the preferences, so the screen has to be told separately.
        presenter.Select(id);
    }

    /// <summary>
    /// Updates the entries one by one and leaves out Load and Show, so the screen is neither
    /// rebuilt nor opened.
    /// </summary>
    public void Refresh()
    {
        this.LogTrace();
        foreach (var dto in query.All())
        {
            presenter.Refresh(dto);
        }
    }
}
