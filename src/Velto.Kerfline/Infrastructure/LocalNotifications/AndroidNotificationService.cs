/*
 * Registers one notification channel, then schedules and clears local notifications through the
 * platform's NotificationCenter. Initialize comes before Schedule, because each notification is
 * sent to the channel registered there.
 */
using System.Globalization;
using Velto.Kerfline.Common;
using Velto.Stage.Platform.Notifications;

namespace Velto.Kerfline.Infrastructure.LocalNotifications;

/// <summary>Local notifications on the platform's notification package, all on one channel.</summary>
public sealed class AndroidNotificationService : IPlatformNotificationService
{
    /// <summary>
    /// Used both to register the channel and to send to it, so the two calls must keep sharing this
    /// value.
    /// </summary>
    public const string ChannelId = "default";
    public const string ChannelName = "Default Channel";
    public const string ChannelDescription = "Generic notification";

    private static readonly Log logger = Log.GetLogger<AndroidNotificationService>();

    /// <summary>
    /// The work is done before the method returns; the task is already completed and the token is
    /// not read.
    /// </summary>
    public Task Initialize(CancellationToken cancellationToken)
    {
        logger.Debug("begin initialize");
        NotificationCenter.Current.RegisterNotificationChannel(
            new NotificationChannel(ChannelId, ChannelName, ChannelDescription, NotificationImportance.Default));
        return Task.CompletedTask;
    }

    public void Schedule(string title, string text, DateTime dateTime)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(text);
        // The invariant culture keeps the logged time alike on every device: half past six in the
        // evening prints as 18:30:00.
        logger.Debug(
            "begin schedule\n"
            + "title: " + title + "\n"
            + "text: " + text + "\n"
            + string.Format(CultureInfo.InvariantCulture, "fireTime: {0}", dateTime) + "\n");
        NotificationCenter.Current.SendNotification(new LocalNotification(title, text, dateTime), ChannelId);
    }

    /// <summary>
    /// Clears only what is already displayed; pending notifications stay scheduled until
    /// CancelScheduledNotifications.
    /// </summary>
    public void ClearDeliveredNotifications()
    {
        logger.Debug("ClearDeliveredNotifications");
        NotificationCenter.Current.CancelAllDisplayedNotifications();
    }

    public void CancelScheduledNotifications()
    {
        logger.Debug("CancelScheduledNotifications");
        NotificationCenter.Current.CancelAllScheduledNotifications();
    }
}
