namespace Velto.Stage.Platform.Notifications;

/// <summary>Writes delivered notifications to the platform log, where no desktop notifications exist.</summary>
public sealed class LogNotificationDisplay : INotificationDisplay
{
    public static LogNotificationDisplay Instance { get; } = new();

    public void Show(ScheduledNotification notification, NotificationChannel? channel)
    {
        ArgumentNullException.ThrowIfNull(notification);
        StagePlatform.Log.Info($"Notification [{channel?.Name ?? notification.ChannelId}] {notification.Title}: {notification.Text}");
    }
}
