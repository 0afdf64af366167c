namespace Velto.Kerfline.Domain.Model.LocalNotifications;

public interface ILocalNotificationService
{
    Task Initialize(CancellationToken cancellationToken);

    /// <summary>Schedules one notification for <paramref name="dateTime"/>, a local wall-clock time.</summary>
    void Schedule(string title, string text, DateTime dateTime);

    /// <summary>Removes the notifications already shown to the player.</summary>
    void ClearDeliveredNotifications();

    /// <summary>Removes the notifications not yet delivered.</summary>
    void CancelScheduledNotifications();
}
