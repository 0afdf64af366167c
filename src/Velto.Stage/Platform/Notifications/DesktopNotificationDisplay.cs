/*
 * Hands each notification to an external program and falls back to the log display when that
 * program is missing or does not start. Show looks the program up on each call, starts it with the
 * list from Arguments, and returns without waiting for it to end. A continuation checks the result
 * later, and by then a failure only leaves a warning in the platform log.
 */
using Velto.Stage.Platform.Processes;

namespace Velto.Stage.Platform.Notifications;

/// <summary>
/// Shows notifications through the desktop's "notify-send" when it is installed, else in the platform log.
/// Title and text go after "--" as plain arguments, so neither can be read as an option.
/// </summary>
public sealed class DesktopNotificationDisplay : INotificationDisplay
{
    public const string NotifyProgram = "notify-send";

    private readonly IProcessLauncher launcher;
    private readonly string applicationName;

    public DesktopNotificationDisplay(IProcessLauncher launcher, string applicationName)
    {
        this.launcher = launcher ?? throw new ArgumentNullException(nameof(launcher));
        ArgumentException.ThrowIfNullOrEmpty(applicationName);
        this.applicationName = applicationName;
    }

    /// <summary>
    /// A null channel counts as default importance, which gives the urgency "normal".
    /// </summary>
    public static IReadOnlyList<string> Arguments(string applicationName, ScheduledNotification notification, NotificationChannel? channel) =>
    [
        "--app-name", applicationName,
        "--urgency", Urgency(channel?.Importance ?? NotificationImportance.Default),
        "--",
        notification.Title,
        notification.Text,
    ];

    public void Show(ScheduledNotification notification, NotificationChannel? channel)
    {
        ArgumentNullException.ThrowIfNull(notification);
        string? program;
        try
        {
            program = launcher.FindExecutable(NotifyProgram);
        }
        catch (Exception exception)
        {
            StagePlatform.Log.Warning($"{NotifyProgram} cannot be looked up: {exception.Message}");
            // A lookup that throws is treated like a missing program, so the notification still
            // reaches the log display.
            program = null;
        }

        if (program is null)
        {
            LogNotificationDisplay.Instance.Show(notification, channel);
            return;
        }

        try
        {
            // The notification travels as the state argument, so the static lambda captures
            // nothing.
            launcher.Start(program, Arguments(applicationName, notification, channel)).ContinueWith(
                static (t, state) =>
                {
                    // IsFaulted is tested first because reading Result on a faulted task would
                    // throw inside the continuation.
                    if (t.IsFaulted || t.Result.ExitCode != 0)
                    {
                        StagePlatform.Log.Warning($"{NotifyProgram} failed; the notification was: {((ScheduledNotification)state!).Title}");
                    }
                },
                notification,
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
        }
        catch (Exception exception)
        {
            StagePlatform.Log.Warning($"{NotifyProgram} did not start: {exception.Message}");
            // Covers only a throw from the launch call itself; a faulted task or a non-zero exit
            // code is handled in the continuation above.
            LogNotificationDisplay.Instance.Show(notification, channel);
        }
    }

    private static string Urgency(NotificationImportance importance) => importance switch
    {
        NotificationImportance.High => "critical",
        NotificationImportance.None or NotificationImportance.Low => "low",
        _ => "normal",
    };
}
