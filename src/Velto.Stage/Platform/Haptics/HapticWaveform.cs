namespace Velto.Stage.Platform.Haptics;

/// <summary>A waveform as it was handed to the device.</summary>
public sealed record HapticWaveform(IReadOnlyList<long> Timings, IReadOnlyList<int> Amplitudes, int Repeat);
