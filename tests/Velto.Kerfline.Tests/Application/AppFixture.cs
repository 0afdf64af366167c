/*
 * Wires the application services for tests. The constructor sets up the data, the headless host,
 * the repositories and the fakes once, and the factory methods then build a new service over those
 * shared parts on each call. Two services from one fixture therefore see the same coins, waves and
 * preferences. A test seeds state with SetBalance or SetLevel, makes a service, drives its routine
 * with RunToEnd and reads the journal, the event log or the repositories. UseApplicationToken has
 * to come before the factory calls it should affect.
 */
using Velto.DomainDrivenDesign;
using Velto.Kerfline.Application.Coins;
using Velto.Kerfline.Application.MaterialSelects;
using Velto.Kerfline.Application.Processes;
using Velto.Kerfline.Application.Processes.CompleteWaves;
using Velto.Kerfline.Application.Processes.Waves;
using Velto.Kerfline.Application.SawSelects;
using Velto.Kerfline.Application.Settings;
using Velto.Kerfline.Application.Systems;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Users;
using Velto.Kerfline.Domain.Model.Waves;
using Velto.Kerfline.Infrastructure;
using Velto.Kerfline.Infrastructure.Core;
using Velto.Kerfline.Tests.Application.Fakes;
using Velto.Kerfline.Tests.Infrastructure.Repositories;
using Velto.Kerfline.Tests.Settings;
using Velto.Stage.Hosting;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Tests.Application;

/// <summary>
/// The application services over the real repositories (in-memory save data, a small catalogue) and the real
/// event publisher, with fakes at the presenter and game seams, on a headless stage the test runs frame by frame.
/// </summary>
public sealed class AppFixture : IDisposable
{
    public AppFixture(Action<FixtureCatalogue>? catalogue = null)
    {
        // Without a catalogue from the test, the scope is filled with the three saws and three
        // materials of DefaultCatalogue.
        Data = new GameDataScope(catalogue ?? DefaultCatalogue);
        Host = new HeadlessHost();
        Repos = new Repositories();
        // The contexts publish through the shared process-wide publisher, so events are not
        // private to one fixture.
        Contexts = new ContextFactory(EventPublisher.Instance);
        // ApplicationCts and Journal have property initialisers, which run before this body, so
        // they can be used here.
        Token = ApplicationCts.Token;
        Subscriptions = new EventSubscribeService(Token);
        Game = new FakeGameService(Journal);
        Ads = new FakeAdService(Journal);
        RateAppeal = new FakeRateAppealService(Journal);
        Perspective = new FakePerspectivePresenter(Journal);
        WavePresenter = new FakeWavePresenter(Journal);
        CompletePresenter = new FakeCompleteWavePresenter(Journal);
        SuggestionPresenter = new FakeSkinSuggestionPresenter(Journal);
        SawPresenter = new FakeSawSelectPresenter(Journal);
        MaterialPresenter = new FakeMaterialSelectPresenter(Journal);
        SystemUi = new FakeSystemUiPresenter(Journal);
        OfflineRewardPresenter = new FakeOfflineRewardPresenter(Journal);
        Notifications = new FakeLocalNotificationService(Journal);
    }

    /// <summary>
    /// The fakes made in the constructor all receive this one journal, so a test can check the
    /// order of calls across different fakes. RunToEnd prints it when a routine hangs.
    /// </summary>
    public Journal Journal { get; } = new();

    public EventLog Events { get; } = new();

    /// <summary>
    /// The source behind the default Token. Dispose cancels it, which ends whatever still waits on
    /// that token.
    /// </summary>
    public CancellationTokenSource ApplicationCts { get; } = new();

    public GameDataScope Data { get; }

    public HeadlessHost Host { get; }

    public Repositories Repos { get; }

    public IContextFactory Contexts { get; }

    /// <summary>
    /// Bound to the current Token and replaced together with it by UseApplicationToken.
    /// </summary>
    public EventSubscribeService Subscriptions { get; private set; }

    /// <summary>The application token the services get; the fixture's own source unless a test uses another.</summary>
    public CancellationToken Token { get; private set; }

    public FakeGameService Game { get; }

    public FakeAdService Ads { get; }

    public FakeRateAppealService RateAppeal { get; }

    public FakePerspectivePresenter Perspective { get; }

    public FakeWavePresenter WavePresenter { get; }

    public FakeCompleteWavePresenter CompletePresenter { get; }

    public FakeSkinSuggestionPresenter SuggestionPresenter { get; }

    public FakeSawSelectPresenter SawPresenter { get; }

    public FakeMaterialSelectPresenter MaterialPresenter { get; }

    public FakeSettingPresenter SettingPresenter { get; } = new();

    public FakeSystemUiPresenter SystemUi { get; }

    public FakeCoinPresenter CoinPresenter { get; } = new();

    public FakeOfflineRewardPresenter OfflineRewardPresenter { get; }

    public FakeLocalNotificationService Notifications { get; }

    /// <summary>
    /// Given to the system service in place of real time, so results that depend on the hour do not
    /// change with the machine's clock.
    /// </summary>
    public FixedClock Clock { get; } = new(new DateTime(2026, 12, 23, 20, 0, 0));

