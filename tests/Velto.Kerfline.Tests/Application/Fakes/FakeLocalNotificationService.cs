/*
 * Journals notification requests instead of handing them to a device, and completes initialization
 * at once.
 */
using System.Globalization;
using Velto.Kerfline.Domain.Model.LocalNotifications;

namespace Velto.Kerfline.Tests.Application.Fakes;

public sealed class FakeLocalNotificationService(Journal journal) : ILocalNotificationService
{
    public Task Initialize(CancellationToken cancellationToken)
    {
        journal.Add("Notifications Initialize");
        return Task.CompletedTask;
    }

    /// <summary>
    /// The fixed pattern and invariant culture keep the text the same on every machine, so tests
    /// can compare it literally.
    /// </summary>
    public void Schedule(string title, string text, DateTime dateTime) =>
        journal.Add($"Schedule {title}/{text} at {dateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}");

    public void ClearDeliveredNotifications() => journal.Add("ClearDelivered");

    public void CancelScheduledNotifications() => journal.Add("CancelScheduled");
}
