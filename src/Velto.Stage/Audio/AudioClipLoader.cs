using System.Buffers.Binary;
using Velto.Stage.Resources;

namespace Velto.Stage.Audio;

/// <summary>
/// Short sounds from 16-bit PCM WAVE files, read into memory; long ones (music) from QOA files, which the
/// backend streams from disk, so only their header is read here for the length.
/// </summary>
public sealed class AudioClipLoader : IResourceLoader<AudioClip>
{
    public const string StreamedExtension = ".qoa";

    private const int HeaderBytes = 16;

    public IReadOnlyList<string> Extensions { get; } = [".wav", StreamedExtension];

    public AudioClip Load(ResourceFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (!file.FullPath.EndsWith(StreamedExtension, StringComparison.OrdinalIgnoreCase))
        {
            return WavAudioClipLoader.Parse(file.Name, file.ReadAllBytes(), file.FullPath);
        }

        Span<byte> header = stackalloc byte[HeaderBytes];
        using (var stream = File.OpenRead(file.FullPath))
        {
            stream.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false);
        }

        return new AudioClip(file.Name, file.FullPath, StreamedLength(file.Name, header));
    }

    /// <summary>Seconds of sound that a QOA file's header announces.</summary>
    public static float StreamedLength(string name, ReadOnlySpan<byte> header)
    {
        // The file header is the magic and the samples per channel; the first frame's header carries the rate.
        if (header.Length < HeaderBytes || !header[..4].SequenceEqual("qoaf"u8))
        {
            throw new InvalidDataException($"The sound \"{name}\" cannot be read: it is not a QOA file.");
        }

        var samples = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
        var rate = (header[9] << 16) | (header[10] << 8) | header[11];
        if (header[8] < 1 || rate < 1 || samples < 1)
        {
            throw new InvalidDataException($"The sound \"{name}\" cannot be read: its header names no sound ({header[8]} channels, {rate} Hz, {samples} samples).");
        }

        return (float)samples / rate;
    }
}
