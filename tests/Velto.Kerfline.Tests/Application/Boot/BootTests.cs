/*
 * Checks that booting carries the saved preferences into the engine and the game, that later
 * changes follow, and that both stop once the application ends. Each test builds an Initializer
 * over the fixture's subscriptions, preferences, ads and game, then reads the results from the
 * localization, sound, vibration and host settings and from the journal the fakes write to. The
 * haptics platform and the language are process-wide, so the constructor swaps the haptics in and
 * Dispose puts both back. Tests clear the journal after their setup, so the expected lists hold
 * only what the step under test caused.
 */
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Infrastructure;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Kerfline.Presentation.Sounds;
using Velto.Kerfline.Presentation.Vibrations;
using Velto.Kerfline.Tests.Application.Fakes;
using Velto.Kerfline.Tests.Presentation;
using Velto.Stage.Platform;
using Velto.Stage.Platform.Haptics;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Tests.Application.Boot;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the tests replace static state.
/// </summary>
[Collection(ApplicationCollection.Name)]
public sealed class BootTests : IDisposable
{
    /// <summary>
    /// Field initializers run in order and before the constructor body, so the old haptics and
    /// language are read before the fixture is built and before the simulated haptics go in.
    /// </summary>
    private readonly IHaptics oldHaptics = HapticsPlatform.Current;
    private readonly LangaugeCode oldLangauge = LocalizationManager.LangaugeCode;
    private readonly SimulatedHaptics haptics = new(isAndroid: true);
    private readonly AppFixture app = new();
    private readonly SoundManager sounds;
    private readonly VibrateManager vibrations;

    public BootTests()
    {
        HapticsPlatform.Current = haptics;
        sounds = SoundManagerTests.Build(app.Host.Stage.Scene);
        vibrations = new SceneObject(app.Host.Stage.Scene, "Vibrate").AddComponent<VibrateManager>();
    }

    /// <summary>
    /// Ends the fixture first and restores the static values last, so the next test starts from the
    /// values this one found.
    /// </summary>
    public void Dispose()
    {
        app.Dispose();
        HapticsPlatform.Current = oldHaptics;
        LocalizationManager.ChangeLangaugeCode(oldLangauge);
    }

    private Initializer NewInitializer() => new(app.Subscriptions, app.Repos.UserPrefs, app.Ads, app.Game);

    /// <summary>
    /// Probes the real path instead of a flag: it forgets earlier waveforms, asks for one hit,
    /// gives it two frames to reach the simulated device and looks for a waveform. It advances the
    /// host, so pending routines move on too.
    /// </summary>
    private bool IsVibrationOn()
    {
        haptics.Clear();
        vibrations.Hit();
        app.Host.RunFrame();
        app.Host.RunFrame();
        return haptics.WaveformCount > 0;
    }

    /// <summary>
    /// The choices are saved before the Initializer exists, so they can reach the engine only by
    /// being read at boot. Vibration and material are left alone and show the defaults: vibration
    /// on, and a material id that prints as empty parentheses.
    /// </summary>
    [Fact]
    public void The_boot_applies_the_saved_preferences_to_the_engine_and_the_game()
    {
        var settings = app.Setting();
        settings.ChangeLangauge(LangaugeCode.Chinese);
        settings.ChangeEnableSound(false);
        app.SawSelect().SelectSaw(SawId.Of("s2"));
        app.Data.Restart();
        app.Journal.Clear();

        NewInitializer().Initialize();

        Assert.True(app.Ads.BannerVisible);
        Assert.Equal(LangaugeCode.Chinese, LocalizationManager.LangaugeCode);
        Assert.False(sounds.IsEnabled);
        Assert.True(IsVibrationOn());
        Assert.Equal(["Banner True", "ChangeMaterial ()", "ChangeSaw (s2)"], app.Journal.Entries);
        Assert.Equal((60, false), (app.Host.Stage.HostSettings.TargetFrameRate, app.Host.Stage.HostSettings.VerticalSync));
    }

    /// <summary>
    /// Here the boot runs first on default preferences, so the changes below can arrive only
    /// through the subscriptions it made. The journal keeps the order of the calls, saw before
    /// material; language, sound and vibration leave no entry there and are checked on the engine
    /// side.
    /// </summary>
    [Fact]
    public void Later_preference_changes_reach_the_engine_and_the_game()
    {
        NewInitializer().Initialize();
        app.Journal.Clear();

        var settings = app.Setting();
        settings.ChangeLangauge(LangaugeCode.Japanese);
        settings.ChangeEnableSound(false);
        settings.ChangeEnableVibration(false);
        app.SawSelect().SelectSaw(SawId.Of("s1"));
        app.MaterialSelect().SelectMaterial(MaterialId.Of("m1"));

        Assert.Equal(LangaugeCode.Japanese, LocalizationManager.LangaugeCode);
        Assert.False(sounds.IsEnabled);
        Assert.False(IsVibrationOn());
        Assert.Equal(["ChangeSaw (s1)", "ChangeMaterial (m1)"], app.Journal.Entries);
    }

