/*
 * Drives the back key through the whole booted scene and checks which open thing reacts to each
 * press. The constructor swaps in a capturing log and a fresh save, builds the scene and lets it
 * settle; each test then opens something, presses Esc and looks at what is still shown. Dialogs
 * hand back a task that can finish only while the test runs frames, so tests keep the task and
 * read it later through Answer. Log, preferences and save stores are process-wide, which is why
 * Dispose puts them back.
 */
using Velto.Kerfline.Scene.Tests.Screens;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Presentation.Debugs;
using Velto.Kerfline.Presentation.OfflineRewards;
using Velto.Kerfline.Presentation.SystemUis;
using Velto.Kerfline.Presentation.Waves;
using Velto.Kerfline.Scene.Screens.Ads;
using Velto.Kerfline.Scene.Screens.Debug;
using Velto.Kerfline.Scene.Screens.Menu;
using Velto.Kerfline.Scene.Screens.Settings;
using Velto.Kerfline.Scene.Screens.Pause;
using Velto.Kerfline.Scene.Screens.Skins;
using Velto.Kerfline.Scene.Screens.SystemDialogs;
using Velto.Kerfline.Scene.Screens.Wave;
using Velto.KerflineGame.Waves;
using Velto.Stage.Hosting;
using Velto.Stage.Input;
using Velto.Stage.Platform;
using Velto.Stage.Platform.Advertising;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests.Boot;

/// <summary>Esc on the booted game: one press closes the top-most thing open, as the platform's back button would.</summary>
public sealed class BackButtonTests : IDisposable
{
    // Long enough for any window here to spring open or shut.
    private const float SettleSeconds = 1.5f;

    /// <summary>
    /// Read by the initializer, before the constructor body replaces the log, so it holds the log
    /// to restore.
    /// </summary>
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly CapturingPlatformLog log = new();
    private readonly FreshGame game = new();
    private readonly HeadlessHost host = new();
    private readonly UiDriver driver;

    public BackButtonTests()
    {
        // Must come before the scene is built, so that warnings raised while building are captured
        // as well.
        StagePlatform.Log = log;
        KerflineScene.Build(host.Stage);
        driver = new UiDriver(host);
        RunSeconds(0.5f);
    }

