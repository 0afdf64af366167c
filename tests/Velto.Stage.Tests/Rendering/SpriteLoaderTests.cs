/*
 * Checks that SpriteLoader, registered with a ResourceStore over a temporary folder, takes a
 * sprite's size from a PNG header and rejects broken ones. Each test writes its bytes with Write
 * and loads them by path without extension; Dispose removes the folder afterwards.
 */
using System.Buffers.Binary;
using System.Numerics;
using Velto.Stage.Rendering;
using Velto.Stage.Resources;

namespace Velto.Stage.Tests.Rendering;

public sealed class SpriteLoaderTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "stage-sprites-" + Guid.NewGuid().ToString("N"));
    private readonly ResourceStore store;

    public SpriteLoaderTests()
    {
        store = new ResourceStore(root);
        store.RegisterLoader(new SpriteLoader());
    }

    public void Dispose()
    {
        // The folder comes into being when Write first runs, and deleting a missing folder would
        // throw.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>A PNG signature and IHDR chunk of the given size; the loader reads nothing further.</summary>
    public static byte[] PngHeader(int width, int height)
    {
        // 33 bytes are the 8-byte signature plus a 25-byte chunk: length 4, type 4, data 13 and
        // checksum 4. The fields after the height, checksum included, stay zero.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    [Fact]
    public void A_sprite_knows_its_file_and_size_at_one_hundred_pixels_per_unit()
    {
        var file = Write("Pictures/ball.png", PngHeader(250, 40));
        var sprite = store.Load<Sprite>("Pictures/ball")!;

        Assert.Equal(("ball", file, 250, 40, 100f), (sprite.Name, sprite.FilePath, sprite.Width, sprite.Height, sprite.PixelsPerUnit));
        // Size is pixels divided by pixels per unit: 250 / 100 = 2.5 and 40 / 100 = 0.4.
        Assert.Equal(new Vector2(2.5f, 0.4f), sprite.Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
    }

    public static TheoryData<string, byte[]> BrokenPictures()
    {
        // Each case spoils one thing in a valid header, so the failure can only come from the
        // named reason. Index 1 lies in the signature, and index 12 is where the chunk type
        // begins.
        var noSignature = PngHeader(4, 4);
        noSignature[1] = (byte)'Q';
        var otherChunk = PngHeader(4, 4);
        "IDAT"u8.CopyTo(otherChunk.AsSpan(12));
        return new TheoryData<string, byte[]>
        {
            { "too short", new byte[] { 0x89, 0x50 } },
            { "no signature", noSignature },
            { "IHDR is not the first chunk", otherChunk },
            { "without pixels", PngHeader(0, 12) },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenPictures))]
    public void A_broken_picture_fails_with_its_reason_and_path(string reason, byte[] bytes)
    {
        Write("Pictures/bad.png", bytes);
        var error = Assert.Throws<InvalidDataException>(() => store.Load<Sprite>("Pictures/bad"));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.Contains("Pictures/bad", error.Message, StringComparison.Ordinal);
    }

    private string Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