    /// <summary>
    /// Read from the repository on each access, so it shows what has been saved and not what a
    /// presenter was told.
    /// </summary>
    public int Balance => Repos.Coins.Amount().Value;

    public int Level => Repos.Waves.Get().Level;

    /// <summary>
    /// Messages logged as errors or exceptions; warnings are left out. The query is lazy and reads
    /// the log again each time it is enumerated, so it also picks up entries added later.
    /// </summary>
    public IEnumerable<string> Errors =>
        Data.Log.Entries.Where(e => e.Level is PlatformLogLevel.Error or PlatformLogLevel.Exception).Select(e => e.Message);

    /// <summary>Saws s0 (default), s1 (300), s2 (600); materials m0 (default), m1 (200), m2 (400).</summary>
    public static void DefaultCatalogue(FixtureCatalogue catalogue) => catalogue
        .Saw("01-s0", isDefault: true)
        .Saw("02-s1", unlockCost: 300)
        .Saw("03-s2", unlockCost: 600)
        .Material("01-m0", isDefault: true)
        .Material("02-m1", unlockCost: 200)
        .Material("03-m2", unlockCost: 400);

    /// <summary>Services made from now on get <paramref name="token"/> (the application manager's, say).</summary>
    public void UseApplicationToken(CancellationToken token)
    {
        // Token and Subscriptions must change together, or a new service could run on one token
        // while its subscriptions end with another. Services already made keep the old pair. The
        // caller owns the source of the new token, as Dispose cancels only ApplicationCts.
        Token = token;
        Subscriptions = new EventSubscribeService(token);
    }

    /// <summary>
    /// Saves straight to the repository without going through CoinService, so it sets a starting
    /// balance and does not earn or spend.
    /// </summary>
    public void SetBalance(int coins) => Repos.Coins.Save(Coin.Of(coins));

    public void SetLevel(int level) => Repos.Waves.Save(new Wave(level));

    public CompleteWaveUseCase CompleteWave() =>
        new(CompletePresenter, Repos.CoinService, RateAppeal, Ads, Repos.Waves, Game, Contexts);

    public SuggestSkinUseCase SuggestSkin() =>
        new(Repos.Coins, Repos.CoinService, Repos.Materials, Repos.Saws, Repos.Suggestions, SuggestionPresenter, Contexts, Repos.UserPrefs);

    /// <summary>
    /// Builds its own complete-wave and suggest-skin use cases. They are not the instances a test
    /// gets by calling those factories itself, but they share the same repositories and fakes.
    /// </summary>
    public ProcessApplicationService Process() => new(
        new ActivateWaveUseCase(WavePresenter, Game),
        new CancelWaveUseCase(Game),
        new StartGenerationUseCase(WavePresenter, Game, Repos.Waves),
        CompleteWave(),
        SuggestSkin(),
        Token,
        Game,
        Perspective,
        Ads);

    /// <summary>
    /// Takes the Subscriptions held at the time of the call, so the token must be settled first.
    /// The same goes for MaterialSelect and CoinService.
    /// </summary>
    public SawSelectApplicationService SawSelect() =>
        new(Repos.Saws, Repos.UserPrefs, Repos.CoinService, Repos.SawSelect, SawPresenter, Contexts, Subscriptions);

    public MaterialSelectApplicationService MaterialSelect() =>
        new(Repos.Materials, Repos.UserPrefs, Repos.CoinService, Repos.MaterialSelect, MaterialPresenter, Contexts, Subscriptions);

    /// <summary>
    /// A test can pass its own preferences repository here, for example one that fails or counts
    /// saves; null means the shared one.
    /// </summary>
    public SettingApplicationService Setting(IUserPrefsRepository? userPrefs = null) =>
        new(userPrefs ?? Repos.UserPrefs, SystemUi, SettingPresenter, Contexts);

    /// <summary>
    /// The clock is not a constructor argument, so it is set in the initialiser, before the caller
    /// can start anything on the service. The message service is new on each call and is not kept
    /// for a test to inspect.
    /// </summary>
    public SystemApplicationService SystemService() => new(
        Repos.SystemSettings,
        OfflineRewardPresenter,
        Repos.CoinService,
        Notifications,
        Token,
        Contexts,
        new FakeMessageService(),
        Repos.Waves)
    {
        Clock = Clock,
    };

    public CoinApplicationService CoinService() => new(Repos.Coins, CoinPresenter, Subscriptions);

    public DebugApplicationService Debug() => new(Perspective, Repos.Coins, Repos.CoinService, Repos.Waves, Contexts);

    /// <summary>Runs frames until the routine has ended; it must end within <paramref name="maxFrames"/>.</summary>
    public void RunToEnd(Task routine, int maxFrames = 300) =>
        Assert.True(Host.RunUntil(() => routine.IsCompleted, maxFrames), "The routine did not end. Journal: " + Journal);

    public void Dispose()
    {
        // The event log goes first, so it is closed before the cancellation below sets off any
        // last work.
        Events.Dispose();
        // Cancels while the host and the data still exist, so routines that wind down on
        // cancellation do not meet disposed parts.
        ApplicationCts.Cancel();
        Host.Dispose();
        Data.Dispose();
        // Must follow Cancel, which throws ObjectDisposedException on a disposed source.
        ApplicationCts.Dispose();
    }
}
