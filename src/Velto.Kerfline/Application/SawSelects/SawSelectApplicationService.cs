/*
 * Adapts the shared skin selection flow to saws: the base class loads, shows, buys and refreshes,
 * and this class supplies the step that writes the chosen saw into the player's preferences.
 */
using Velto.DomainDrivenDesign;
using Velto.Kerfline.Application.SkinSelects;
using Velto.Kerfline.Common;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Coins;
using Velto.Kerfline.Domain.Model.Saws;
using Velto.Kerfline.Domain.Model.Users;

namespace Velto.Kerfline.Application.SawSelects;

/// <summary>The saw selection screen; the chosen saw is kept.</summary>
public sealed class SawSelectApplicationService : SkinSelectApplicationService<SawId, SawDto, Saw>
{
    public SawSelectApplicationService(
        ISawRepository sawRepository,
        IUserPrefsRepository userPrefsRepository,
        CoinService coinService,
        ISawSelectQueryService query,
        ISawSelectPresenter presenter,
        IContextFactory contextFactory,
        IEventSubscribeService eventSubscribeService)
        : base(sawRepository, userPrefsRepository, coinService, query, presenter, contextFactory, eventSubscribeService)
    {
    }

    public void SelectSaw(SawId id) => Select(id);

    /// <summary>
    /// The inherited Select calls this between reading the preferences and saving them, so it
    /// changes prefs only and leaves both saves to the caller.
    /// </summary>
    protected override void Choose(UserPrefs prefs, SawId id, IContext context) => prefs.ChangeSaw(id, context);
}
