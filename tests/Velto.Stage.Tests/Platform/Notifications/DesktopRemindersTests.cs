/*
 * Follows scheduled notifications out of the running game and back: HandOver turns them into
 * systemd user timers, and a later start finds their handles in the preferences and can stop them.
 * The process launcher is a fake that records program and arguments, so no real timer is made.
 * Open builds a new center over the same preferences and clock, which is how a test plays a
 * restart. StagePlatform.Log is static, so it is swapped for each test and put back in Dispose.
 */
using Velto.Stage.Platform;
using Velto.Stage.Platform.Notifications;
using Velto.Stage.Platform.Processes;

namespace Velto.Stage.Tests.Platform.Notifications;

public sealed class DesktopRemindersTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0);
    private static readonly NotificationChannel Channel = new("default", "Default Channel", "Generic notification", NotificationImportance.Default);

    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly CapturingPlatformLog log = new();
    private readonly MemoryStoredPreferences preferences = new();
    private readonly ManualClock clock = new(Noon);
    private readonly FakeProcessLauncher launcher = new FakeProcessLauncher().Install("systemd-run").Install("systemctl").Install("notify-send");

    public DesktopRemindersTests()
    {
        StagePlatform.Log = log;
    }

    public void Dispose() => StagePlatform.Log = previousLog;

    [Fact]
    public void At_quit_each_scheduled_notification_becomes_a_timer_and_the_next_start_stops_it()
    {
        var center = Open();
        // The title starts with a hyphen and the body holds shell syntax: both must arrive as
        // single, unchanged arguments after the "--", neither read as an option nor expanded.
        var id = center.SendNotification(new LocalNotification("Title -x", "it's; $(rm -rf ~)", Noon.AddHours(12)), "default");

        center.HandOver();
        // A second call must not start a second timer; Assert.Single below depends on it.
        center.HandOver();

        var (program, arguments) = Assert.Single(launcher.Started);
        Assert.Equal("/usr/bin/systemd-run", program);
        // The unit name carries the time of the clock in UTC, 11:00 for local noon, and the
        // notification's id.
        var unit = "kerfline-reminder-" + clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmssfff", System.Globalization.CultureInfo.InvariantCulture) + "-" + id;
        // Noon plus twelve hours is midnight in the clock's zone, one hour ahead of UTC, so the
        // timer is set for 23:00 UTC on the 23rd.
        var fire = TimeZoneInfo.ConvertTimeToUtc(Noon.AddHours(12), clock.LocalTimeZone).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(
            [
                "--user", "--quiet", "--collect", "--unit=" + unit, "--description=Reminder of Kerfline",
                "--on-calendar=" + fire + " UTC", "--timer-property=AccuracySec=1s", "--timer-property=RemainAfterElapse=no",
                "--", "/usr/bin/notify-send", "--app-name", "Kerfline", "--urgency", "normal", "--", "Title -x", "it's; $(rm -rf ~)",
            ],
            arguments);

        // Another run of the program finds the handle in the save and takes the timer back.
        var next = Open();
        Assert.Equal([unit], next.HandedOver);
        next.CancelAllScheduledNotifications();
        Assert.Equal("/usr/bin/systemctl", launcher.Started[^1].Program);
        Assert.Equal(["--user", "stop", unit + ".timer"], launcher.Started[^1].Arguments);
        // A third center finds no handle, so cancelling also removed it from the saved
        // preferences.
        Assert.Empty(Open().HandedOver);
    }

    [Theory]
    [InlineData("systemd-run")]
    [InlineData("exit")]
    [InlineData("throws")]
    public void Without_a_service_manager_nothing_is_handed_over_the_log_says_so_once_and_the_game_keeps_them(string failure)
    {
        launcher.Result = () => Task.FromResult(new ProcessResult(1, "Failed to connect to bus"));
        // Three ways to fail: systemd-run is not installed, it exits with code 1, or starting it
        // throws.
        var without = failure == "systemd-run" ? new FakeProcessLauncher().Install("notify-send") : launcher;
        if (failure == "throws")
        {
            launcher.StartError = new System.ComponentModel.Win32Exception("denied");
        }

        var center = Open(without);
        center.SendNotification(new LocalNotification("a", "b", Noon.AddHours(12)), "default");
        center.SendNotification(new LocalNotification("c", "d", Noon.AddHours(13)), "default");

        center.HandOver();
        // The repeated call, like the second notification, must add no further log entry.
        center.HandOver();

        Assert.Empty(center.HandedOver);
        // Both notifications stay scheduled in the center, so the running game can still show
        // them.
        Assert.Equal(2, center.ScheduledNotifications.Count);
        var entry = Assert.Single(log.Entries);
        Assert.StartsWith("No user service manager takes the reminder (", entry.Message, StringComparison.Ordinal);
        Assert.EndsWith("): it shows only while the game runs.", entry.Message, StringComparison.Ordinal);
    }

    private SimulatedNotificationCenter Open(FakeProcessLauncher? with = null)
    {
        var reminders = new SystemdUserReminders(with ?? launcher, "Kerfline", "kerfline-reminder", clock);
        var center = new SimulatedNotificationCenter(preferences, LogNotificationDisplay.Instance, clock, reminders);
        center.RegisterNotificationChannel(Channel);
        return center;
    }
}
