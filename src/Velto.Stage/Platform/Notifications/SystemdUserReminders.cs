using System.Globalization;
using Velto.Stage.Platform.Processes;

namespace Velto.Stage.Platform.Notifications;

/// <summary>
/// Reminders as transient timers of the user's service manager: "systemd-run --user" starts a timer that runs
/// "notify-send" at the fire time, with every text passed as its own argument and no shell. Where no user
/// service manager runs, the log says so once and nothing is handed over.
/// </summary>
public sealed class SystemdUserReminders : IDesktopReminders
{
    public const string RunProgram = "systemd-run";
    public const string ControlProgram = "systemctl";

    /// <summary>How long the quit waits for the service manager to take a reminder.</summary>
    public static readonly TimeSpan HandOverTimeout = TimeSpan.FromSeconds(1);

    private readonly IProcessLauncher launcher;
    private readonly string applicationName;
    private readonly string unitPrefix;
    private readonly TimeProvider clock;
    private bool unavailableLogged;

    /// <param name="unitPrefix">Begins every timer's name, so a person can tell them apart ("kerfline-reminder").</param>
    public SystemdUserReminders(IProcessLauncher launcher, string applicationName, string unitPrefix, TimeProvider clock)
    {
        this.launcher = launcher ?? throw new ArgumentNullException(nameof(launcher));
        ArgumentException.ThrowIfNullOrEmpty(applicationName);
        ArgumentException.ThrowIfNullOrEmpty(unitPrefix);
        this.applicationName = applicationName;
        this.unitPrefix = unitPrefix;
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    /// <summary>The timer's arguments to <see cref="RunProgram"/>: its name, whose it is, its time in UTC and the notification to send.</summary>
    public static IReadOnlyList<string> Arguments(string unit, string applicationName, DateTime fireTimeUtc, string notifyProgram, IReadOnlyList<string> notifyArguments)
    {
        ArgumentException.ThrowIfNullOrEmpty(unit);
        ArgumentException.ThrowIfNullOrEmpty(applicationName);
        ArgumentException.ThrowIfNullOrEmpty(notifyProgram);
        ArgumentNullException.ThrowIfNull(notifyArguments);

        // Wall-clock time, so a computer asleep through the hour still shows it when it wakes.
        var calendar = fireTimeUtc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC";
        return
        [
            "--user", "--quiet", "--collect",
            "--unit=" + unit,
            "--description=Reminder of " + applicationName,
            "--on-calendar=" + calendar,
            "--timer-property=AccuracySec=1s",
            "--timer-property=RemainAfterElapse=no",
            "--",
            notifyProgram,
            .. notifyArguments,
        ];
    }

    public string? Schedule(ScheduledNotification notification, NotificationChannel? channel)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var run = Find(RunProgram);
        var notify = Find(DesktopNotificationDisplay.NotifyProgram);
        if (run is null || notify is null)
        {
            Unavailable((run is null ? RunProgram : DesktopNotificationDisplay.NotifyProgram) + " is not installed");
            return null;
        }

        var now = clock.GetUtcNow().UtcDateTime;
        var fire = TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(notification.FireTime, DateTimeKind.Unspecified), clock.LocalTimeZone);
        var unit = string.Format(CultureInfo.InvariantCulture, "{0}-{1:yyyyMMddTHHmmssfff}-{2}", unitPrefix, now, notification.Id);
        try
        {
            var started = launcher.Start(run, Arguments(unit, applicationName, fire, notify, DesktopNotificationDisplay.Arguments(applicationName, notification, channel)));
            if (!started.Wait(HandOverTimeout))
            {
                Unavailable(RunProgram + " did not answer within " + HandOverTimeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
                return null;
            }

            if (started.Result.ExitCode != 0)
            {
                Unavailable(RunProgram + " exited with " + started.Result.ExitCode.ToString(CultureInfo.InvariantCulture)
                    + (started.Result.StandardError.Length > 0 ? ": " + started.Result.StandardError : string.Empty));
                return null;
            }
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            Unavailable(RunProgram + " did not run: " + (exception is AggregateException a ? a.GetBaseException().Message : exception.Message));
            return null;
        }

        StagePlatform.Log.Info($"The reminder \"{notification.Title}\" is handed to the user's service manager as {unit}.timer.");
        return unit;
    }

    public void Cancel(IReadOnlyList<string> handles)
    {
        ArgumentNullException.ThrowIfNull(handles);
        if (handles.Count == 0 || Find(ControlProgram) is not { } control)
        {
            return;
        }

        // Not waited for: the start of the game does not hang on the service manager. A reminder already shown
        // is gone by itself, so a failure here is no news.
        try
        {
            launcher.Start(control, ["--user", "stop", .. handles.Select(static h => h + ".timer")]);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            StagePlatform.Log.Warning($"{ControlProgram} did not run to remove the reminders: {exception.Message}");
        }
    }

    private string? Find(string name)
    {
        try
        {
            return launcher.FindExecutable(name);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            StagePlatform.Log.Warning($"{name} cannot be looked up: {exception.Message}");
            return null;
        }
    }

    private void Unavailable(string reason)
    {
        if (unavailableLogged)
        {
            return;
        }

        unavailableLogged = true;
        StagePlatform.Log.Info("No user service manager takes the reminder (" + reason + "): it shows only while the game runs.");
    }
}
