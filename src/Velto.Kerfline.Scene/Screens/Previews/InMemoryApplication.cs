/*
 * Holds one set of repositories and query services over in-memory preferences, and makes the
 * application services that work on them. The constructor points the static
 * StoredPreferences.Current at its own Preferences, reloads the save data, then wires the queries
 * and CoinService. The factory methods return a new service per call but pass in the same shared
 * objects, so services made by one instance work on one state.
 */
using Velto.DomainDrivenDesign;
using Velto.Kerfline.Application.MaterialSelects;
using Velto.Kerfline.Application.Processes;
using Velto.Kerfline.Application.SawSelects;
using Velto.Kerfline.Application.Settings;
using Velto.Kerfline.Application.SystemUis;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Coins;
using Velto.Kerfline.Infrastructure;
using Velto.Kerfline.Infrastructure.Core;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Scene.Screens.Previews;

/// <summary>
/// The application services of the screens over save data that lives in memory only, wired as the container
/// wires them: screen previews and screen tests drive the real services without touching the player's save.
/// </summary>
public sealed class InMemoryApplication
{
    public InMemoryApplication(CancellationToken cancellationToken)
    {
        // Preferences and the repositories already exist here, since property initializers run
        // before the constructor body. The swap comes before Rebuild and LoadAll so that they work
        // on this memory and not on the store set before.
        StoredPreferences.Current = Preferences;
        SaveDataHolder.Rebuild();
        SaveDataHolder.LoadAll();
        UserPrefs = new UserPrefsRepository(Saws, Materials);
        SawSelectQuery = new SawSelectQueryService(UserPrefs, Coins);
        MaterialSelectQuery = new MaterialSelectQueryService(UserPrefs, Coins);
        CoinService = new CoinService(Coins);
        Subscriptions = new EventSubscribeService(cancellationToken);
    }

    public MemoryStoredPreferences Preferences { get; } = new();

    public CoinRepository Coins { get; } = new();

    public WaveRepository Waves { get; } = new();

    public SawRepository Saws { get; } = new();

    public MaterialRepository Materials { get; } = new();

    public UserPrefsRepository UserPrefs { get; }

    public SawSelectQueryService SawSelectQuery { get; }

    public MaterialSelectQueryService MaterialSelectQuery { get; }

    public CoinService CoinService { get; }

    /// <summary>
    /// Contexts publish through the shared EventPublisher.Instance, not through a publisher of this
    /// object's own.
    /// </summary>
    public IContextFactory Contexts { get; } = new ContextFactory(EventPublisher.Instance);

    public EventSubscribeService Subscriptions { get; }

    /// <summary>
    /// Saves straight to the repository that CoinService and both queries share.
    /// </summary>
    public void SetBalance(int coins) => Coins.Save(Coin.Of(coins));

    public SawSelectApplicationService SawSelect(ISawSelectPresenter presenter) =>
        new(Saws, UserPrefs, CoinService, SawSelectQuery, presenter, Contexts, Subscriptions);

    public MaterialSelectApplicationService MaterialSelect(IMaterialSelectPresenter presenter) =>
        new(Materials, UserPrefs, CoinService, MaterialSelectQuery, presenter, Contexts, Subscriptions);

    /// <summary>
    /// The service's constructor takes systemUi before presenter, the reverse of the order here.
    /// </summary>
    public SettingApplicationService Setting(ISettingPresenter presenter, ISystemUiPresenter systemUi) =>
        new(UserPrefs, systemUi, presenter, Contexts);

    public DebugApplicationService Debug(IPerspectivePresenter perspective) =>
        new(perspective, Coins, CoinService, Waves, Contexts);
}
