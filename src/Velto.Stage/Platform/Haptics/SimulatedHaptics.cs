namespace Velto.Stage.Platform.Haptics;

/// <summary>
/// Haptics for a machine without a vibration motor: checks each request as a device would and keeps a record
/// of it (the latest ones only, so a long run stays bounded).
/// </summary>
public sealed class SimulatedHaptics : IHaptics
{
    public const int MaxAmplitude = 255;
    public const int RecordCapacity = 1024;

    // Sized once: a record that grew during play would allocate in the middle of a wave.
    private readonly Queue<HapticWaveform> waveforms = new(RecordCapacity);
    private readonly Queue<HapticImpactStyle> impacts = new(RecordCapacity);
    private HapticWaveform? lastWaveform;
    private long[] lastTimings = [];
    private int[] lastAmplitudes = [];

    public SimulatedHaptics(bool isAndroid = true)
    {
        IsAndroid = isAndroid;
    }

    public bool IsAndroid { get; }

    /// <summary>True from a repeating waveform until it is cancelled (a one-time waveform is not tracked).</summary>
    public bool IsVibrating { get; private set; }

    public IReadOnlyList<HapticWaveform> Waveforms => waveforms.ToArray();

    public IReadOnlyList<HapticImpactStyle> Impacts => impacts.ToArray();

    public int WaveformCount { get; private set; }

    public int CancelCount { get; private set; }

    public int ImpactCount { get; private set; }

    public void PlayWaveform(long[] timings, int[] amplitudes, int repeat)
    {
        ArgumentNullException.ThrowIfNull(timings);
        ArgumentNullException.ThrowIfNull(amplitudes);
        if (timings.Length == 0 || timings.Length != amplitudes.Length)
        {
            throw new ArgumentException("A waveform needs one amplitude per timing, and at least one step.", nameof(amplitudes));
        }

        if (repeat < -1 || repeat >= timings.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(repeat), repeat, "The repeat index is -1 or a step of the waveform.");
        }

        for (var i = 0; i < timings.Length; i++)
        {
            if (timings[i] < 0 || amplitudes[i] < 0 || amplitudes[i] > MaxAmplitude)
            {
                throw new ArgumentOutOfRangeException(nameof(amplitudes), $"Step {i} needs a timing of 0 ms or more and an amplitude of 0 to {MaxAmplitude}.");
            }
        }

        // A game replays the same few waveforms: the record of an unchanged one is shared, not copied again.
        if (lastWaveform is null || lastWaveform.Repeat != repeat
            || !lastTimings.AsSpan().SequenceEqual(timings) || !lastAmplitudes.AsSpan().SequenceEqual(amplitudes))
        {
            lastTimings = (long[])timings.Clone();
            lastAmplitudes = (int[])amplitudes.Clone();
            lastWaveform = new HapticWaveform(lastTimings, lastAmplitudes, repeat);
        }

        Keep(waveforms, lastWaveform);
        WaveformCount++;
        IsVibrating = repeat >= 0;
    }

    public void Cancel()
    {
        CancelCount++;
        IsVibrating = false;
    }

    public void PlayImpact(HapticImpactStyle style)
    {
        if (!Enum.IsDefined(style))
        {
            throw new ArgumentOutOfRangeException(nameof(style), style, "Not an impact style.");
        }

        Keep(impacts, style);
        ImpactCount++;
    }

    public void Clear()
    {
        waveforms.Clear();
        impacts.Clear();
        lastWaveform = null;
        WaveformCount = 0;
        CancelCount = 0;
        ImpactCount = 0;
        IsVibrating = false;
    }

    private static void Keep<T>(Queue<T> queue, T item)
    {
        if (queue.Count == RecordCapacity)
        {
            queue.Dequeue();
        }

        queue.Enqueue(item);
    }
}
