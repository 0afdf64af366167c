/*
 * Turns the bytes of a WAV file into an in-memory AudioClip. Load passes a resource's bytes to
 * Parse, which checks the 12-byte RIFF header and then walks the chunks in file order, skipping
 * those it does not know. The format chunk has to come before the data chunk, whose samples it
 * describes, and the first data chunk ends the walk. Content that cannot be read ends in an
 * InvalidDataException naming the sound.
 */
using System.Buffers.Binary;
using Velto.Stage.Resources;

namespace Velto.Stage.Audio;

/// <summary>Reads RIFF WAVE files of 16-bit PCM into clips.</summary>
public sealed class WavAudioClipLoader : IResourceLoader<AudioClip>
{
    private const ushort PcmFormat = 1;
    private const ushort ExtensibleFormat = 0xFFFE;

    public IReadOnlyList<string> Extensions { get; } = [".wav"];

    public AudioClip Load(ResourceFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        return Parse(file.Name, file.ReadAllBytes(), file.FullPath);
    }

    public static AudioClip Parse(string name, ReadOnlySpan<byte> bytes, string? filePath = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw Invalid(name, "it is not a RIFF WAVE file");
        }

        int channels = 0, sampleRate = 0;
        var haveFormat = false;
        var offset = 12;
        // A chunk header takes 8 bytes, so a shorter tail ends the walk unread.
        while (offset + 8 <= bytes.Length)
        {
            var id = bytes.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(offset + 4, 4));
            var body = offset + 8;
            // Compared unsigned, before any cast: a size above int.MaxValue is rejected here, so
            // the casts to int below cannot turn negative.
            if (size > (uint)(bytes.Length - body))
            {
                throw Invalid(name, "a chunk runs past the end of the file");
            }

            var chunk = bytes.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                // The last field read, the bit depth, occupies bytes 14 and 15.
                if (chunk.Length < 16)
                {
                    throw Invalid(name, "the format chunk is too short");
                }

                var format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                // Read as signed, so a rate above int.MaxValue turns negative and fails the check
                // below.
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                var bitsPerSample = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if ((format != PcmFormat && format != ExtensibleFormat) || bitsPerSample != 16)
                {
                    throw Invalid(name, $"only 16-bit PCM is read (format {format}, {bitsPerSample} bits)");
                }

                if (channels < 1 || sampleRate < 1)
                {
                    throw Invalid(name, $"{channels} channels at {sampleRate} Hz is not a sound");
                }

                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    throw Invalid(name, "the data comes before the format");
                }

                // A trailing partial frame is dropped, because the AudioClip constructor throws on
                // one. In stereo a frame is 4 bytes, so 10 bytes of data give 8 usable ones and 4
                // samples.
                var frameBytes = 2 * channels;
                var usable = chunk.Length - (chunk.Length % frameBytes);
                var samples = new short[usable / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(chunk.Slice(2 * i, 2));
                }

                return new AudioClip(name, channels, sampleRate, samples, filePath);
            }

            // Chunks are padded to an even size.
            offset = body + (int)size + (int)(size & 1);
        }

        throw Invalid(name, haveFormat ? "it has no data chunk" : "it has no format chunk");
    }

    private static InvalidDataException Invalid(string name, string reason) =>
        new($"The sound \"{name}\" cannot be read: {reason}.");
}
