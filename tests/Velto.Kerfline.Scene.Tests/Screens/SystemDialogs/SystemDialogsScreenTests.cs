/*
 * Exercises the system dialogs on a bare interface canvas: questions, information, the privacy
 * policy and links that may not open. The presenter shows a window and returns a handle whose Wait
 * gives a task; a test runs frames until the window is open, presses a button or calls Back, runs
 * frames again and reads the task. The tasks are not awaited, because the frames that complete
 * them run on the test's own thread. An answer arrives before its window is gone, so tests that
 * check for the window's removal first run the closing animation.
 */
using System.Numerics;
using R3;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Kerfline.Presentation.SystemUis;
using Velto.Kerfline.Scene.Screens.Common;
using Velto.Kerfline.Scene.Screens.SystemDialogs;
using Velto.Kerfline.Settings;
using Velto.Stage.Platform.Web;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests.Screens.SystemDialogs;

public sealed class SystemDialogsScreenTests : IDisposable
{
    private readonly ScreenFixture fixture = new();
    private readonly SystemUiPresenter presenter;

    public SystemDialogsScreenTests()
    {
        presenter = SystemDialogsScreen.Build(fixture.Canvas);
        fixture.Host.RunFrame();
    }

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData(SystemDialogsScreen.YesButtonInDialog, SystemDialogsScreen.NoButtonInDialog, true)]
    [InlineData(SystemDialogsScreen.NoButtonInDialog, SystemDialogsScreen.YesButtonInDialog, false)]
    public void The_first_click_answers_later_clicks_are_ignored_and_the_window_goes_after_its_close(string first, string second, bool expected)
    {
        var answer = presenter.Confirm("Sure?").Wait(CancellationToken.None);
        fixture.RunSeconds(CommonDialogAnimation.WindowDuration);
        // The reference is taken while the window is open, because the lookup finds nothing once
        // it has closed, and the test still has to ask whether this dialog is alive.
        var dialog = TopDialog.Of(fixture.Stage)!;
        var secondButton = dialog.Transform.Find(second)!.SceneObject.GetComponent<Button>()!;

        fixture.Driver.TapAt(fixture.Driver.WindowCenter(UiPaths.Of(dialog.Transform.Find(first)!)));
        fixture.Host.RunFrames(2);
        // Clicks the component directly instead of tapping, so the second click reaches its button
        // whatever the closing window does with presses. The answer must stay that of the first
        // button.
        secondButton.Click();
        fixture.Host.RunFrame();

        Assert.True(answer.IsCompletedSuccessfully);
        Assert.Equal(expected, ScreenFixture.ResultOf(answer));
        fixture.RunSeconds(CommonDialogAnimation.WindowDuration);
        Assert.False(dialog.IsAlive);
        Assert.Null(TopDialog.Of(fixture.Stage));
        Assert.Empty(fixture.Log.Entries);
    }

    [Fact]
    public void A_cancelled_wait_answers_no_and_closes_the_window()
    {
        // Cancelling is an answer here and not an error: the task has to run to completion with
        // false. IsCompletedSuccessfully would be false for a task that ended as cancelled.
        using var cts = new CancellationTokenSource();
        var answer = presenter.ConfirmLikeGame().Wait(cts.Token);
        fixture.RunSeconds(CommonDialogAnimation.WindowDuration);
        var dialog = TopDialog.Of(fixture.Stage)!;

        cts.Cancel();
        fixture.Host.RunFrame();

        Assert.True(answer.IsCompletedSuccessfully);
        Assert.False(ScreenFixture.ResultOf(answer));
        fixture.RunSeconds(CommonDialogAnimation.WindowDuration);
        Assert.False(dialog.IsAlive);
    }

    [Fact]
    public void A_failing_answer_reaches_the_caller_and_leaves_the_window_open()
    {
        // Puts the dialog together by hand from the presenter's templates, since the handle must
        // get an answer function that fails, and the presenter's own questions offer no place to
        // pass one.
        var dialog = presenter.DialogTemplate!.Instantiate(presenter.DialogParent).GetComponent<ModalDialog>()!;
        dialog.CreateContent<YesNoDialogContent>(presenter.CommonConfirmTemplate!);
        dialog.Open();
        var handle = new DialogHandle<bool>(dialog, _ => Task.FromException<bool>(new InvalidDataException("broken")));

        var answer = handle.Wait(CancellationToken.None);
        // Twice the animation time covers the opening and also a close, so a window that wrongly
        // began to close after the failure would no longer be active below.
        fixture.RunSeconds(CommonDialogAnimation.WindowDuration * 2f);

        // A task wraps its failure in an AggregateException, so the thrown type is found on the
        // inner exception.
        Assert.IsType<InvalidDataException>(answer.Exception!.InnerException);
        Assert.True(dialog.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Confirm and info carry a text given by the caller, which must appear unchanged in any
    /// language: "interstitial" stays as it is under Japanese. The other kinds take no text and
    /// must show the authored one for the language.
    /// </summary>
    public static TheoryData<string, LangaugeCode, string> Questions => new()
    {
        { "confirm", LangaugeCode.English, "Use 120 coins?" },
        { "info", LangaugeCode.Japanese, "interstitial" },
        { "like", LangaugeCode.English, SystemDialogsScreen.LikeGame.English },
        { "like", LangaugeCode.Japanese, SystemDialogsScreen.LikeGame.Japanese },
        { "rate", LangaugeCode.Chinese, SystemDialogsScreen.Rate.Chinese },
        { "rate", LangaugeCode.English, SystemDialogsScreen.Rate.English },
        { "kept", LangaugeCode.Japanese, SystemDialogsScreen.SaveKept.Japanese },
    };

    [Theory]
    [MemberData(nameof(Questions))]
    public void Given_messages_replace_the_authored_text_and_the_authored_questions_keep_theirs(string kind, LangaugeCode language, string expected)
    {
        LocalizationManager.ChangeLangaugeCode(language);
        // The handles are dropped, as the window opens on the call itself and needs nobody
        // waiting. The last arm stands for "kept".
        _ = kind switch
        {
            "confirm" => presenter.Confirm(expected),
            "info" => presenter.Info(expected),
            "like" => presenter.ConfirmLikeGame(),
            "rate" => presenter.ConfirmRate(),
            _ => presenter.ShowSaveKept(),
        };
        fixture.RunSeconds(CommonDialogAnimation.WindowDuration);

        var dialog = TopDialog.Of(fixture.Stage)!;
        var message = dialog.Transform.Find(SystemDialogsScreen.MessageInDialog)!.SceneObject.GetComponent<Text>()!;
        // Checks the component and then the draw list, because a text can hold the right value and
        // still not be drawn.
        Assert.Equal(expected, message.Value);
        Assert.Contains(expected, fixture.Texts());
        Assert.True(fixture.Log.Entries.Count == 0, string.Join("\n", fixture.Log.Entries.Select(static e => e.Message)));
    }

    [Fact]
    public void An_info_shows_a_single_ok_button_that_answers_yes()
    {
        var answer = presenter.Info("interstitial").Wait(CancellationToken.None);
        fixture.RunSeconds(CommonDialogAnimation.WindowDuration);
        var dialog = TopDialog.Of(fixture.Stage)!;

        // The no button still exists in the window and is merely inactive, so it is found first
        // and then checked. The yes button takes the OK label and must sit at the window's
        // horizontal centre, within one unit.
        Assert.False(dialog.Transform.Find(SystemDialogsScreen.NoButtonInDialog)!.SceneObject.ActiveInHierarchy);
        Assert.Contains(SystemDialogsScreen.Ok.English, fixture.Texts());
        Assert.DoesNotContain(SystemDialogsScreen.Yes.English, fixture.Texts());
        var yes = fixture.Driver.WindowRect((RectTransform)dialog.Transform.Find(SystemDialogsScreen.YesButtonInDialog)!);
        var window = fixture.Driver.WindowRect((RectTransform)dialog.Transform.Find("Window")!);
        Assert.Equal(window.Center.X, yes.Center.X, 1f);

        fixture.Driver.TapAt(yes.Center);
        fixture.Host.RunFrames(3);
        Assert.True(ScreenFixture.ResultOf(answer));
    }

    [Theory]
    [InlineData(1000f, 900f)]
    [InlineData(600f, 300f)]
    public void The_window_grows_or_shrinks_by_what_the_content_needs_beyond_its_area(float width, float height)
    {
        var dialog = presenter.DialogTemplate!.Instantiate(presenter.DialogParent).GetComponent<ModalDialog>()!;
        var before = dialog.Window!.SizeDelta;
        // Size and area are read before the content goes in, because CreateContent changes both.
        var area = dialog.ContentParent!.Rect;
        var template = Kit.Template<YesNoDialogContent>("Big", Anchors.Center, new Vector2(width, height), active: true, static (_, _) => []);

        var content = dialog.CreateContent<YesNoDialogContent>(template);

        // The window changes by the difference between the content's size and the area it had. If
        // the area were 800 wide, content of 1000 would widen the window by 200 and content of 600
        // would narrow it by 200.
        Assert.Equal(before + new Vector2(width - area.Width, height - area.Height), dialog.Window.SizeDelta);
        Assert.Equal(width, dialog.ContentParent.Rect.Width, 0.01f);
        Assert.Equal(height, dialog.ContentParent.Rect.Height, 0.01f);
        var rect = (RectTransform)content.Transform;
        // Anchors from zero to one with no size delta mean that the content fills its parent, so
        // its own template size no longer counts once the window has been fitted.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta));
    }

    [Fact]
    public void The_bot_answers_the_top_most_of_stacked_dialogs()
    {
        // Both questions are open at once and the later one lies on top. They share their button
        // names, so the button is looked up through the top dialog and not by a scene path.
        var first = presenter.ConfirmLikeGame().Wait(CancellationToken.None);
        var second = presenter.ConfirmRate().Wait(CancellationToken.None);
        fixture.RunSeconds(CommonDialogAnimation.WindowDuration);

        fixture.Driver.TapAt(fixture.Driver.WindowRect(TopDialog.Widget(fixture.Stage, SystemDialogsScreen.YesButtonInDialog)!).Center);
        fixture.Host.RunFrames(3);

        Assert.True(second.IsCompleted);
        Assert.True(ScreenFixture.ResultOf(second));
        Assert.False(first.IsCompleted);
    }

    [Fact]
    public void Back_answers_the_top_most_dialog_as_its_no_button_then_the_one_under_it_and_then_nothing()
    {
        // Info has a single button that answers yes, so Back gives true there, while the
        // confirmation above it gives false.
        var under = presenter.Info("interstitial").Wait(CancellationToken.None);
        var top = presenter.Confirm("Sure?").Wait(CancellationToken.None);
        fixture.Host.RunFrame();

        Assert.True(presenter.Back());
        fixture.Host.RunFrame();
        Assert.False(ScreenFixture.ResultOf(top));
        Assert.False(under.IsCompleted);

        Assert.True(presenter.Back());
        fixture.Host.RunFrame();
        Assert.True(ScreenFixture.ResultOf(under));

        // Asked twice on purpose: one frame after the last answer, before the closing animation
        // has had its time, and again when the windows are gone. An answered dialog must not take
        // Back a second time.
        Assert.False(presenter.Back());
        fixture.RunSeconds(CommonDialogAnimation.WindowDuration);
        Assert.False(presenter.Back());
        Assert.Null(TopDialog.Of(fixture.Stage));
    }

    [Fact]
    public void An_open_dialog_takes_every_press_so_nothing_below_reacts()
    {
        Ui.Root(fixture.Canvas, "Below", Anchors.Stretch, Ui.Button("Under", Anchors.BottomCenter, new Vector2(400f, 200f), Velto.Stage.Rendering.Color.White, out var under).At(0f, 100f));
        // The button's parent was added to the canvas after the dialogs and would lie over them,
        // so the dialogs are moved to the end of the sibling order to be on top.
        fixture.Canvas.Find(SystemDialogsScreen.Root)!.SetAsLastSibling();
        var clicks = 0;
        using var subscription = under.OnClickAsObservable().Subscribe(_ => clicks++);
        var answer = presenter.Confirm("Sure?").Wait(CancellationToken.None);
        fixture.RunSeconds(CommonDialogAnimation.WindowDuration);

        // The tap goes to the button's position, where the open dialog has to take it: no click is
        // counted and the question stays unanswered.
        fixture.Driver.Tap("Canvas/Below/Under");
        fixture.Host.RunFrames(3);
        Assert.Equal(0, clicks);
        Assert.False(answer.IsCompleted);

        fixture.Driver.Tap(SystemDialogsScreen.NoButton);
        fixture.Host.RunFrames(2);
        fixture.RunSeconds(CommonDialogAnimation.WindowDuration);
        // The same tap after the dialog has closed must count once. Without this step the zero
        // above could also come from a button that never reacts.
        fixture.Driver.Tap("Canvas/Below/Under");
        fixture.Host.RunFrames(3);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(LangaugeCode.English, "Kerfline keeps everything")]
    [InlineData(LangaugeCode.Japanese, "Kerflineは、ゲームに関する")]
    [InlineData(LangaugeCode.Chinese, "Kerfline 只在这台电脑上")]
    public void The_privacy_policy_shows_the_shipped_text_in_the_language_and_scrolls_to_its_end(LangaugeCode language, string opening)
    {
        LocalizationManager.ChangeLangaugeCode(language);
        try
        {
            presenter.OpenPrivacyPolicy();
            fixture.RunSeconds(CommonDialogAnimation.WindowDuration);

            var dialog = TopDialog.Of(fixture.Stage)!;
            var policy = dialog.GetComponentInChildren<PrivacyPolicyContent>()!;
            Assert.StartsWith(opening, policy.Body!.Value, StringComparison.Ordinal);
            Assert.Equal(DeploymentSettings.Current.PrivacyPolicyUrl, policy.LinkText!.Value);

            // Taller than its view, so it scrolls; and the view reaches its last line.
            var view = ((RectTransform)dialog.Transform.Find(SystemDialogsScreen.PolicyScrollInPolicy)!).Rect.Height;
            var content = policy.ScrollContent!.Rect.Height;
            Assert.True(content > view, $"the policy ({content}) fits its view ({view}): nothing to scroll");
            // The scrolled content has to be as tall as the text needs at its present width,
            // within one unit. If it were shorter, the last lines could not be scrolled into view.
            Assert.Equal(policy.Body.GetPreferredSize(policy.Body.RectTransform.Rect.Width).Y, content, 1f);
        }
        finally
        {
            LocalizationManager.ChangeLangaugeCode(LangaugeCode.English);
        }
    }

    [Fact]
    public void The_policy_link_opens_the_web_address_and_its_close_button_and_back_close_it()
    {
        var opener = new RecordingOpener();
        // Replaced before the policy is opened, so the link button reaches the recorder and no
        // browser starts during the test.
        presenter.UrlOpener = opener;
        presenter.OpenPrivacyPolicy();
        fixture.RunSeconds(CommonDialogAnimation.WindowDuration);
        var dialog = TopDialog.Of(fixture.Stage)!;

        fixture.Driver.TapAt(fixture.Driver.WindowCenter(UiPaths.Of(dialog.Transform.Find(SystemDialogsScreen.LinkButtonInPolicy)!)));
        fixture.Host.RunFrames(2);
        Assert.Equal([DeploymentSettings.Current.PrivacyPolicyUrl], opener.Opened);
        // Following the link leaves the policy open; it is Back that closes it afterwards.
        Assert.Same(dialog, TopDialog.Of(fixture.Stage));

        Assert.True(presenter.Back());
        fixture.Host.RunFrame();
        fixture.RunSeconds(CommonDialogAnimation.WindowDuration);
        Assert.False(dialog.IsAlive);
    }

    [Fact]
    public void A_link_nothing_can_open_shows_its_address_to_copy_and_a_close_button()
    {
        // An opener that answers false makes the presenter fall back to a dialog with the address,
        // which is the case under test.
        var opener = new RecordingOpener { Answer = false };
        presenter.UrlOpener = opener;
        const string url = "https://velto.example/kerfline/store";

        presenter.OpenLink(url);
        fixture.RunSeconds(CommonDialogAnimation.WindowDuration);

        var dialog = TopDialog.Of(fixture.Stage)!;
        var link = dialog.GetComponentInChildren<LinkDialogContent>()!;
        Assert.Equal(url, link.Address!.Value);
        Assert.True(link.CopyLabel!.ActiveSelf);
        fixture.Driver.TapAt(fixture.Driver.WindowCenter(UiPaths.Of(dialog.Transform.Find(SystemDialogsScreen.CopyButtonInLink)!)));
        fixture.Host.RunFrames(2);
        // Copying is checked at the platform's clipboard and at the labels, which trade places.
        // The dialog must stay open until its close button is pressed.
        Assert.Equal(url, Velto.Stage.Platform.StagePlatform.Clipboard.GetText());
        Assert.False(link.CopyLabel.ActiveSelf);
        Assert.True(link.CopiedLabel!.ActiveSelf);
        Assert.Same(dialog, TopDialog.Of(fixture.Stage));

        fixture.Driver.TapAt(fixture.Driver.WindowCenter(UiPaths.Of(dialog.Transform.Find(SystemDialogsScreen.CloseButtonInLink)!)));
        fixture.Host.RunFrames(2);
        fixture.RunSeconds(CommonDialogAnimation.WindowDuration);
        Assert.False(dialog.IsAlive);
    }

    [Fact]
    public void A_link_the_desktop_took_shows_nothing()
    {
        var opener = new RecordingOpener();
        presenter.UrlOpener = opener;

        presenter.OpenLink("https://velto.example/");
        // Runs a whole opening time before looking, so a dialog that came up late would still be
        // caught.
        fixture.RunSeconds(CommonDialogAnimation.WindowDuration);

        Assert.Equal(["https://velto.example/"], opener.Opened);
        Assert.Null(TopDialog.Of(fixture.Stage));
    }

    /// <summary>
    /// Keeps the addresses it was asked to open and replies at once with a finished task, so the
    /// presenter's next step depends on Answer alone.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        /// <summary>
        /// True stands for a link that was opened, the default; a test sets false to get the
        /// address dialog.
        /// </summary>
        public bool Answer { get; init; } = true;

        public Task<bool> OpenUrl(string url)
        {
            Opened.Add(url);
            return Task.FromResult(Answer);
        }
    }
}
