/*
 * Drives a list of unlockable skins, with the id, row and skin types left to the subclass. Run
 * fills the list and subscribes to balance changes, and Open shows it with fresh rows. Select
 * stores a choice through the subclass's Choose, while Unlock pays through the skin itself and
 * then goes through Select. Each change works in its own context, where the changed object is
 * saved to its repository before the context is saved.
 */
using Velto.DomainDrivenDesign;
using Velto.Kerfline.Common;
using Velto.Kerfline.Domain.Model.Coins;
using Velto.Kerfline.Domain.Model.Skins;
using Velto.Kerfline.Domain.Model.Users;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Application.SkinSelects;

/// <summary>A skin selection screen: its list kept current with the balance, selection and purchase.</summary>
public abstract class SkinSelectApplicationService<TId, TRow, TSkin> : ISkinSelection<TId>
    where TRow : ISkinRow<TId>
    where TSkin : IUnlockableSkin
{
    private readonly ISkinRepository<TId, TSkin> skinRepository;
    private readonly IUserPrefsRepository userPrefsRepository;
    private readonly CoinService coinService;
    private readonly ISkinSelectQueryService<TId, TRow> query;
    private readonly ISkinSelectPresenter<TId, TRow> presenter;
    private readonly IContextFactory contextFactory;
    private readonly IEventSubscribeService eventSubscribeService;

    protected SkinSelectApplicationService(
        ISkinRepository<TId, TSkin> skinRepository,
        IUserPrefsRepository userPrefsRepository,
        CoinService coinService,
        ISkinSelectQueryService<TId, TRow> query,
        ISkinSelectPresenter<TId, TRow> presenter,
        IContextFactory contextFactory,
        IEventSubscribeService eventSubscribeService)
    {
        this.skinRepository = skinRepository ?? throw new ArgumentNullException(nameof(skinRepository));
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
        // The entries are loaded before the subscription, so a balance change has rows to refresh
        // when it arrives.
        presenter.Load(query.All().ToArray());
        eventSubscribeService.Subscribe<CoinAmountChanged>(_ => Refresh());
    }

    public void Open()
    {
        this.LogTrace();
        // Queries again instead of reusing the rows from Run, since unlocks and the balance may
        // have changed since then.
        presenter.Show(query.All(), query.SelectedId());
    }

    /// <summary>Whether the skin is unlocked is for the screen to check.</summary>
    public void Select(TId id)
    {
        this.LogTrace();
        using var context = contextFactory.Create();
        var prefs = userPrefsRepository.GetPrefs();
        Choose(prefs, id, context);
        userPrefsRepository.Save(prefs);
        context.Save();
    }

    /// <summary>Buys the skin unless it is already unlocked, then selects it; the screen offers it only when the balance covers it.</summary>
    public void Unlock(TId id)
    {
        this.LogTrace();
        using var context = contextFactory.Create();
        var skin = skinRepository.Get(id);
        skin.Unlock(coinService, context);
        skinRepository.Save(skin);
        // The purchase is saved before Select opens a context of its own, so buying and choosing
        // are two separate saves: if choosing throws, the purchase has already been saved.
        context.Save();
        Select(id);
        // Select records the choice without touching the screen, so the selected entry has to be
        // moved here.
        presenter.Select(id);
    }

    /// <summary>
    /// Goes through every row, not just one, because a single balance change can alter which of
    /// several skins can be bought.
    /// </summary>
    public void Refresh()
    {
        this.LogTrace();
        foreach (var dto in query.All())
        {
            presenter.Refresh(dto);
        }
    }

    /// <summary>Records <paramref name="id"/> as the player's choice of this kind of skin.</summary>
    protected abstract void Choose(UserPrefs prefs, TId id, IContext context);
}
