using System.Buffers.Binary;

namespace Velto.Kerfline.Tests.Content;

/// <summary>Reads just enough of a PNG to tell a real picture from a broken or empty file.</summary>
public static class PngHeader
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] IendChunk = [0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];

    /// <summary>Returns the picture's size, or a reason why the bytes are not a whole PNG.</summary>
    public static (int Width, int Height, string? Error) Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < Signature.Length + 25 + IendChunk.Length)
        {
            return (0, 0, "too short");
        }

        if (!bytes[..8].SequenceEqual(Signature))
        {
            return (0, 0, "no PNG signature");
        }

        // The first chunk must be IHDR with its fixed 13-byte body.
        if (BinaryPrimitives.ReadUInt32BigEndian(bytes[8..]) != 13 || !bytes[12..16].SequenceEqual("IHDR"u8))
        {
            return (0, 0, "IHDR is not the first chunk");
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(bytes[16..]);
        var height = BinaryPrimitives.ReadInt32BigEndian(bytes[20..]);
        if (width <= 0 || height <= 0)
        {
            return (width, height, "empty size");
        }

        if (!bytes[^IendChunk.Length..].SequenceEqual(IendChunk))
        {
            return (width, height, "no IEND at the end (truncated)");
        }

        return (width, height, null);
    }
}
