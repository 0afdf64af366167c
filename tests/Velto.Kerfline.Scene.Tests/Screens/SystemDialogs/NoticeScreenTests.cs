/*
 * Checks the notice toast above a button that lies beneath it. Time passes only by running the
 * fixture's frames, and visibility is read from the pill's active state in the hierarchy. The
 * tests cover one full showing and a second Show that starts the time afresh.
 */
using System.Numerics;
using R3;
using Velto.Kerfline.Presentation.SystemUis;
using Velto.Kerfline.Scene.Screens.SystemDialogs;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests.Screens.SystemDialogs;

public sealed class NoticeScreenTests : IDisposable
{
    private readonly ScreenFixture fixture = new();
    private readonly Button under;
    private readonly NoticeToast toast;

    public NoticeScreenTests()
    {
        // The button is placed before the notice is built and lies under its message, so a tap
        // aimed at the message counts as a click only if the notice lets it through.
        Ui.Root(fixture.Canvas, "Below", Anchors.Stretch, Ui.Button("Under", Anchors.TopCenter, new Vector2(1000f, 400f), Velto.Stage.Rendering.Color.White, out under).At(0f, -150f));
        toast = NoticeScreen.Build(fixture.Canvas);
        fixture.Host.RunFrame();
    }

    public void Dispose() => fixture.Dispose();

    private bool Shown => fixture.Stage.Scene.Find(NoticeScreen.Pill)!.ActiveInHierarchy;

    [Fact]
    public void The_notice_shows_its_message_lets_presses_through_and_goes_away_by_itself()
    {
        var clicks = 0;
        using var subscription = under.OnClickAsObservable().Subscribe(_ => clicks++);
        Assert.False(Shown);

        toast.Show();
        fixture.RunSeconds(NoticeToast.FadeInDuration);
        Assert.True(Shown);
        Assert.Contains(NoticeScreen.CannotSave.English, fixture.Texts());
        fixture.Driver.Tap(NoticeScreen.Message);
        fixture.Host.RunFrames(3);
        Assert.Equal(1, clicks);

        fixture.RunSeconds(NoticeToast.ShownDuration);
        Assert.False(Shown);
        Assert.False(toast.IsShowing);
        Assert.Empty(fixture.Log.Entries);
    }

    [Fact]
    public void Showing_again_while_it_is_up_keeps_it_up_for_the_full_time_again()
    {
        toast.Show();
        fixture.RunSeconds(NoticeToast.FadeInDuration + NoticeToast.HoldDuration);

        toast.Show("Saved again", "再保存", "再次保存");
        // Stops 0.1 seconds before the second hold ends. The last wait adds that 0.1 to the
        // fade-out, so the pill must vanish on the restarted schedule.
        fixture.RunSeconds(NoticeToast.FadeInDuration + NoticeToast.HoldDuration - 0.1f);
        Assert.True(Shown);
        Assert.Contains("Saved again", fixture.Texts());

        fixture.RunSeconds(NoticeToast.FadeOutDuration + 0.1f);
        Assert.False(Shown);
    }
}
