/*
 * Hands each notification call straight to one platform object, created with the service and kept
 * for its lifetime. Nothing is checked, caught or queued on the way, so exceptions and the
 * initialization task reach the caller just as the platform object produces them.
 */
using Velto.Kerfline.Domain.Model.LocalNotifications;

namespace Velto.Kerfline.Infrastructure.LocalNotifications;

/// <summary>Passes every call to the platform's notifications; only the Android implementation exists.</summary>
public sealed class LocalNotificationService : ILocalNotificationService
{
    private readonly IPlatformNotificationService notificationService;

    public LocalNotificationService()
    {
        notificationService = new AndroidNotificationService();
    }

    public Task Initialize(CancellationToken cancellationToken) => notificationService.Initialize(cancellationToken);

    public void Schedule(string title, string text, DateTime dateTime) => notificationService.Schedule(title, text, dateTime);

    public void ClearDeliveredNotifications() => notificationService.ClearDeliveredNotifications();

    public void CancelScheduledNotifications() => notificationService.CancelScheduledNotifications();
}