    [Fact]
    public void When_the_save_data_cannot_be_read_the_boot_still_completes_and_keeps_the_players_records()
    {
        app.Setting().ChangeLangauge(LangaugeCode.Japanese);
        app.SetBalance(4321);
        // One write fails and later ones work. The zero asserted below proves that the restarted
        // load really attempted a write and hit the failure.
        var flaky = new FlakyPreferences(app.Data.Preferences) { FailingWrites = 1 };
        StoredPreferences.Current = flaky;
        // Without the emptied cache, the new repositories could answer from memory and never touch
        // the flaky preferences.
        SaveDataHolder.ClearAllCache();
        var restarted = new Infrastructure.Repositories.Repositories();
        app.Journal.Clear();

        new Initializer(app.Subscriptions, restarted.UserPrefs, app.Ads, app.Game).Initialize();

        Assert.Equal(0, flaky.FailingWrites);
        Assert.Contains(app.Errors, e => e.Contains("The disk is read-only."));
        Assert.True(app.Ads.BannerVisible);
        Assert.Equal(LangaugeCode.Japanese, LocalizationManager.LangaugeCode);
        Assert.True(sounds.IsEnabled);
        // No saw was ever selected, so the boot passes on the default s0.
        Assert.Equal(["Banner True", "ChangeMaterial ()", "ChangeSaw (s0)"], app.Journal.Entries);
        Assert.Equal(60, app.Host.Stage.HostSettings.TargetFrameRate);
        Assert.Equal(4321, restarted.Coins.Amount().Value);
    }

    /// <summary>
    /// The manager owns the token the fixture is given, so destroying its scene object cancels that
    /// token. Afterwards the services still save changes, as the stored s2 shows, but sound stays
    /// off, the language stays English and the game hears nothing.
    /// </summary>
    [Fact]
    public void Destroying_the_application_manager_stops_preference_events_reaching_the_engine_and_the_game()
    {
        var manager = new SceneObject(app.Host.Stage.Scene, "Application").AddComponent<ApplicationManager>();
        // Has to come before the Initializer is built and run, so that the boot works under the
        // manager's token and not the fixture's earlier one.
        app.UseApplicationToken(ApplicationManager.Instance.CancellationToken);
        manager.Inject(app.CoinService(), app.Process(), app.SystemService(), app.MaterialSelect(), app.SawSelect());
        NewInitializer().Initialize();
        var settings = app.Setting();
        settings.ChangeEnableSound(false);
        app.SawSelect().SelectSaw(SawId.Of("s1"));

        StageObject.Destroy(manager.SceneObject);
        // The token is checked only after a frame has let the destruction take effect.
        app.Host.RunFrame();
        Assert.True(app.Token.IsCancellationRequested);
        app.Journal.Clear();

        settings.ChangeEnableSound(true);
        settings.ChangeLangauge(LangaugeCode.Chinese);
        app.SawSelect().SelectSaw(SawId.Of("s2"));
        app.MaterialSelect().SelectMaterial(MaterialId.Of("m2"));

        Assert.False(sounds.IsEnabled);
        Assert.Equal(LangaugeCode.English, LocalizationManager.LangaugeCode);
        Assert.Empty(app.Journal.Entries);
        Assert.Equal(SawId.Of("s2"), app.Repos.UserPrefs.GetPrefs().SelectedSawId);
    }

    /// <summary>
    /// Injecting alone starts nothing, as the empty journal shows; the first frame does. The
    /// balance is set before that frame, so the coin display opens with 12. Pausing schedules a
    /// notification, resuming cancels and clears, and quitting schedules again.
    /// </summary>
    [Fact]
    public void The_application_manager_starts_the_services_on_the_first_frame_and_forwards_pause_resume_and_quit()
    {
        var manager = new SceneObject(app.Host.Stage.Scene, "Application").AddComponent<ApplicationManager>();
        app.UseApplicationToken(manager.CancellationToken);
        manager.Inject(app.CoinService(), app.Process(), app.SystemService(), app.MaterialSelect(), app.SawSelect());
        app.SetBalance(12);
        Assert.Empty(app.Journal.Entries);

        app.Host.RunFrame();
        Assert.Equal(
            ["Notifications Initialize", "CancelScheduled", "ClearDelivered", "Load materials 3", "Load saws 3", "StartGeneration 1", "UpdateLevel 1"],
            app.Journal.Entries);
        Assert.Equal([12], app.CoinPresenter.Shown);
        app.Journal.Clear();

        app.Host.Stage.NotifyApplicationPause(true);
        app.Host.Stage.NotifyApplicationPause(false);
        app.Host.Stage.NotifyApplicationQuit();

        Assert.Equal(
            ["Schedule title/message at 2026-12-24 08:00:00", "CancelScheduled", "ClearDelivered", "Schedule title/message at 2026-12-24 08:00:00"],
            app.Journal.Entries);
        Assert.Empty(app.Errors);
    }

    /// <summary>
    /// The balance of 290 plus the 10 earned gives exactly the 300 that s1 costs, so accepting the
    /// suggestion leaves 0. The purchase also makes the third saw visible.
    /// </summary>
    [Fact]
    public void A_saw_bought_from_the_suggestion_after_a_wave_reaches_the_game_through_the_selection_event()
    {
        NewInitializer().Initialize();
        var process = app.Process();
        var saws = app.SawSelect();
        // Loads the saw entries into the fake presenter; the refreshes after the purchase look
        // entries up by id and would throw on an empty list.
        saws.Run();
        process.Run();
        app.SetLevel(2);
        app.SetBalance(290);
        app.Game.FieldController.Earned = Coin.Of(10);
        app.SuggestionPresenter.Choice.Always(true);
        app.Journal.Clear();

        process.ActivateWave();
        app.Game.WaveController.Complete();
        Assert.True(app.Host.RunUntil(() => !process.IsRunning, 300));

        // Skips the wave and payout entries, and the slice below ignores what follows the banner,
        // so only the purchase and its order are fixed.
        var bought = app.Journal.Entries.SkipWhile(e => e != "Suggest saw s1 300").ToArray();
        Assert.Equal(["Suggest saw s1 300", "Refresh saw s0", "Refresh saw s1", "Refresh saw s2", "ChangeSaw (s1)", "Banner True"], bought[..6]);
        Assert.Equal(0, app.Balance);
        Assert.True(app.SawPresenter.Entries[2].IsShown);
    }
}
