namespace Velto.Stage.Platform.Web;

/// <summary>
/// The process-wide network facts and address opener. Hosts set them at start; the reachability may be read
/// from other threads (the advertising callbacks), so it is published with volatile semantics.
/// </summary>
public static class WebPlatform
{
    private static IUrlOpener urlOpener = new DesktopUrlOpener(Processes.SystemProcessLauncher.Instance);
    private static volatile int reachability = (int)NetworkReachability.ReachableViaLocalAreaNetwork;

    public static IUrlOpener UrlOpener
    {
        get => urlOpener;
        set => urlOpener = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static NetworkReachability Reachability
    {
        get => (NetworkReachability)reachability;
        set
        {
            if (!Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown reachability.");
            }

            reachability = (int)value;
        }
    }

    public static bool IsReachable => Reachability != NetworkReachability.NotReachable;
}
