namespace Velto.Stage.Platform.Notifications;

/// <summary>Shows notifications at their time while the program is closed: the desktop's own timers.</summary>
public interface IDesktopReminders
{
    /// <summary>
    /// Hands <paramref name="notification"/> over; returns the handle to cancel it by, or null when the desktop
    /// could not take it (the reason is logged).
    /// </summary>
    string? Schedule(ScheduledNotification notification, NotificationChannel? channel);

    /// <summary>Removes reminders handed over earlier; one already shown or gone is no error.</summary>
    void Cancel(IReadOnlyList<string> handles);
}
