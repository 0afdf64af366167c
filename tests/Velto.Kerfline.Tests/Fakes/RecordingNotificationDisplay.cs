/*
 * Keeps shown notifications in call order for a test to inspect; the channel is not recorded.
 */
using Velto.Stage.Platform.Notifications;

namespace Velto.Kerfline.Tests.Fakes;

public sealed class RecordingNotificationDisplay : INotificationDisplay
{
    public List<ScheduledNotification> Shown { get; } = new();

    public void Show(ScheduledNotification notification, NotificationChannel? channel) => Shown.Add(notification);
}
