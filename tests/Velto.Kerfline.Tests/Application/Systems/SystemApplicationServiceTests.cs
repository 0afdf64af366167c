/*
 * Checks the system service through its fakes: the journal for notifications and offers, the
 * balance for payment, and the stored settings for the quit time. A pause records the time and
 * schedules a reminder, and a resume cancels it. Collecting then turns the recorded absence into
 * an offer, waits for the dialog's answer and pays. The fixture's clock stands at 20:00 on 23
 * December 2026 and moves only when a test sets it.
 */
using Velto.Kerfline.Application.Systems;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Tests.Application.Systems;

[Collection(ApplicationCollection.Name)]
public sealed class SystemApplicationServiceTests : IDisposable
{
    /// <summary>
    /// The flags are process-wide; they are kept here and put back once the fixture is disposed.
    /// </summary>
    private readonly PlatformFlags oldFlags = StagePlatform.Flags;
    private readonly AppFixture app = new();

    public void Dispose()
    {
        app.Dispose();
        StagePlatform.Flags = oldFlags;
    }

    /// <summary>
    /// The reminder comes twelve hours after the pause, so 20:00 gives 08:00 the next day; a
    /// development build waits only twelve seconds.
    /// </summary>
    [Theory]
    [InlineData(false, "2026-12-24 08:00:00")]
    [InlineData(true, "2026-12-23 20:00:12")]
    public void A_pause_at_eight_in_the_evening_records_the_time_and_reminds_next_morning(bool developmentBuild, string fireTime)
    {
        StagePlatform.Flags = new PlatformFlags(IsEditor: false, IsDevelopmentBuild: developmentBuild);
        var system = app.SystemService();

        system.PauseApplication();
        system.ResumeApplication();

        Assert.Equal(["Schedule title/message at " + fireTime, "CancelScheduled", "ClearDelivered"], app.Journal.Entries);
        Assert.Equal(new DateTime(2026, 12, 23, 20, 0, 0), app.Repos.SystemSettings.Get().LastQuitDateTime);
    }

    [Fact]
    public void A_pause_then_a_quit_leaves_one_reminder_and_keeps_the_later_time()
    {
        var system = app.SystemService();

        system.PauseApplication();
        // No resume comes between the pauses, so the second must cancel the first reminder itself.
        // Twelve hours from 20:03 is 08:03.
        app.Clock.Now = app.Clock.Now.AddMinutes(3);
        system.PauseApplication();

        Assert.Equal(
            ["Schedule title/message at 2026-12-24 08:00:00", "CancelScheduled", "Schedule title/message at 2026-12-24 08:03:00"],
            app.Journal.Entries);
        app.Data.Restart();
        // New repositories after a restart show that the later time reached storage and not just
        // the objects the service holds.
        Assert.Equal(new DateTime(2026, 12, 23, 20, 3, 0), new Infrastructure.Repositories.Repositories().SystemSettings.Get().LastQuitDateTime);
    }

    [Fact]
    public void A_pause_after_a_resume_schedules_without_cancelling_again()
    {
        var system = app.SystemService();

        system.PauseApplication();
        system.ResumeApplication();
        // The resume has already cancelled the reminder, so nothing is pending and this pause only
        // schedules.
        system.PauseApplication();

        Assert.Equal(
            ["Schedule title/message at 2026-12-24 08:00:00", "CancelScheduled", "ClearDelivered", "Schedule title/message at 2026-12-24 08:00:00"],
            app.Journal.Entries);
    }

    [Fact]
    public void The_start_initialises_notifications_and_removes_old_ones()
    {
        app.SystemService().StartApplication();

        Assert.Equal(["Notifications Initialize", "CancelScheduled", "ClearDelivered"], app.Journal.Entries);
    }

    /// <summary>
    /// Under ten minutes pays nothing; after that part minutes are dropped and the count stops at
    /// 240. The multiplier is 1 for levels 1 to 5 and grows by one every five levels: level 11
    /// gives 3, so 90 minutes pay 270, and level 23 gives 5, so 240 pay 1,200. A negative absence
    /// pays 0, and a product too large for an int stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(9.99, 1, 0)]
    [InlineData(10, 1, 10)]
    [InlineData(10.9, 1, 10)]
    [InlineData(59, 5, 59)]
    [InlineData(60, 6, 120)]
    [InlineData(90, 10, 180)]
    [InlineData(90, 11, 270)]
    [InlineData(240, 1, 240)]
    [InlineData(6000, 1, 240)]
    [InlineData(6000, 23, 1200)]
    [InlineData(-30, 7, 0)]
    [InlineData(600, int.MaxValue, int.MaxValue)]
    public void The_offline_reward_is_a_coin_a_full_minute_up_to_four_hours_times_the_level_step(double minutesAway, int level, int coins)
    {
        Assert.Equal(coins, OfflineReward.Compute(TimeSpan.FromMinutes(minutesAway), level).Value);
    }

