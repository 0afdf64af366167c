namespace Velto.Stage.Audio;

/// <summary>
/// A sound: interleaved 16-bit samples in memory, or only a file path for a backend that streams it itself.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] samples;

    public AudioClip(string name, int channels, int sampleRate, short[] samples, string? filePath = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("The samples do not fill whole frames of every channel.", nameof(samples));
        }

        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        this.samples = samples;
        FilePath = filePath;
        SampleFrames = samples.Length / channels;
        Length = (float)SampleFrames / sampleRate;
    }

    /// <summary>A clip known only by its file, of a length the caller measured.</summary>
    public AudioClip(string name, string filePath, float length)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        if (!(length >= 0f) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length is a finite number of seconds.");
        }

        Name = name;
        FilePath = filePath;
        Length = length;
        Channels = 1;
        SampleRate = 1;
        samples = [];
    }

    public string Name { get; }

    /// <summary>Seconds of sound.</summary>
    public float Length { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int SampleFrames { get; }

    /// <summary>Interleaved samples; empty for a clip known only by its file.</summary>
    public ReadOnlySpan<short> Samples => samples;

    public string? FilePath { get; }

    /// <summary>Known only by its file: the backend streams it from there.</summary>
    public bool IsStreamed => samples.Length == 0 && FilePath is not null;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
