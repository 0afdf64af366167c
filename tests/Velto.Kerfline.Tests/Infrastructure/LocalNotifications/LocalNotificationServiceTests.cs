/*
 * Runs the notification service against a simulated notification center with a hand-driven clock,
 * stored preferences in memory and a display that records what was shown. The center and the log
 * are process-wide, so the constructor installs the test's own and Dispose puts the former ones
 * back. Time moves only when a test advances the clock, and due notifications appear only when it
 * calls DeliverDue. Restart swaps in a new center over the same preferences, display and clock.
 */
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Infrastructure.LocalNotifications;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Kerfline.Presentation.Messages;
using Velto.Kerfline.Tests.Fakes;
using Velto.Stage.Platform;
using Velto.Stage.Platform.Notifications;

namespace Velto.Kerfline.Tests.Infrastructure.LocalNotifications;

[Collection(PlatformLogCollection.Name)]
public sealed class LocalNotificationServiceTests : IDisposable
{
    /// <summary>
    /// A fixed start makes due times exact: twelve hours after 20:00 is 08:00 on the next day.
    /// </summary>
    private static readonly DateTime Evening = new(2026, 12, 23, 20, 0, 0);

    /// <summary>
    /// Read by field initializers, which run before the constructor body replaces the log and the
    /// center.
    /// </summary>
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly INotificationCenter previousCenter = NotificationCenter.Current;
    private readonly CapturingPlatformLog log = new();
    private readonly MemoryStoredPreferences preferences = new();
    private readonly RecordingNotificationDisplay display = new();
    private readonly ManualClock clock = new(Evening);
    /// <summary>
    /// Not readonly, since Restart replaces it in the middle of a test.
    /// </summary>
    private SimulatedNotificationCenter center;

    public LocalNotificationServiceTests()
    {
        StagePlatform.Log = log;
        center = Restart();
    }

    public void Dispose()
    {
        NotificationCenter.Current = previousCenter;
        StagePlatform.Log = previousLog;
        // The language is process-wide too, and one test switches it to Japanese.
        LocalizationManager.ChangeLangaugeCode(LangaugeCode.English);
    }

    /// <summary>
    /// Builds the expected log entry: the type name and message, a line break, then the full type
    /// name in brackets. The names are literals because the log speaks of
    /// AndroidNotificationService, not of the class the tests create.
    /// </summary>
    private static string Line(string message) =>
        $"AndroidNotificationService: {message}{Environment.NewLine}(Velto.Kerfline.Infrastructure.LocalNotifications.AndroidNotificationService)";

    /// <summary>
    /// The new center starts without the old one's memory, so a pending notification can come back
    /// only through the shared preferences.
    /// </summary>
    private SimulatedNotificationCenter Restart()
    {
        center = new SimulatedNotificationCenter(preferences, display, clock);
        NotificationCenter.Current = center;
        return center;
    }

    [Fact]
    public void Initialize_registers_the_default_channel_and_completes_at_once()
    {
        using var cancelled = new CancellationTokenSource();
        // Cancelled beforehand to show that initialization still completes successfully and
        // registers its channel.
        cancelled.Cancel();

        var task = new LocalNotificationService().Initialize(cancelled.Token);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal([new NotificationChannel("default", "Default Channel", "Generic notification", NotificationImportance.Default)], center.Channels);
        Assert.Equal([new PlatformLogEntry(PlatformLogLevel.Info, Line("begin initialize"))], log.Entries);
    }

    [Fact]
    public void Schedule_logs_four_lines_and_sends_on_the_default_channel_for_the_given_local_time()
    {
        var service = new LocalNotificationService();
        service.Initialize(CancellationToken.None);
        // Removes the initialization entry, so that Assert.Single below sees just the one from
        // Schedule.
        log.Clear();
        var fireTime = Evening.AddHours(12);

        service.Schedule("Title", "Text", fireTime);

        Assert.Equal(
            [new ScheduledNotification(1, "default", "Title", "Text", new DateTime(2026, 12, 24, 8, 0, 0))],
            center.ScheduledNotifications);
        // The four lines are one log entry joined by "\n", with the date written month first and a
        // 24-hour time; only the type name is set off by the platform's line break.
        Assert.Equal(
            Line("begin schedule\ntitle: Title\ntext: Text\nfireTime: 12/24/2026 08:00:00\n"),
            Assert.Single(log.Entries).Message);
    }

