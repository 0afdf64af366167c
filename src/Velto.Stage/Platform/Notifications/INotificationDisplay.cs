namespace Velto.Stage.Platform.Notifications;

/// <summary>Puts a due notification in front of the player.</summary>
public interface INotificationDisplay
{
    void Show(ScheduledNotification notification, NotificationChannel? channel);
}
