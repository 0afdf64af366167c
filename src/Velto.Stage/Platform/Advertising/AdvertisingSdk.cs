namespace Velto.Stage.Platform.Advertising;

/// <summary>The process-wide advertising SDK; hosts and tests set it before the advertising manager wakes.</summary>
public static class AdvertisingSdk
{
    private static IAdvertisingSdk? current;

    /// <summary>The SDK of this process; a simulated one in real time unless a host set another.</summary>
    public static IAdvertisingSdk Current
    {
        get => current ??= new SimulatedAdvertisingSdk(new SimulatedAdOptions(), TimeProvider.System);
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The SDK a host set, without making the default one: for views that only show what is there.</summary>
    public static IAdvertisingSdk? Installed => current;
}
