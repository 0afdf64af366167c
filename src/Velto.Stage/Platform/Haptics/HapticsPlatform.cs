namespace Velto.Stage.Platform.Haptics;

/// <summary>The process-wide haptics; hosts and tests set it before the vibration manager wakes.</summary>
public static class HapticsPlatform
{
    private static IHaptics? current;

    /// <summary>Simulated waveform haptics unless a host set others: the desktop takes the waveform path.</summary>
    public static IHaptics Current
    {
        get => current ??= new SimulatedHaptics(isAndroid: true);
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
