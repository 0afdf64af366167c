/*
 * Drives the offline reward dialog on a headless stage and checks the task that ShowDialog
 * returns: true for the advertisement button, false for the plain claim, for Back and for a zero
 * reward. The constructor builds the screen on the fixture's canvas and runs one frame before a
 * test begins. The tests then alternate between acting and running frames, since animations and
 * taps only progress while frames run on the test's own thread.
 */
using System.Numerics;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.OfflineRewards;
using Velto.Kerfline.Presentation.SystemUis;
using Velto.Kerfline.Scene.Screens.OfflineReward;

namespace Velto.Kerfline.Scene.Tests.Screens.OfflineReward;

public sealed class OfflineRewardScreenTests : IDisposable
{
    private readonly ScreenFixture fixture = new();
    private readonly OfflineRewardPresenter presenter;

    public OfflineRewardScreenTests()
    {
        presenter = OfflineRewardScreen.Build(fixture.Canvas);
        fixture.Host.RunFrame();
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Find also reaches the dialog while it is inactive, so a closed dialog reads as false here;
    /// the dialog object itself has to exist.
    /// </summary>
    private bool DialogShown => fixture.Stage.Scene.Find(OfflineRewardScreen.Dialog)!.ActiveInHierarchy;

    [Theory]
    [InlineData(OfflineRewardScreen.ClaimButton, false)]
    [InlineData(OfflineRewardScreen.AdClaimButton, true)]
    public void The_dialog_shows_the_reward_answers_by_button_and_closes_itself(string button, bool doubled)
    {
        var answer = presenter.ShowDialog(Coin.Of(1250));
        fixture.RunSeconds(CommonDialogAnimation.WindowDuration);
        Assert.True(DialogShown);
        Assert.Contains("1250", fixture.Texts());
        Assert.Contains(OfflineRewardScreen.Title.English, fixture.Texts());

        fixture.Driver.Tap(button);
        fixture.Host.RunFrames(3);

        // The answer must be there after the frames of the tap; hiding the window gets its own run
        // of frames before it is checked.
        Assert.True(answer.IsCompletedSuccessfully);
        Assert.Equal(doubled, ScreenFixture.ResultOf(answer));
        fixture.RunSeconds(CommonDialogAnimation.WindowDuration);
        Assert.False(DialogShown);
        // Closing deactivates the dialog and does not destroy it, which is what lets the same
        // object be shown again.
        Assert.True(fixture.Stage.Scene.Find(OfflineRewardScreen.Dialog)!.IsAlive);
        Assert.Empty(fixture.Log.Entries);
    }

    [Fact]
    public void Back_takes_the_plain_reward_and_does_nothing_once_the_dialog_is_gone()
    {
        // Back reports whether it acted: false before the dialog is shown, true while it is open,
        // false again after it has answered.
        Assert.False(presenter.Back());
        var answer = presenter.ShowDialog(Coin.Of(40));
        fixture.Host.RunFrame();

        Assert.True(presenter.Back());
        fixture.Host.RunFrame();
        Assert.False(ScreenFixture.ResultOf(answer));
        Assert.False(presenter.Back());
    }

    [Fact]
    public void A_zero_reward_answers_no_at_once_and_shows_nothing()
    {
        var answer = presenter.ShowDialog(Coin.Zero);
        fixture.Host.RunFrame();

        Assert.True(answer.IsCompletedSuccessfully);
        Assert.False(ScreenFixture.ResultOf(answer));
        Assert.False(DialogShown);
    }

    [Fact]
    public void A_press_while_nobody_waits_only_closes_and_its_answer_does_not_reach_a_later_wait()
    {
        // Opened through the animation and not through ShowDialog, so no task is waiting when the
        // button is tapped.
        presenter.DialogAnimation!.Open();
        fixture.RunSeconds(CommonDialogAnimation.WindowDuration);
        fixture.Driver.Tap(OfflineRewardScreen.AdClaimButton);
        fixture.Host.RunFrames(3);
        fixture.RunSeconds(CommonDialogAnimation.WindowDuration);
        Assert.False(DialogShown);

        var answer = presenter.ShowDialog(Coin.Of(10));
        fixture.RunSeconds(CommonDialogAnimation.WindowDuration);
        // A remembered press would complete this new wait at once. The first press stood for true
        // and the next one stands for false, so the final result also tells the two apart.
        Assert.False(answer.IsCompleted);

        fixture.Driver.Tap(OfflineRewardScreen.ClaimButton);
        fixture.Host.RunFrames(3);
        Assert.False(ScreenFixture.ResultOf(answer));
    }

    [Fact]
    public void Opening_while_the_close_still_runs_cuts_the_close_short_so_the_dialog_stays()
    {
        var animation = presenter.DialogAnimation!;
        var window = animation.WindowCanvasGroup!;
        animation.Open();
        fixture.RunSeconds(CommonDialogAnimation.WindowDuration);

        animation.Close();
        fixture.RunSeconds(CommonDialogAnimation.WindowDuration / 2f);
        Assert.True(window.Alpha < 1f);
        animation.Open();
        // Twice the window's duration is long enough for a close that was still running underneath
        // to hide the dialog and fail the checks below.
        fixture.RunSeconds(CommonDialogAnimation.WindowDuration * 2f);

        Assert.True(DialogShown);
        Assert.False(animation.IsAnimating);
        Assert.Equal(1f, window.Alpha);
        Assert.Equal(new Vector3(1f, 1f, 1f), window.Transform.LocalScale);
        Assert.Equal(CommonDialogAnimation.OverlayAlpha, animation.Overlay!.Color.A, 3);
    }
}
