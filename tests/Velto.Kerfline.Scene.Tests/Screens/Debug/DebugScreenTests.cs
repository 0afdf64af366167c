/*
 * Operates the debug panel in the real scene by tapping buttons and typing into fields. The view
 * gets a real process service with real use cases, while the game, wave, ad and perspective
 * interfaces are recorders that write their calls into one journal. Tests therefore check three
 * things: the field text, the stored coins or level, and the exact calls in the journal. OpenPanel
 * empties the journal, so it must come after the setup and before the action under test.
 */
using Velto.Kerfline.Application.Debugging;
using Velto.Kerfline.Application.Processes;
using Velto.Kerfline.Application.Processes.CompleteWaves;
using Velto.Kerfline.Application.Processes.Waves;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Ads;
using Velto.Kerfline.Domain.Model.RateAppeals;
using Velto.Kerfline.Games;
using Velto.Kerfline.Infrastructure;
using Velto.Kerfline.Presentation.Debugs;
using Velto.Kerfline.Scene.Screens.Debug;
using Velto.Stage.Hosting;
using Velto.Stage.Input;
using Velto.Stage.Platform;
using Velto.Stage.Platform.Advertising;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests.Screens.Debug;

public sealed class DebugScreenTests : IDisposable
{
    private readonly PlatformFlags previousFlags = StagePlatform.Flags;
    /// <summary>
    /// Shared by all recorders, so the order of calls across different interfaces can be checked
    /// too.
    /// </summary>
    private readonly List<string> journal = new();
    private readonly SceneScreenFixture f;
    private readonly DebugView view;

    public DebugScreenTests()
    {
        // Must precede the fixture: the debug button is active only in the editor or a development
        // build, and every test starts from it.
        StagePlatform.Flags = new PlatformFlags(IsEditor: false, IsDevelopmentBuild: true);
        f = new SceneScreenFixture();
        view = f.Screen<DebugView>();
        var game = Recorder.Of<IGameService>(journal);
        var wavePresenter = Recorder.Of<IWavePresenter>(journal);
        var ads = Recorder.Of<IAdService>(journal);
        var perspective = Recorder.Of<IPerspectivePresenter>(journal);
        var app = f.App;
        var process = new ProcessApplicationService(
            new ActivateWaveUseCase(wavePresenter, game),
            new CancelWaveUseCase(game),
            new StartGenerationUseCase(wavePresenter, game, app.Waves),
            new CompleteWaveUseCase(Recorder.Of<ICompleteWavePresenter>(journal), app.CoinService, Recorder.Of<IRateAppealService>(journal), ads, app.Waves, game, app.Contexts),
            new SuggestSkinUseCase(app.Coins, app.CoinService, app.Materials, app.Saws, new SkinSuggestionQueryService(), Recorder.Of<ISkinSuggestionPresenter>(journal), app.Contexts, app.UserPrefs),
            CancellationToken.None,
            game,
            perspective,
            ads);
        // Injected before the first frame and before any tap, since the panel's actions work
        // through these services.
        view.Inject(app.Debug(perspective), Recorder.Of<IGameDebugApplicatoinService>(journal), process);
        f.Host.RunFrame();
    }

    public void Dispose()
    {
        f.Dispose();
        StagePlatform.Flags = previousFlags;
    }

