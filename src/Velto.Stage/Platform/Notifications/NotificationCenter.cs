using Velto.Stage.Platform.Processes;
using Velto.Stage.Tasks;

namespace Velto.Stage.Platform.Notifications;

/// <summary>The process-wide notification package; hosts set it after the stored preferences, tests set their own.</summary>
public static class NotificationCenter
{
    private static INotificationCenter? current;
    private static IDisposable? delivery;

    /// <summary>
    /// The package of this process. The default one keeps its notifications in <see cref="StoredPreferences.Current"/>,
    /// shows them on the desktop and, when first reached on the frame loop, delivers through the loop every second.
    /// </summary>
    public static INotificationCenter Current
    {
        get
        {
            if (current is null)
            {
                var center = new SimulatedNotificationCenter(
                    StoredPreferences.Current,
                    new DesktopNotificationDisplay(SystemProcessLauncher.Instance, ApplicationName),
                    StagePlatform.Clock,
                    new SystemdUserReminders(SystemProcessLauncher.Instance, ApplicationName, ApplicationName.ToLowerInvariant() + "-reminder", StagePlatform.Clock));
                if (SynchronizationContext.Current is StageSynchronizationContext context)
                {
                    delivery = center.StartDelivery(context, TimeSpan.FromSeconds(1));
                }

                current = center;
            }

            return current;
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            delivery?.Dispose();
            delivery = null;
            current = value;
        }
    }

    /// <summary>The name notifications and reminders go under; hosts set it before the package is first reached.</summary>
    public static string ApplicationName { get; set; } = AppDomain.CurrentDomain.FriendlyName;

    /// <summary>
    /// The program quits: what is scheduled goes to the desktop, to show with the program closed. Nothing
    /// happens when the package was never reached.
    /// </summary>
    public static void HandOverAtQuit()
    {
        if (current is SimulatedNotificationCenter center)
        {
            center.HandOver();
        }
    }
}
