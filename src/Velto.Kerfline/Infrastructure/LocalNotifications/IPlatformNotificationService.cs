namespace Velto.Kerfline.Infrastructure.LocalNotifications;

/// <summary>One platform's local notifications, behind the application's notification service.</summary>
public interface IPlatformNotificationService
{
    Task Initialize(CancellationToken cancellationToken);

    void Schedule(string title, string text, DateTime dateTime);

    void ClearDeliveredNotifications();

    void CancelScheduledNotifications();
}