    /// <summary>
    /// The host goes first, while the test's save and log are still installed; the log is restored
    /// last, so anything written during teardown still lands in the captured one.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        game.Dispose();
        StagePlatform.Log = previousLog;
    }

    /// <summary>
    /// Each name must have an arm in Panel, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> Panels => new() { "settings", "saw list", "material list", "debug panel" };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Esc_closes_an_open_panel_and_only_a_second_press_asks_to_quit(string panel)
    {
        var (open, shownAt) = Panel(panel);
        open();
        RunSeconds(SettleSeconds);
        Assert.True(Shown(shownAt), $"the {panel} did not open");

        PressBack();
        RunSeconds(SettleSeconds);
        Assert.False(Shown(shownAt), $"Esc left the {panel} open");
        // The press that closes the panel must not also raise the quit question.
        Assert.Null(TopDialog.Of(host.Stage));

        PressBack();
        RunSeconds(SettleSeconds);
        Assert.Equal(SystemDialogsScreen.QuitGame.English, QuestionShown());
        AssertMenuUntouched();
    }

    [Fact]
    public void At_the_menu_Esc_asks_to_quit_a_second_Esc_says_no_and_yes_takes_the_way_out()
    {
        PressBack();
        RunSeconds(SettleSeconds);
        Assert.Equal(SystemDialogsScreen.QuitGame.English, QuestionShown());

        PressBack();
        RunSeconds(SettleSeconds);
        // The second press has to take the question away without quitting, hence the pair of
        // checks.
        Assert.Null(TopDialog.Of(host.Stage));
        Assert.False(host.Stage.IsQuitRequested, "no quit the game");

        PressBack();
        RunSeconds(SettleSeconds);
        driver.TapAt(driver.WindowRect(TopDialog.Widget(host.Stage, SystemDialogsScreen.YesButtonInDialog)!).Center);
        host.RunFrames(3);
        Assert.True(host.Stage.IsQuitRequested, "yes did not quit the game");
    }

    /// <summary>
    /// The name only labels failure messages; the action feeds the input, straight into the
    /// keyboard or gamepad queue of the stage.
    /// </summary>
    public static TheoryData<string, Action<Velto.Stage.Stage>> PauseKeys => new()
    {
        { "Esc", static stage => stage.Keyboard.Enqueue(KeyboardEvent.Down(Key.Escape)) },
        { "P", static stage => stage.Keyboard.Enqueue(KeyboardEvent.Down(Key.P)) },
        { "Start", static stage => stage.Gamepad.Enqueue(GamepadEvent.Down(GamepadButton.Start)) },
    };

    [Theory]
    [MemberData(nameof(PauseKeys))]
    public void During_a_wave_the_pause_key_holds_the_field_still_and_the_same_key_lets_it_go_on(string key, Action<Velto.Stage.Stage> press)
    {
        driver.Tap(MenuScreen.PlayAreaHandle);
        host.RunUntil(() => WaveManager.Instance.IsWaveRunning, 60, "the wave to start");
        RunSeconds(1f);

        Press(press, key);
        Assert.True(Shown(PauseScreen.View), key + " did not pause the wave");
        // Taken right after the pause, then compared after two seconds of frames: a body that
        // drifts while paused changes the text.
        var still = FieldPositions();
        RunSeconds(2f);
        Assert.Equal(still, FieldPositions());

        Press(press, key);
        Assert.False(Shown(PauseScreen.View), key + " did not resume the wave");
        RunSeconds(1f);
        // Guards against a field that was never moving, for which the equality above would hold
        // without any pause.
        Assert.NotEqual(still, FieldPositions());
        Assert.True(WaveManager.Instance.IsWaveRunning);
    }

    [Fact]
    public void The_pause_panel_resumes_with_its_button_and_its_sound_switch_is_saved()
    {
        driver.Tap(MenuScreen.PlayAreaHandle);
        host.RunUntil(() => WaveManager.Instance.IsWaveRunning, 60, "the wave to start");
        PressBack();
        // The switch has to start on, or the tap below would turn the sound on and the check of
        // the save would mean nothing.
        Assert.True(host.Stage.Scene.Find(PauseScreen.SoundToggle)!.GetComponent<Toggle>()!.IsOn, "the switch does not show the sound as on");

        driver.Tap(PauseScreen.SoundToggle);
        host.RunFrames(3);
        Assert.False(SaveDataHolder.Users.GetOrDefault().EnableSound);

        driver.Tap(PauseScreen.ResumeButton);
        host.RunFrames(3);
        Assert.False(Shown(PauseScreen.View));
        // Hiding the panel is not enough: time must also run at full speed again.
        Assert.Equal(1f, host.Stage.Time.TimeScale);
    }

    [Fact]
    public void Esc_with_nothing_open_neither_starts_a_wave_nor_opens_anything()
    {
        // The presses come two frames apart with no settling between them, so the second can
        // arrive while the effect of the first is still under way.
        PressBack();
        PressBack();
        RunSeconds(SettleSeconds);

        AssertMenuUntouched();
    }

    [Fact]
    public void A_system_dialog_over_the_settings_takes_the_first_press_as_its_no_and_the_settings_the_second()
    {
        driver.Tap(MenuScreen.SettingButton);
        RunSeconds(SettleSeconds);
        // The task is kept and not awaited, since the answer depends on frames that this same test
        // runs further down.
        var answer = Find<SystemUiPresenter>().Confirm("Leave?").Wait(CancellationToken.None);
        RunSeconds(SettleSeconds);

        PressBack();
        RunSeconds(SettleSeconds);
        // A dialog still waiting gives null, which is not equal to false, so this fails for an
        // unanswered dialog as well as for a yes.
        Assert.Equal(false, Answer(answer));
        Assert.True(Shown(SettingScreen.View), "one press closed both the dialog and the settings");

        PressBack();
        RunSeconds(SettleSeconds);
        Assert.False(Shown(SettingScreen.View));
    }

    [Fact]
    public void The_offline_reward_takes_the_plain_reward_before_the_panel_under_it_closes()
    {
        driver.Tap(MenuScreen.SawButton);
        RunSeconds(SettleSeconds);
        var answer = Find<OfflineRewardPresenter>().ShowDialog(Coin.Of(120));
        RunSeconds(SettleSeconds);

        PressBack();
        RunSeconds(SettleSeconds);

        Assert.Equal(false, Answer(answer));
        // The reward was opened over the list, so the single press must stop at the reward.
        Assert.True(Shown(SawSelectScreen.List), "the saw list closed with the reward");
    }

    [Fact]
    public void An_advertisement_keeps_the_press_until_its_close_button_shows_and_only_then_closes()
    {
        driver.Tap(MenuScreen.SawButton);
        RunSeconds(SettleSeconds);
        var sdk = Assert.IsType<SimulatedAdvertisingSdk>(AdvertisingSdk.Installed);
        // Runs after each frame, so the frame-counted waits below do not outrun the simulated
        // SDK's callbacks.
        host.AfterFrame = () => sdk.WaitForCallbacks();
        var ad = sdk.CreateInterstitialAd("back-button-test");
        // A failed load clears the flag, and the next poll through LoadAgain then sends a new
        // request.
        ad.OnAdFailedToLoad += (_, _) => loadRequested = false;
        // LoadAgain returns false whatever it does, so only IsLoaded can end this wait; the call
        // is there to request a load while none is out.
        host.RunUntil(() => ad.IsLoaded() || LoadAgain(sdk, ad), 60 * 20, "an interstitial to load");
        ad.Show();
        host.RunUntil(() => Shown(AdsScreen.FullScreen), 60, "the advertisement to show");

        // Before its close button appears the advertisement holds the screen: the list under it stays too.
        PressBack();
        // Also stops when the list disappears, so a press that leaked through ends the wait at
        // once and the checks below name the cause.
        host.RunUntil(() => Shown(AdsScreen.CloseButton) || !Shown(SawSelectScreen.List), 60 * 10, "the close button to show");
        Assert.True(Shown(AdsScreen.FullScreen), "Esc closed the advertisement before it could be closed");
        Assert.True(Shown(SawSelectScreen.List), "the press went through the advertisement");

        PressBack();
        host.RunUntil(() => !Shown(AdsScreen.FullScreen), 60, "Esc to close the advertisement");
        Assert.True(Shown(SawSelectScreen.List), "one press closed the advertisement and the list");
    }

    [Fact]
    public void The_skin_suggestion_is_declined()
    {
        var dialog = Find<SkinSuggestionDialog>();
        var answer = dialog.Open(Coin.Of(550), new SceneObject(host.Stage.Scene, "Suggested Picture"));
        RunSeconds(SettleSeconds);

        PressBack();

        // Read only two frames after the press: the answer may not wait for a closing animation.
        Assert.Equal(false, Answer(answer));
        Assert.False(Shown(WaveScreen.SuggestionDialog));
    }

    [Fact]
    public void The_level_up_dialog_keeps_its_offer_until_its_claim_is_pressable_then_Esc_claims_the_plain_reward()
    {
        var answer = Find<WaveLevelUpDialog>().Open(Coin.Of(200), 3, static () => true);
        // Stops at the moment the bonus button is due, so the press below comes before the claim
        // can be pressed.
        RunSeconds(WaveLevelUpDialogAnimation.BonusButtonAt);

        // Mid-timeline the press is kept by the dialog: nothing under it closes, the offer stays.
        PressBack();
        RunSeconds(0.5f);
        Assert.False(answer.IsCompleted, "Esc skipped the level-up timeline");
        Assert.True(Shown(WaveScreen.LevelUpDialog));

        // Counted from here, on top of the time already run, so the claim's moment in the timeline
        // is safely past.
        RunSeconds(WaveLevelUpDialogAnimation.ClaimPressableAt);
        PressBack();

        Assert.Equal(false, Answer(answer));
        Assert.False(Shown(WaveScreen.LevelUpDialog));
    }

    /// <summary>
    /// Pairs the way to open a panel with the path that proves it is shown. The openers are
    /// lambdas, so nothing is tapped until the test calls one. The debug panel is opened through
    /// its component, the others through their menu buttons.
    /// </summary>
    private (Action Open, string ShownAt) Panel(string panel) => panel switch
    {
        "settings" => (() => driver.Tap(MenuScreen.SettingButton), SettingScreen.View),
        "saw list" => (() => driver.Tap(MenuScreen.SawButton), SawSelectScreen.List),
        "material list" => (() => driver.Tap(MenuScreen.MaterialButton), MaterialSelectScreen.List),
        "debug panel" => (() => Find<DebugView>().Open(), DebugScreen.Panel),
        _ => throw new ArgumentOutOfRangeException(nameof(panel), panel, null),
    };

    /// <summary>
    /// The menu counts as untouched when no wave runs, no listed panel is shown, the save still has
    /// 0 coins and level 1, and nothing above info level of trouble was logged since the
    /// constructor. A quit question is not among the paths, so tests check for it separately.
    /// </summary>
    private void AssertMenuUntouched()
    {
        Assert.False(WaveManager.Instance.IsWaveRunning);
        Assert.All(
            new[] { SettingScreen.View, SawSelectScreen.List, MaterialSelectScreen.List, DebugScreen.Panel, WaveScreen.LevelUpDialog },
            path => Assert.False(Shown(path), path + " is open"));
        Assert.True(Shown(MenuScreen.SawButton), "the menu went away");
        Assert.Equal((0, 1), (SaveDataHolder.Assets.GetOrDefault().Coin, SaveDataHolder.Assets.GetOrDefault().Level));
        Assert.DoesNotContain(log.Entries, static e => e.Level is PlatformLogLevel.Error or PlatformLogLevel.Exception or PlatformLogLevel.Warning);
    }

    /// <summary>
    /// Null when there is no dialog, no message widget or no text on it, so comparing it with an
    /// expected question fails in each case.
    /// </summary>
    private string? QuestionShown() =>
        TopDialog.Widget(host.Stage, SystemDialogsScreen.MessageInDialog)?.SceneObject.GetComponent<Text>()?.Value;

    /// <summary>
    /// Two frames let the queued input be read and its effect show before the caller looks.
    /// </summary>
    private void Press(Action<Velto.Stage.Stage> press, string key)
    {
        press(host.Stage);
        host.RunFrames(2);
        Assert.True(host.Stage.Time.FrameCount > 0, key);
    }

    // Where every body of the field is: materials, the saw, the obstacles.
    private string FieldPositions() =>
        string.Join(";", host.Stage.Scene.FindObjectsOfType<Velto.Stage.Physics.Rigidbody2D>().Select(static b => b.Position.ToString()));

    /// <summary>
    /// True from the moment a load is requested until a failure is reported. xUnit creates a new
    /// instance for each test, so it starts false.
    /// </summary>
    private bool loadRequested;

    // Loads the advertisement once and again after a failed load; never reports success itself.
    private bool LoadAgain(SimulatedAdvertisingSdk sdk, IInterstitialAd ad)
    {
        if (!loadRequested)
        {
            loadRequested = true;
            ad.LoadAd(sdk.CreateRequestBuilder().Build());
        }

        return false;
    }

    // The dialog's answer once it has one; null while it is still waiting.
    private static bool? Answer(Task<bool> answer) => answer.IsCompletedSuccessfully ? answer.GetAwaiter().GetResult() : null;

    /// <summary>
    /// Replaces any earlier key script with one press on the coming frame, then runs two frames to
    /// carry it past that point. Windows that spring shut need RunSeconds after it.
    /// </summary>
    private void PressBack()
    {
        host.Keys = new KeyboardScript().Press(host.Stage.Time.FrameCount + 1, Key.Escape);
        host.RunFrames(2);
    }

    /// <summary>
    /// False for a path that does not exist as well as for an object hidden by itself or by a
    /// parent, so a mistyped path would satisfy a check that something is closed.
    /// </summary>
    private bool Shown(string path) => host.Stage.Scene.Find(path) is { ActiveInHierarchy: true };

    /// <summary>
    /// Inactive objects are searched too, because dialogs are looked up here before they are
    /// opened. Throwing makes a missing component fail by name.
    /// </summary>
    private T Find<T>()
        where T : Component => host.Stage.Scene.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException("no " + typeof(T).Name);

    /// <summary>
    /// Rounds up, so a wait is not cut short: 30.2 frames' worth of time runs 31.
    /// </summary>
    private void RunSeconds(float seconds) => host.RunFrames((int)MathF.Ceiling(seconds / HeadlessHost.FrameDeltaTime));
}
