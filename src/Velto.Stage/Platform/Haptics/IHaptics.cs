namespace Velto.Stage.Platform.Haptics;

/// <summary>The device's vibration: amplitude waveforms where the platform has them, impact haptics elsewhere.</summary>
public interface IHaptics
{
    /// <summary>True on a device whose vibration takes amplitude waveforms.</summary>
    bool IsAndroid { get; }

    /// <summary>
    /// Vibrates <paramref name="timings"/> milliseconds per step at <paramref name="amplitudes"/> (0 to 255),
    /// starting over at step <paramref name="repeat"/> after the last one; -1 plays it once.
    /// </summary>
    void PlayWaveform(long[] timings, int[] amplitudes, int repeat);

    /// <summary>Stops every vibration of this application.</summary>
    void Cancel();

    void PlayImpact(HapticImpactStyle style);
}
