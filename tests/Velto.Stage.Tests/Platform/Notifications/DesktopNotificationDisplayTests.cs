/*
 * Checks the two ways DesktopNotificationDisplay can show a notification: through notify-send when
 * the launcher finds it, and otherwise as a line in the platform log. The launcher is a fake, so
 * the exact arguments can be compared. The log is a static property, which the constructor
 * replaces and Dispose puts back.
 */
using Velto.Stage.Platform;
using Velto.Stage.Platform.Notifications;

namespace Velto.Stage.Tests.Platform.Notifications;

public sealed class DesktopNotificationDisplayTests : IDisposable
{
    /// <summary>
    /// Title and text start with dashes, so notify-send would take them for options if they did not
    /// come after the "--" argument.
    /// </summary>
    private static readonly ScheduledNotification Reminder = new(1, "default", "-Scrape!", "--help me", new DateTime(2026, 12, 24, 8, 0, 0));
    private static readonly NotificationChannel Channel = new("default", "Default Channel", "Generic notification", NotificationImportance.Default);

    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly CapturingPlatformLog log = new();

    public DesktopNotificationDisplayTests()
    {
        StagePlatform.Log = log;
    }

    public void Dispose() => StagePlatform.Log = previousLog;

    [Fact]
    public void With_notify_send_the_texts_follow_the_end_of_options_as_plain_arguments()
    {
        var launcher = new FakeProcessLauncher().Install("notify-send");

        new DesktopNotificationDisplay(launcher, "kerfline").Show(Reminder, Channel);

        var (program, arguments) = Assert.Single(launcher.Started);
        Assert.Equal("/usr/bin/notify-send", program);
        Assert.Equal(["--app-name", "kerfline", "--urgency", "normal", "--", "-Scrape!", "--help me"], arguments);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Without_notify_send_or_when_it_cannot_start_the_notification_goes_to_the_log()
    {
        new DesktopNotificationDisplay(new FakeProcessLauncher(), "kerfline").Show(Reminder, Channel);
        var broken = new FakeProcessLauncher().Install("notify-send");
        broken.StartError = new InvalidOperationException("no session bus");
        // Without a channel the log line falls back to the notification's channel id, so it reads
        // [default] where the first one reads [Default Channel]. The failed start adds its own
        // line before it.
        new DesktopNotificationDisplay(broken, "kerfline").Show(Reminder, null);

        Assert.Equal(
            [
                "Notification [Default Channel] -Scrape!: --help me",
                "notify-send did not start: no session bus",
                "Notification [default] -Scrape!: --help me",
            ],
            log.Entries.Select(e => e.Message));
    }
}
