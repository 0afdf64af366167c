/*
 * Checks what happens after a wave: the bonus dialog, the optional video, the payout, then the
 * appeal or interstitial, and last the clearing and the level change. The fakes' answers set the
 * outcome, and the tests compare the journal, the balance, the level and the raised events. The
 * cancellation tests stop the routine at a wait and check how far it got.
 */
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Ads;

namespace Velto.Kerfline.Tests.Application.Processes;

[Collection(ApplicationCollection.Name)]
public sealed class CompleteWaveUseCaseTests : IDisposable
{
    private readonly AppFixture app = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Coins are tripled only when the bonus was chosen, a video was ready and the reward was
    /// earned: 40 becomes 120, otherwise 40 stays 40. Level 1 leads to the rate appeal whatever the
    /// choice; from level 2 on an interstitial follows only a declined bonus. In the last row
    /// 16777217 is one more than single precision can hold, so it counts as 16777216 and pays
    /// 50331648.
    /// </summary>
    [Theory]
    //          level  bonus  ready  earned error  coins  afterwards
    [InlineData(1, false, true, false, false, 40, 40, "RateAppeal")]
    [InlineData(1, false, false, false, false, 40, 40, "RateAppeal")]
    [InlineData(1, true, true, true, false, 40, 120, "RateAppeal")]
    [InlineData(1, true, true, false, false, 40, 40, "RateAppeal")]
    [InlineData(1, true, false, false, false, 40, 40, "RateAppeal")]
    [InlineData(2, false, true, false, false, 40, 40, "Interstitial")]
    [InlineData(7, false, false, false, false, 40, 40, "Interstitial")]
    [InlineData(2, true, true, true, false, 40, 120, null)]
    [InlineData(2, true, true, false, false, 40, 40, null)]
    [InlineData(2, true, true, false, true, 40, 40, null)]
    [InlineData(2, true, false, false, false, 40, 40, null)]
    [InlineData(5, true, true, true, false, 0, 0, null)]
    [InlineData(5, false, true, false, false, 0, 0, "Interstitial")]
    [InlineData(9, true, true, true, false, 16777217, 50331648, null)]
    public void Each_outcome_pays_once_then_appeals_or_advertises_then_clears_and_raises(
        int level, bool bonus, bool videoReady, bool rewardEarned, bool videoError, int earned, int paid, string? afterwards)
    {
        app.SetLevel(level);
        // A balance other than zero shows that the payout is added to it and does not replace it.
        app.SetBalance(5);
        app.Game.FieldController.Earned = Coin.Of(earned);
        app.CompletePresenter.Choice.Always(bonus);
        app.Ads.RewardedLoaded = videoReady;
        app.Ads.Video.Always(new VideoAdResult(rewardEarned, videoError));

        var routine = app.CompleteWave().Run(app.ApplicationCts.Token);
        app.RunToEnd(routine);

        Assert.True(routine.IsCompletedSuccessfully);
        var expected = new List<string> { $"ShowBonus {level} {earned} x3" };
        // A chosen bonus without a loaded video skips the ad and pays the plain amount.
        if (bonus && videoReady)
        {
            expected.Add("RewardedAd");
        }

        if (afterwards is not null)
        {
            expected.Add(afterwards);
        }

        expected.Add("ClearEarnedCoins");
        Assert.Equal(expected, app.Journal.Entries);
        Assert.Equal((5 + paid, level + 1), (app.Balance, app.Level));
        // One coin event is raised even when the wave earned 0.
        Assert.Equal(["CoinAmountChanged " + paid, "WaveLevelChanged " + (level + 1)], app.Events.Entries);
    }

    /// <summary>
    /// The dialog gets a function, not a value, so a video that finishes loading while it is open
    /// is noticed. The choice is held back to keep the dialog open while the state changes from
    /// false to true.
    /// </summary>
    [Fact]
    public void The_dialog_asks_for_the_video_state_each_time_it_looks()
    {
        app.CompletePresenter.Choice.Manual();
        var routine = app.CompleteWave().Run(app.ApplicationCts.Token);
        app.Host.RunFrames(1);
        var selector = app.CompletePresenter.AdLoadStateSelector!;

        app.Ads.RewardedLoaded = false;
        var before = selector();
        app.Ads.RewardedLoaded = true;
        var after = selector();
        app.CompletePresenter.Choice.Give(false);
        app.RunToEnd(routine);

        Assert.Equal((false, true), (before, after));
    }

    /// <summary>
    /// Level 1 with the bonus declined leads to the appeal, which is left unanswered. The payout is
    /// already saved by then, while clearing the field and raising the level come later and do not
    /// happen.
    /// </summary>
    [Fact]
    public void Cancelled_during_the_rate_appeal_the_coins_stay_paid_but_nothing_else_happens()
    {
        app.Game.FieldController.Earned = Coin.Of(25);
        app.RateAppeal.Done.Manual();
        var routine = app.CompleteWave().Run(app.ApplicationCts.Token);
        Assert.True(app.Host.RunUntil(() => app.RateAppeal.Done.IsWaiting, 10));

        app.ApplicationCts.Cancel();
        app.RunToEnd(routine);

        Assert.True(routine.IsCanceled);
        Assert.Equal((25, 1), (app.Balance, app.Level));
        Assert.Equal(25, app.Game.FieldController.Earned.Value);
        Assert.Equal(["CoinAmountChanged 25"], app.Events.Entries);
    }

    /// <summary>
    /// The fake video takes no token and is never answered, so the routine has to notice the
    /// cancellation itself. Payment waits for the video's result, hence no coins, no events and the
    /// same level.
    /// </summary>
    [Fact]
    public void Cancelled_during_the_video_nothing_is_paid()
    {
        app.SetLevel(3);
        app.Game.FieldController.Earned = Coin.Of(25);
        app.CompletePresenter.Choice.Always(true);
        app.Ads.Video.Manual();
        var routine = app.CompleteWave().Run(app.ApplicationCts.Token);
        Assert.True(app.Host.RunUntil(() => app.Ads.Video.IsWaiting, 10));

        app.ApplicationCts.Cancel();
        app.RunToEnd(routine);

        Assert.True(routine.IsCanceled);
        Assert.Equal((0, 3), (app.Balance, app.Level));
        Assert.Empty(app.Events.Entries);
    }
}