    [Fact]
    public void Opening_fills_the_fields_with_the_stored_coins_and_level()
    {
        // Stored before the panel opens, because opening is what copies the values into the
        // fields.
        f.App.SetBalance(1234);
        SetLevel(7);

        f.Tap(DebugScreen.DebugButton);

        Assert.True(f.Driver.Find(DebugScreen.Panel).SceneObject.ActiveSelf);
        Assert.Equal("1234", Field(DebugScreen.CoinInput).Value);
        Assert.Equal("7", Field(DebugScreen.LevelInput).Value);
        f.Tap(DebugScreen.CloseButton);
        Assert.False(f.Driver.Find(DebugScreen.Panel).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Text that does not parse counts as 0, and so does 99999999999, which is beyond int's
    /// 2147483647. A negative amount is accepted as typed. With a balance of 0, "abc" changes
    /// nothing and raises no event.
    /// </summary>
    [Theory]
    [InlineData("250", 100, "250", 250, true)]
    [InlineData("abc", 100, "0", 0, true)]
    [InlineData("abc", 0, "0", 0, false)]
    [InlineData("99999999999", 100, "0", 0, true)]
    [InlineData("-5", 100, "-5", -5, true)]
    public void Finishing_a_coin_edit_writes_the_parsed_amount_back_and_sets_it_when_it_differs(string typed, int balance, string shown, int stored, bool changed)
    {
        f.App.SetBalance(balance);
        OpenPanel();
        // Subscribed after the starting balance is set, so the count covers the edit alone.
        var events = CoinChanges();

        Type(DebugScreen.CoinInput, typed);

        Assert.Equal(shown, Field(DebugScreen.CoinInput).Value);
        Assert.Equal(stored, f.Balance);
        Assert.Equal(changed ? 1 : 0, events.Count);
    }

    /// <summary>
    /// Unparsable text counts as level 1, which is a change from 3 but not from 1. A typed 0 leaves
    /// level 3 in place, and the field goes back to showing it. When the level does change, the
    /// wave is aborted before the next one is generated, and the level display is updated last.
    /// </summary>
    [Theory]
    [InlineData("12", 3, "12", 12, new[] { "Wave.Abort", "Wave.StartGeneration 12", "UpdateLevel 12" })]
    [InlineData("abc", 3, "1", 1, new[] { "Wave.Abort", "Wave.StartGeneration 1", "UpdateLevel 1" })]
    [InlineData("abc", 1, "1", 1, new string[0])]
    [InlineData("0", 3, "3", 3, new string[0])]
    public void Finishing_a_level_edit_sets_the_parsed_level_and_abandons_the_wave_when_it_differs(string typed, int level, string shown, int stored, string[] calls)
    {
        SetLevel(level);
        OpenPanel();

        Type(DebugScreen.LevelInput, typed);

        Assert.Equal(shown, Field(DebugScreen.LevelInput).Value);
        Assert.Equal(stored, f.App.Waves.Get().Level);
        Assert.Equal(calls, journal);
    }

    /// <summary>
    /// The view must not keep showing a number the game did not accept: after -4 the field returns
    /// to 3 and a warning is logged.
    /// </summary>
    [Fact]
    public void A_refused_level_is_reported_and_the_field_shows_the_level_that_holds()
    {
        SetLevel(3);
        OpenPanel();

        Type(DebugScreen.LevelInput, "-4");

        Assert.Contains(f.Log.Entries, static e => e.Level == PlatformLogLevel.Warning && e.Message.Contains("level -4 refused", StringComparison.Ordinal));
        Assert.Equal("3", Field(DebugScreen.LevelInput).Value);
    }

    /// <summary>
    /// The level falls from 4 to 1 while the 500 coins survive, both in the store and in the field.
    /// </summary>
    [Fact]
    public void Clearing_the_save_data_keeps_the_coins_shown_in_the_field()
    {
        f.App.SetBalance(500);
        SetLevel(4);
        OpenPanel();

        f.Tap(DebugScreen.ClearSaveDataButton);

        Assert.Equal(500, f.Balance);
        Assert.Equal("500", Field(DebugScreen.CoinInput).Value);
        Assert.Equal(1, f.App.Waves.Get().Level);
    }

    /// <summary>
    /// Resetting the level makes the same calls as typing level 1 and then also returns to the
    /// menu.
    /// </summary>
    [Theory]
    [InlineData(DebugScreen.ResetCurrentLevelButton, new[] { "Wave.Abort", "Wave.StartGeneration 1", "UpdateLevel 1", "SwitchMenu" })]
    [InlineData(DebugScreen.DeleteSpawnedMaterialButton, new[] { "DeleteSpawnedMaterials" })]
    public void The_action_buttons_reach_the_game_and_the_process(string button, string[] calls)
    {
        OpenPanel();

        f.Tap(button);

        Assert.Equal(calls, journal);
    }

    [Fact]
    public void The_ad_test_suite_shows_the_adapters_over_everything_until_dismissed_and_logs_the_dismissal()
    {
        // The current SDK is process-wide. The finally block puts the previous one back even when
        // an assertion fails, and does so before the using declaration disposes this one.
        var previous = AdvertisingSdk.Current;
        using var sdk = new SimulatedAdvertisingSdk(new SimulatedAdOptions(), f.Host.Stage.TimeProvider);
        AdvertisingSdk.Current = sdk;
        try
        {
            OpenPanel();

            f.Tap(DebugScreen.TestSuiteButton);

            Assert.True(f.Driver.Find(DebugScreen.TestSuite + "/Overlay").SceneObject.ActiveInHierarchy);
            Assert.Contains(f.DrawnTexts(), t => t.Contains(sdk.Options.AdapterName, StringComparison.Ordinal));

            f.Tap(DebugScreen.TestSuiteDismissButton);
            // The dismissal comes back as an SDK callback, so it has to be delivered, and then
            // frames run, before the overlay is gone and the log entry written.
            Assert.True(sdk.WaitForCallbacks());
            f.Host.RunFrames(2);

            Assert.False(f.Driver.Find(DebugScreen.TestSuite + "/Overlay").SceneObject.ActiveInHierarchy);
            Assert.Single(f.Log.Entries, static e => e.Message == MediationTestSuitRunner.DismissedLog);
        }
        finally
        {
            AdvertisingSdk.Current = previous;
        }
    }

    private InputField Field(string path) => f.Driver.Find<InputField>(path);

    /// <summary>
    /// Clears whatever start-up and opening recorded, so tests can compare the journal with an
    /// exact list of calls.
    /// </summary>
    private void OpenPanel()
    {
        f.Tap(DebugScreen.DebugButton);
        journal.Clear();
    }

    /// <summary>
    /// Writes straight to the wave store and bypasses the process service, so preparing a level
    /// does not go through its abort and generation steps.
    /// </summary>
    private void SetLevel(int level) => f.App.Waves.Save(new Domain.Model.Waves.Wave(level));

    /// <summary>
    /// The returned list is live: the handler goes on adding to it after this method returns, so
    /// subscribe before the action and count afterwards.
    /// </summary>
    private List<int> CoinChanges()
    {
        var changes = new List<int>();
        f.App.Subscriptions.Subscribe<Domain.Model.Coins.CoinAmountChanged>(e => changes.Add(e.ChangedAmount.Value));
        return changes;
    }

    // Tapping the field selects its whole text, so what is typed replaces it; Enter ends the edit.
    private void Type(string path, string text)
    {
        f.Tap(path);
        // The script works with frame numbers that must still lie ahead. If the tap leaves the
        // count at 40, the text arrives at 41 and Enter at 42, and the three frames run below
        // cover both.
        var frame = f.Host.Stage.Time.FrameCount + 1;
        f.Host.Keys = new KeyboardScript().Type(frame, text).Press(frame + 1, Key.Enter);
        f.Host.RunFrames(3);
    }
}
