/*
 * Makes a Sprite from a PNG without decoding its pixels. Load reads the first 24 bytes, ReadSize
 * checks them and extracts the size, and the sprite keeps the file's path for drawing later. A
 * file that fails a check throws InvalidDataException rather than giving null.
 */
using System.Buffers.Binary;
using Velto.Stage.Resources;

namespace Velto.Stage.Rendering;

/// <summary>Loads PNG files as sprites; only the header is read, for the size.</summary>
public sealed class SpriteLoader : IResourceLoader<Sprite>
{
    /// <summary>
    /// 8 signature bytes, then 4 each for the chunk length, chunk type, width and height: 8 + 4 * 4
    /// = 24.
    /// </summary>
    private const int HeaderLength = 24;
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public IReadOnlyList<string> Extensions { get; } = [".png"];

    public Sprite Load(ResourceFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        Span<byte> header = stackalloc byte[HeaderLength];
        using (var stream = file.OpenRead())
        {
            // One plain Read may return fewer bytes than asked; this repeats until 24 are in or
            // the file ends.
            var read = stream.ReadAtLeast(header, HeaderLength, throwOnEndOfStream: false);
            if (read < HeaderLength)
            {
                throw new InvalidDataException($"Not a PNG picture (too short): \"{file.ResourcePath}\".");
            }
        }

        var (width, height) = ReadSize(header, file.ResourcePath);
        return new Sprite(file.Name, file.FullPath, width, height);
    }

    /// <summary>The size from the IHDR chunk, which a PNG must carry first.</summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> header, string name)
    {
        if (header.Length < HeaderLength || !header[..8].SequenceEqual(Signature))
        {
            throw new InvalidDataException($"Not a PNG picture (no signature): \"{name}\".");
        }

        if (BinaryPrimitives.ReadUInt32BigEndian(header[8..]) != 13 || !header[12..16].SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException($"Not a PNG picture (IHDR is not the first chunk): \"{name}\".");
        }

        // Read as signed, so a stored 0x80000000 or more turns negative and is refused below
        // together with zero.
        var width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException($"A PNG picture without pixels ({width} x {height}): \"{name}\".");
        }

        return (width, height);
    }
}
