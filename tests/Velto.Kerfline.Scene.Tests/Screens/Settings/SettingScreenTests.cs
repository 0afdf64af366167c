/*
 * Drives the settings window of the built scene by taps and checks what reaches the stored
 * preferences and the application's events. The constructor joins the scene's presenter to a real
 * service, and the test class itself plays the system dialogs for that service. Events and dialog
 * calls land in one journal, so an empty journal means that nothing was sent. Tests usually call
 * Store to set the preferences and empty the journal, then Open, then act and run frames, because
 * nothing moves on until the host runs a frame.
 */
using Velto.Kerfline.Application.Settings;
using Velto.Kerfline.Application.SystemUis;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Users;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Kerfline.Presentation.Settings;
using Velto.Kerfline.Scene.Screens.Settings;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests.Screens.Settings;

public sealed class SettingScreenTests : IDisposable, ISystemUiPresenter
{
    private readonly SceneScreenFixture f = new();
    private readonly List<string> journal = new();
    private readonly SettingPresenter presenter;
    private readonly SettingApplicationService service;

    public SettingScreenTests()
    {
        presenter = f.Screen<SettingPresenter>();
        // The service needs the presenter and the presenter needs the service, so the service is
        // built around the presenter and handed back through Inject before any test opens the
        // window.
        service = f.App.Setting(presenter, this);
        presenter.Inject(service);
        f.App.Subscriptions.Subscribe<SoundEnableChanged>(e => journal.Add("SoundEnableChanged " + e.Enable));
        f.App.Subscriptions.Subscribe<VibrationEnableChanged>(e => journal.Add("VibrationEnableChanged " + e.Enable));

        // What the boot does with a language change: the whole interface follows it.
        f.App.Subscriptions.Subscribe<UserLangaugeChanged>(e =>
        {
            journal.Add("UserLangaugeChanged " + e.Code);
            LocalizationManager.ChangeLangaugeCode(e.Code);
        });
        f.Host.RunFrame();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Asks the preference store on each access instead of keeping an earlier result, so an
    /// assertion after a tap looks at what the store holds by then.
    /// </summary>
    private UserPrefs Stored => f.App.UserPrefs.GetPrefs();

    /// <summary>
    /// Each switch is off in one case while the other is on, so a screen that mixed up the two
    /// would fail: with false, true the vibration toggle must be off and the sound toggle on.
    /// </summary>
    [Theory]
    [InlineData(LangaugeCode.English, true, true)]
    [InlineData(LangaugeCode.Japanese, false, true)]
    [InlineData(LangaugeCode.Chinese, true, false)]
    public void Opening_shows_the_stored_settings_and_saves_nothing(LangaugeCode language, bool vibration, bool sound)
    {
        Store(language, vibration, sound);

        Open();

        Assert.Equal(vibration, f.Driver.Find<Toggle>(SettingScreen.VibrationToggle).IsOn);
        Assert.Equal(sound, f.Driver.Find<Toggle>(SettingScreen.SoundToggle).IsOn);
        Assert.True(f.Driver.Find<Toggle>(LanguageToggle(language)).IsOn);
        Assert.Empty(journal);

        // Open again: the language toggle is already on and nothing reaches the application either.
        presenter.Close();
        // The close must have run out before the second opening, otherwise this would test an
        // interrupted close, which has a test of its own.
        f.RunSeconds(presenter.Animator!.CloseDuration);
        Open();
        Assert.Empty(journal);
    }

    [Fact]
    public void Opened_again_while_it_springs_shut_the_window_stays_open_at_full_size()
    {
        Store(LangaugeCode.English, vibration: true, sound: true);
        Open();

        // The task is kept and not awaited, so the window can be reopened four frames into the
        // closing animation. The interrupted close still has to complete its task, or a caller
        // waiting on it would hang.
        var closing = presenter.Close();
        f.Host.RunFrames(4);
        service.Open();
        // Long enough for both animations one after the other, so a close that had wrongly kept
        // running would have hidden or shrunk the window before the assertions.
        f.RunSeconds(presenter.Animator!.CloseDuration + presenter.Animator.OpenDuration);

        Assert.True(closing.IsCompleted);
        Assert.True(presenter.View!.ActiveInHierarchy);
        Assert.Equal(new System.Numerics.Vector3(1f, 1f, 1f), presenter.Animator.Transform.LocalScale);
    }

    [Theory]
    [InlineData(SettingScreen.SoundToggle, "SoundEnableChanged False", "SoundEnableChanged True")]
    [InlineData(SettingScreen.VibrationToggle, "VibrationEnableChanged False", "VibrationEnableChanged True")]
    public void Flipping_a_switch_stores_the_new_value_at_once(string path, string off, string on)
    {
        Store(LangaugeCode.English, vibration: true, sound: true);
        Open();

        f.Tap(path);
        // Taken between the two taps, because the second tap puts the value back to true. For the
        // sound switch the pair is (false, true), which also shows that vibration was left alone.
        var afterOff = (Stored.EnableSound, Stored.EnableVibration);
        f.Tap(path);

        Assert.Equal([off, on], journal);
        Assert.Equal(path == SettingScreen.SoundToggle ? (false, true) : (true, false), afterOff);
        Assert.Equal((true, true), (Stored.EnableSound, Stored.EnableVibration));
    }

    [Theory]
    [InlineData(LangaugeCode.English, LangaugeCode.Japanese, "設定")]
    [InlineData(LangaugeCode.Japanese, LangaugeCode.Chinese, "设置")]
    [InlineData(LangaugeCode.Chinese, LangaugeCode.English, "Settings")]
    public void Choosing_a_language_stores_it_a_frame_later_and_the_open_screen_is_redrawn_in_that_frame(LangaugeCode from, LangaugeCode to, string title)
    {
        Store(from, vibration: true, sound: true);
        // Sets the display language outright, so the window is first drawn in the starting
        // language and the old title has something to disappear from.
        LocalizationManager.ChangeLangaugeCode(from);
        Open();

        // Uses the driver's own tap, since the fixture's Tap would run three more frames. RunUntil
        // stops at the first frame with a journal entry, so the draw list read below belongs to
        // that very frame.
        f.Driver.Tap(LanguageToggle(to));
        var changed = f.Host.RunUntil(() => journal.Count > 0, 10);

        Assert.True(changed, "the language change did not reach the application");
        Assert.Equal(["UserLangaugeChanged " + to], journal);
        Assert.Equal(to, Stored.LangaugeCode);
        Assert.Equal(to, LocalizationManager.LangaugeCode);
        var drawn = f.DrawnTexts();
        Assert.Contains(title, drawn);
        Assert.DoesNotContain(SettingTitle(from), drawn);
    }

    [Fact]
    public void Two_languages_chosen_in_one_frame_send_only_the_last_and_the_chosen_one_again_sends_nothing()
    {
        Store(LangaugeCode.English, vibration: true, sound: true);
        Open();

        // Setting IsOn directly runs no frame in between, so both choices fall into the same one.
        // The tap further down then hits the language that is already on and must add no entry.
        f.Driver.Find<Toggle>(SettingScreen.JapaneseToggle).IsOn = true;
        f.Driver.Find<Toggle>(SettingScreen.ChineseToggle).IsOn = true;
        f.Host.RunFrames(3);
        f.Tap(SettingScreen.ChineseToggle);
        f.Host.RunFrames(3);

        Assert.Equal(["UserLangaugeChanged Chinese"], journal);
        Assert.True(f.Driver.Find<Toggle>(SettingScreen.ChineseToggle).IsOn);
    }

    [Fact]
    public void The_privacy_policy_button_asks_the_system_dialogs_to_open_the_policy()
    {
        Open();

        f.Tap(SettingScreen.PrivacyPolicyButton);

        Assert.Equal(["OpenPrivacyPolicy"], journal);
    }

    [Theory]
    [InlineData(SettingScreen.CloseButton)]
    [InlineData(SettingScreen.Overlay)]
    public void The_close_button_and_a_press_beside_the_window_close_the_screen(string path)
    {
        Open();

        // The overlay lies under the window: press it near the corner of the view, beside the window.
        var rect = f.Driver.WindowRect(path);
        f.Driver.TapAt(path == SettingScreen.Overlay ? new System.Numerics.Vector2(rect.X + 10f, rect.Y + 10f) : rect.Center);
        f.Host.RunFrames(3);
        // RunSeconds rounds the duration up to whole frames and adds one, so the view has been
        // switched off by the time it is checked.
        f.RunSeconds(presenter.Animator!.CloseDuration);

        Assert.False(f.Driver.Find(SettingScreen.View).SceneObject.ActiveSelf);
        Assert.Empty(journal);
    }

    /// <summary>
    /// No test here expects a question, so being asked one throws instead of handing back a dialog
    /// that nobody would answer.
    /// </summary>
    IDialog<bool> ISystemUiPresenter.Info(string? message) => throw new NotSupportedException();

    IDialog<bool> ISystemUiPresenter.Confirm(string? message) => throw new NotSupportedException();

    IDialog<bool> ISystemUiPresenter.ConfirmLikeGame() => throw new NotSupportedException();

    IDialog<bool> ISystemUiPresenter.ConfirmRate() => throw new NotSupportedException();

    void ISystemUiPresenter.OpenPrivacyPolicy() => journal.Add("OpenPrivacyPolicy");

    void ISystemUiPresenter.OpenLink(string url) => journal.Add("OpenLink " + url);

    /// <summary>
    /// Languages without an arm of their own fall to the English toggle, so a newly added language
    /// needs an arm here and in SettingTitle.
    /// </summary>
    private static string LanguageToggle(LangaugeCode code) => code switch
    {
        LangaugeCode.Japanese => SettingScreen.JapaneseToggle,
        LangaugeCode.Chinese => SettingScreen.ChineseToggle,
        _ => SettingScreen.EnglishToggle,
    };

    private static string SettingTitle(LangaugeCode code) => code switch
    {
        LangaugeCode.Japanese => SettingScreen.Title.Japanese,
        LangaugeCode.Chinese => SettingScreen.Title.Chinese,
        _ => SettingScreen.Title.English,
    };

    [Theory]
    [InlineData(SettingScreen.SoundToggle)]
    [InlineData(SettingScreen.VibrationToggle)]
    public void A_switch_turned_off_shows_its_off_icon(string path)
    {
        Store(LangaugeCode.English, vibration: true, sound: true);
        Open();
        var toggle = f.Driver.Find<Toggle>(path);
        var icon = toggle.SceneObject.GetComponent<Velto.Kerfline.Presentation.Widgets.ToggleSprite>()!.Target!;
        // The same icon object shows both states, so the sprite has to be remembered before the
        // tap to be compared afterwards.
        var on = icon.Sprite;

        f.Driver.Tap(path);
        f.Host.RunFrames(2);

        Assert.False(toggle.IsOn);
        Assert.NotNull(on);
        Assert.NotSame(on, icon.Sprite);
        Assert.NotEqual(on!.Name, icon.Sprite?.Name);
    }

    /// <summary>
    /// Writes the preferences past the screen. The journal is emptied after the save, so entries
    /// made by then are not mistaken for something the window sent.
    /// </summary>
    private void Store(LangaugeCode language, bool vibration, bool sound)
    {
        var prefs = Stored;
        using var context = f.App.Contexts.Create();
        prefs.ChangeLangauge(language, context);
        prefs.ChangeEnableVibration(vibration, context);
        prefs.ChangeEnableSound(sound, context);
        f.App.UserPrefs.Save(prefs);
        journal.Clear();
    }

    /// <summary>
    /// Opens through the service, as the application does, and lets the opening animation finish so
    /// that taps meet a window at rest.
    /// </summary>
    private void Open()
    {
        service.Open();
        f.RunSeconds(presenter.Animator!.OpenDuration);
    }
}
