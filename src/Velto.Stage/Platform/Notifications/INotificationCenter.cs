namespace Velto.Stage.Platform.Notifications;

/// <summary>The local-notification package: channels, notifications scheduled for a local time, and their cancellation.</summary>
public interface INotificationCenter
{
    IReadOnlyList<NotificationChannel> Channels { get; }

    /// <summary>Notifications sent but not yet due, in fire-time order.</summary>
    IReadOnlyList<ScheduledNotification> ScheduledNotifications { get; }

    /// <summary>Notifications delivered and not yet cleared, in delivery order.</summary>
    IReadOnlyList<ScheduledNotification> DisplayedNotifications { get; }

    /// <summary>Registers or updates a channel; registering it again at every start is expected.</summary>
    void RegisterNotificationChannel(NotificationChannel channel);

    /// <summary>Schedules <paramref name="notification"/> on a registered channel and returns its identifier.</summary>
    int SendNotification(LocalNotification notification, string channelId);

    void CancelAllDisplayedNotifications();

    void CancelAllScheduledNotifications();
}