    [Fact]
    public void The_offline_reward_needs_a_real_level()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => OfflineReward.Compute(TimeSpan.FromHours(1), 0));
    }

    [Fact]
    public void Collecting_the_offline_reward_waits_half_a_second_offers_it_and_pays_the_doubled_amount()
    {
        var system = app.SystemService();
        app.SetLevel(7);
        system.PauseApplication();
        app.Clock.Now = app.Clock.Now.AddMinutes(90);
        app.OfflineRewardPresenter.Doubled.Always(true);
        // Removes the pause's Schedule entry, so the journal holds only what the collection does.
        app.Journal.Clear();

        var routine = system.CollectOfflineReward();
        // Half a second is 30 frames, so after 29 there must be no offer yet. At level 7 the step
        // is 2: 90 minutes offer 180 coins, and the doubled answer pays 360 in a single balance
        // change.
        app.Host.RunFrames(29);
        Assert.Empty(app.Journal.Entries);
        app.RunToEnd(routine);

        Assert.True(routine.IsCompletedSuccessfully);
        Assert.Equal(["OfflineReward 180"], app.Journal.Entries);
        Assert.Equal(360, app.Balance);
        Assert.Equal(["CoinAmountChanged 360"], app.Events.Entries);
        Assert.Null(app.Repos.SystemSettings.Get().LastQuitDateTime);
    }

    [Fact]
    public void A_resume_while_the_offer_is_open_offers_and_pays_nothing_more()
    {
        var system = app.SystemService();
        app.SetLevel(7);
        system.PauseApplication();
        app.Clock.Now = app.Clock.Now.AddMinutes(90);
        // The dialog stays open until Give, which holds the first collection in the middle while
        // the second one runs.
        app.OfflineRewardPresenter.Doubled.Manual();
        app.Journal.Clear();

        var first = system.CollectOfflineReward();
        Assert.True(app.Host.RunUntil(() => app.OfflineRewardPresenter.Doubled.IsWaiting, 60));
        app.Clock.Now = app.Clock.Now.AddMinutes(30);
        var second = system.CollectOfflineReward();
        // The second collection must end while the first is still unanswered, and the extra 30
        // minutes add nothing. Declining the doubling then pays the plain 180.
        app.RunToEnd(second);
        app.OfflineRewardPresenter.Doubled.Give(false);
        app.RunToEnd(first);

        Assert.True(second.IsCompletedSuccessfully);
        Assert.Equal(["OfflineReward 180"], app.Journal.Entries);
        Assert.Equal(180, app.Balance);
    }

    [Fact]
    public void Without_a_recorded_quit_there_is_nothing_to_collect()
    {
        var routine = app.SystemService().CollectOfflineReward();
        app.RunToEnd(routine);

        Assert.True(routine.IsCompletedSuccessfully);
        Assert.Empty(app.Journal.Entries);
    }

    /// <summary>
    /// Cancelling at any of the three points must end the routine as completed, not as cancelled or
    /// failed. Nothing is paid and the quit time stays, so the absence is not lost.
    /// </summary>
    [Theory]
    [InlineData("before it starts", false)]
    [InlineData("during the half-second wait", false)]
    [InlineData("during the dialog", true)]
    public void An_application_that_ends_during_the_collection_ends_it_quietly_and_keeps_the_quit_time(string when, bool dialogShown)
    {
        var system = app.SystemService();
        system.PauseApplication();
        app.Clock.Now = app.Clock.Now.AddHours(1);
        app.OfflineRewardPresenter.Doubled.Manual();
        app.Journal.Clear();
        if (when == "before it starts")
        {
            app.ApplicationCts.Cancel();
        }

        var routine = system.CollectOfflineReward();
        if (when == "during the half-second wait")
        {
            // Ten frames fall well inside the 30-frame wait, so no dialog has been shown when the
            // application ends.
            app.Host.RunFrames(10);
            app.ApplicationCts.Cancel();
        }
        else if (when == "during the dialog")
        {
            Assert.True(app.Host.RunUntil(() => app.OfflineRewardPresenter.Doubled.IsWaiting, 60));
            app.ApplicationCts.Cancel();
        }

        app.RunToEnd(routine);

        Assert.True(routine.IsCompletedSuccessfully);
        Assert.Equal(dialogShown ? ["OfflineReward 60"] : [], app.Journal.Entries);
        Assert.Equal(0, app.Balance);
        Assert.NotNull(app.Repos.SystemSettings.Get().LastQuitDateTime);
    }
}
