/*
 * Connects the saw selection screen to the saws, the player's preferences and the coin balance.
 * Run comes first: it builds the entries that Open shows and Refresh updates. After that each
 * CoinAmountChanged event leads to a Refresh, so affordability follows the balance without the
 * screen asking. SelectSaw and Unlock write through repositories and a context, and Unlock reuses
 * SelectSaw for its second half.
 */
using Velto.DomainDrivenDesign;
using Velto.Kerfline.Common;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Coins;
using Velto.Kerfline.Domain.Model.Saws;
using Velto.Kerfline.Domain.Model.Users;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Application.SawSelects;

/// <summary>The saw selection screen: its list kept current with the balance, selection and purchase.</summary>
public sealed class SawSelectApplicationService
{
    private readonly ISawRepository sawRepository;
    private readonly IUserPrefsRepository userPrefsRepository;
    private readonly CoinService coinService;
    private readonly ISawSelectQueryService query;
    private readonly ISawSelectPresenter presenter;
    private readonly IContextFactory contextFactory;
    private readonly IEventSubscribeService eventSubscribeService;

    public SawSelectApplicationService(
        ISawRepository sawRepository,
        IUserPrefsRepository userPrefsRepository,
        CoinService coinService,
        ISawSelectQueryService query,
        ISawSelectPresenter presenter,
        IContextFactory contextFactory,
        IEventSubscribeService eventSubscribeService)
    {
        this.sawRepository = sawRepository ?? throw new ArgumentNullException(nameof(sawRepository));
        this.userPrefsRepository = userPrefsRepository ?? throw new ArgumentNullException(nameof(userPrefsRepository));
        this.coinService = coinService ?? throw new ArgumentNullException(nameof(coinService));
        this.query = query ?? throw new ArgumentNullException(nameof(query));
        this.presenter = presenter ?? throw new ArgumentNullException(nameof(presenter));
        this.contextFactory = contextFactory ?? throw new ArgumentNullException(nameof(contextFactory));
        this.eventSubscribeService = eventSubscribeService ?? throw new ArgumentNullException(nameof(eventSubscribeService));
    }

    /// <summary>
    /// Call it once: a second call would load the list again and add a second handler, refreshing
    /// each entry twice per balance change.
    /// </summary>
    public void Run()
    {
        this.LogTrace();
        presenter.Load(query.All().ToArray());
        // Subscribed after Load, so a refresh finds its entries already built.
        eventSubscribeService.Subscribe<CoinAmountChanged>(_ => Refresh());
    }

    public void Open()
    {
        this.LogTrace();
        presenter.Show(query.All(), query.SelectedId());
    }

    /// <summary>Whether the saw is unlocked is for the screen to check.</summary>
    public void SelectSaw(SawId id)
    {
        this.LogTrace();
        using var context = contextFactory.Create();
        var prefs = userPrefsRepository.GetPrefs();
        prefs.ChangeSaw(id, context);
        userPrefsRepository.Save(prefs);
        context.Save();
    }

    /// <summary>Buys the saw unless it is already unlocked, then selects it; the screen offers it only when the balance covers it.</summary>
    public void Unlock(SawId id)
    {
        this.LogTrace();
        using var context = contextFactory.Create();
        var saw = sawRepository.Get(id);
        saw.Unlock(coinService, context);
        sawRepository.Save(saw);
        // The purchase is saved before SelectSaw opens a context of its own; if selecting then
        // fails, the saw is already bought but the preference is not changed.
        context.Save();
        SelectSaw(id);
        // SelectSaw only stores the choice and does not touch the screen, so the new selection is
        // shown here.
        presenter.Select(id);
    }

    /// <summary>
    /// Goes through all rows, not just one, because a changed balance can alter CanBuy on several
    /// saws at once.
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