    [Fact]
    public void Two_schedules_stay_two_pending_notifications_until_each_is_due()
    {
        var service = new LocalNotificationService();
        service.Initialize(CancellationToken.None);

        service.Schedule("first", "a", Evening.AddSeconds(12));
        // Due at the same instant as the first, so the second must not replace it.
        service.Schedule("second", "b", Evening.AddSeconds(12));

        Assert.Equal(["first", "second"], center.ScheduledNotifications.Select(n => n.Title));
        // One second short of the twelve, so nothing is delivered; the next second reaches the due
        // time exactly, which is enough.
        clock.Advance(TimeSpan.FromSeconds(11));
        Assert.Equal(0, center.DeliverDue());
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(2, center.DeliverDue());
        Assert.Equal(["first", "second"], display.Shown.Select(n => n.Title));
        Assert.Empty(center.ScheduledNotifications);
    }

    [Fact]
    public void Clearing_delivered_and_cancelling_scheduled_each_remove_only_their_own_kind()
    {
        var service = new LocalNotificationService();
        service.Initialize(CancellationToken.None);
        // Due at the current clock time, so DeliverDue shows it at once and leaves the other
        // pending.
        service.Schedule("shown", "a", Evening);
        service.Schedule("pending", "b", Evening.AddHours(12));
        center.DeliverDue();

        service.ClearDeliveredNotifications();

        Assert.Empty(center.DisplayedNotifications);
        Assert.Equal(["pending"], center.ScheduledNotifications.Select(n => n.Title));

        service.CancelScheduledNotifications();
        Assert.Empty(center.ScheduledNotifications);
        // A day is well past the twelve-hour due time, so a notification that had escaped
        // cancelling would be delivered now.
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(0, center.DeliverDue());
        // The display keeps a history of what was shown, which clearing the center's delivered
        // notifications does not erase.
        Assert.Equal(["shown"], display.Shown.Select(n => n.Title));
        Assert.Equal(1, log.Entries.Count(e => e.Message == Line("ClearDeliveredNotifications")));
        Assert.Equal(1, log.Entries.Count(e => e.Message == Line("CancelScheduledNotifications")));
    }

    [Fact]
    public void A_scheduled_notification_survives_a_restart_and_is_delivered_when_due()
    {
        var service = new LocalNotificationService();
        service.Initialize(CancellationToken.None);
        service.Schedule("Title", "Text", Evening.AddHours(12));

        // Nothing is scheduled after this point, so the single pending notification found below
        // must stem from the earlier center.
        var restarted = Restart();
        new LocalNotificationService().Initialize(CancellationToken.None);

        Assert.Single(restarted.ScheduledNotifications);
        clock.Advance(TimeSpan.FromHours(12));
        Assert.Equal(1, restarted.DeliverDue());
        Assert.Equal("Title", Assert.Single(display.Shown).Title);
    }

    [Fact]
    public void The_texts_are_read_at_scheduling_time_so_a_language_change_applies_to_the_next_notification()
    {
        var service = new LocalNotificationService();
        var messages = new MessageService();
        service.Initialize(CancellationToken.None);
        service.Schedule(messages.PushNotificationTitle, messages.PushNotificationMessage, Evening.AddHours(12));

        LocalizationManager.ChangeLangaugeCode(LangaugeCode.Japanese);
        // Scheduling does not replace earlier notifications, so without this the English one would
        // remain and Assert.Single would fail.
        service.CancelScheduledNotifications();
        // The same messages object now yields Japanese text, so its properties must look up the
        // language on each read.
        service.Schedule(messages.PushNotificationTitle, messages.PushNotificationMessage, Evening.AddHours(12));

        var pending = Assert.Single(center.ScheduledNotifications);
        Assert.Equal("ガリガリッ!😂", pending.Title);
        Assert.Equal("新しいのこぎりで削ろう🍀", pending.Text);
    }
}
