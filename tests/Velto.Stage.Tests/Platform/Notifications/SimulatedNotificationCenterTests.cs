/*
 * Follows notifications through SimulatedNotificationCenter: registered channel, scheduled,
 * delivered to a display once due, then listed as displayed. Its state lives in the preferences,
 * so a second centre built on the same preferences plays the part of a restart. Time comes from a
 * clock the tests move by hand, apart from the last test, which lets a headless host drive
 * delivery. The static log is swapped for each test and restored in Dispose.
 */
using Velto.Stage.Hosting;
using Velto.Stage.Platform;
using Velto.Stage.Platform.Notifications;

namespace Velto.Stage.Tests.Platform.Notifications;

public sealed class SimulatedNotificationCenterTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0);
    private static readonly NotificationChannel Channel = new("default", "Default Channel", "Generic notification", NotificationImportance.Default);

    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly CapturingPlatformLog log = new();
    private readonly MemoryStoredPreferences preferences = new();
    private readonly RecordingDisplay display = new();
    private readonly ManualClock clock = new(Noon);

    public SimulatedNotificationCenterTests()
    {
        StagePlatform.Log = log;
    }

    public void Dispose() => StagePlatform.Log = previousLog;

    /// <summary>
    /// Registers the channel as well, because sending on an unknown one throws. Tests that must see
    /// what the store alone provides build the centre directly instead.
    /// </summary>
    private SimulatedNotificationCenter Open()
    {
        var center = new SimulatedNotificationCenter(preferences, display, clock);
        center.RegisterNotificationChannel(Channel);
        return center;
    }

    [Fact]
    public void Notifications_are_delivered_in_fire_time_order_once_due_and_then_count_as_displayed()
    {
        var center = Open();
        center.SendNotification(new LocalNotification("late", "b", Noon.AddMinutes(2)), "default");
        center.SendNotification(new LocalNotification("early", "a", Noon.AddMinutes(1)), "default");
        center.SendNotification(new LocalNotification("also late", "c", Noon.AddMinutes(2)), "default");

        // The clock stands at 12:00, so nothing is due. At 12:01 "early" is due, and at 12:06 both
        // notifications set for 12:02 are, which come out in the order they were sent.
        Assert.Equal(0, center.DeliverDue());
        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(1, center.DeliverDue());
        clock.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(2, center.DeliverDue());

        Assert.Equal(["early", "late", "also late"], display.Shown.Select(s => s.Notification.Title));
        Assert.All(display.Shown, s => Assert.Equal(Channel, s.Channel));
        Assert.Equal(["early", "late", "also late"], center.DisplayedNotifications.Select(n => n.Title));
        Assert.Empty(center.ScheduledNotifications);
    }

    [Fact]
    public void Channels_and_scheduled_and_displayed_notifications_survive_a_restart()
    {
        var before = Open();
        before.SendNotification(new LocalNotification("shown", "a", Noon), "default");
        before.DeliverDue();
        var pendingId = before.SendNotification(new LocalNotification("pending", "b", Noon.AddHours(12)), "default");

        // No channel is registered here, so the one found below can only have come from the stored
        // preferences.
        var after = new SimulatedNotificationCenter(preferences, display, clock);

        Assert.Equal([Channel], after.Channels);
        Assert.Equal(before.ScheduledNotifications, after.ScheduledNotifications);
        Assert.Equal(before.DisplayedNotifications, after.DisplayedNotifications);
        // The id counter is stored too. If it began again after a restart, a new notification
        // could share its id with one still pending.
        Assert.True(after.SendNotification(new LocalNotification("next", "c", Noon), "default") > pendingId);
        after.CancelAllScheduledNotifications();
        after.CancelAllDisplayedNotifications();
        var cleared = new SimulatedNotificationCenter(preferences, display, clock);
        Assert.Empty(cleared.ScheduledNotifications);
        Assert.Empty(cleared.DisplayedNotifications);
    }

    [Fact]
    public void A_store_written_by_an_earlier_run_is_read_and_written_back_in_the_same_form()
    {
        // The comparison at the end is on the whole string, so property order, importance written
        // by name and fire times with seven decimals and no zone are all part of the format.
        const string Stored =
            "{\"nextId\":3,"
            + "\"channels\":[{\"id\":\"default\",\"name\":\"Default Channel\",\"description\":\"Generic notification\",\"importance\":\"High\"}],"
            + "\"scheduled\":[{\"id\":2,\"channelId\":\"default\",\"title\":\"pending\",\"text\":\"b\",\"fireTime\":\"2026-12-24T00:00:00.0000000\"}],"
            + "\"displayed\":[{\"id\":1,\"channelId\":\"default\",\"title\":\"shown\",\"text\":\"a\",\"fireTime\":\"2026-12-23T12:00:00.0000000\"}]}";
        preferences.SetString(SimulatedNotificationCenter.PreferencesKey, Stored);

        var center = new SimulatedNotificationCenter(preferences, display, clock);

        Assert.Equal([Channel with { Importance = NotificationImportance.High }], center.Channels);
        Assert.Equal([new ScheduledNotification(2, "default", "pending", "b", Noon.AddHours(12))], center.ScheduledNotifications);
        Assert.Equal([new ScheduledNotification(1, "default", "shown", "a", Noon)], center.DisplayedNotifications);
        // The stored nextId of 3 is handed out and 4 is written back. Cancelling then empties the
        // scheduled list, so these are the two places where the expected text differs from the
        // stored one.
        var id = center.SendNotification(new LocalNotification("next", "c", Noon.AddHours(1)), "default");
        center.CancelAllScheduledNotifications();
        Assert.Equal(3, id);
        Assert.Equal(
            Stored.Replace("\"nextId\":3", "\"nextId\":4", StringComparison.Ordinal)
                .Replace("[{\"id\":2,\"channelId\":\"default\",\"title\":\"pending\",\"text\":\"b\",\"fireTime\":\"2026-12-24T00:00:00.0000000\"}]", "[]", StringComparison.Ordinal),
            preferences.GetString(SimulatedNotificationCenter.PreferencesKey));
        Assert.DoesNotContain(log.Entries, e => e.Level == PlatformLogLevel.Error);
    }

    [Fact]
    public void A_universal_fire_time_is_kept_as_local_wall_clock_time()
    {
        var center = Open();

        // The clock's zone is one hour east, so 11:30 universal becomes 12:30 local. Starting from
        // 12:00 it is not yet due after 29 minutes, and is due after 30.
        center.SendNotification(new LocalNotification("t", "x", new DateTime(2026, 12, 23, 11, 30, 0, DateTimeKind.Utc)), "default");

        Assert.Equal(new DateTime(2026, 12, 23, 12, 30, 0), center.ScheduledNotifications.Single().FireTime);
        clock.Advance(TimeSpan.FromMinutes(29));
        Assert.Equal(0, center.DeliverDue());
        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(1, center.DeliverDue());
    }

    [Fact]
    public void Sending_on_an_unknown_channel_fails_clearly_and_stores_nothing()
    {
        var center = new SimulatedNotificationCenter(preferences, display, clock);

        var error = Assert.Throws<InvalidOperationException>(() => center.SendNotification(new LocalNotification("t", "x", Noon), "default"));

        Assert.Equal("The notification channel \"default\" is not registered.", error.Message);
        Assert.Empty(center.ScheduledNotifications);
    }

    [Fact]
    public void An_unreadable_store_is_set_aside_with_an_error_and_the_centre_starts_empty()
    {
        // The broken text must survive under its own key, since the centre's next write would
        // otherwise replace the only copy.
        preferences.SetString(SimulatedNotificationCenter.PreferencesKey, "{ not json");

        var center = new SimulatedNotificationCenter(preferences, display, clock);

        Assert.Empty(center.Channels);
        Assert.Equal("{ not json", preferences.GetString(SimulatedNotificationCenter.CorruptCopyKey));
        Assert.Equal(PlatformLogLevel.Error, Assert.Single(log.Entries).Level);
    }

    [Fact]
    public void A_failing_display_is_logged_and_the_notification_still_counts_as_delivered()
    {
        display.Fail = true;
        var center = Open();
        center.SendNotification(new LocalNotification("t", "x", Noon), "default");

        // The display throws, yet the notification is counted and moves to the displayed list, so
        // one broken display does not leave it scheduled.
        Assert.Equal(1, center.DeliverDue());

        Assert.Single(center.DisplayedNotifications);
        Assert.Equal(PlatformLogLevel.Exception, Assert.Single(log.Entries).Level);
    }

    [Fact]
    public void Delivery_runs_on_the_frame_loop_through_its_context()
    {
        using var host = new HeadlessHost();
        var wallClock = new SimulatedNotificationCenter(preferences, display, host.Stage.TimeProvider);
        wallClock.RegisterNotificationChannel(Channel);
        // Set a minute in the past, so that it is due by the time of the first check and the wait
        // below comes from the delivery period alone.
        wallClock.SendNotification(new LocalNotification("due", "x", DateTime.Now.AddMinutes(-1)), "default");

        using var delivery = wallClock.StartDelivery(host.Stage.SynchronizationContext, TimeSpan.FromSeconds(1));
        // The first check comes after a full period, not at the start. At 60 frames to the second,
        // 59 frames stay just short of it and 61 are just past it.
        host.RunFrames(59);
        Assert.Empty(display.Shown);
        host.RunFrames(2);

        var shown = Assert.Single(display.Shown);
        // The test thread runs the frames, so equal ids show that delivery went through the given
        // context and not straight from a timer thread.
        Assert.Equal(Environment.CurrentManagedThreadId, shown.Thread);
    }

    private sealed class RecordingDisplay : INotificationDisplay
    {
        public List<(ScheduledNotification Notification, NotificationChannel? Channel, int Thread)> Shown { get; } = new();

        public bool Fail { get; set; }

        public void Show(ScheduledNotification notification, NotificationChannel? channel)
        {
            if (Fail)
            {
                // Thrown before the notification is recorded, so Shown holds successful displays
                // and nothing else.
                throw new InvalidOperationException("display broke");
            }

            Shown.Add((notification, channel, Environment.CurrentManagedThreadId));
        }
    }
}
