namespace Velto.Kerfline.Desktop.Rendering;

/// <summary>
/// The smaller levels of an RGBA picture, each half the one above (rounded down, at least a pixel) and sampled
/// linearly at its pixels' centres, as a driver's own generation does, so shrunk pictures keep their look.
/// </summary>
public static class MipmapLevels
{
    public const int BytesPerPixel = 4;

    /// <summary>How many levels a picture has, itself included, and how many bytes they take together.</summary>
    public static (int Levels, long Bytes) Size(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var levels = 1;
        var bytes = (long)width * height * BytesPerPixel;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            bytes += (long)width * height * BytesPerPixel;
            levels++;
        }

        return (levels, bytes);
    }

    /// <summary>Fills every level after the first, which <paramref name="levels"/> must start with; levels follow each other.</summary>
    public static void Fill(Span<byte> levels, int width, int height)
    {
        var (_, bytes) = Size(width, height);
        if (levels.Length < bytes)
        {
            throw new ArgumentException("The buffer is smaller than the picture's levels.", nameof(levels));
        }

        var offset = 0;
        while (width > 1 || height > 1)
        {
            var next = offset + (width * height * BytesPerPixel);
            var halfWidth = Math.Max(1, width / 2);
            var halfHeight = Math.Max(1, height / 2);
            Halve(levels[offset..next], width, height, levels.Slice(next, halfWidth * halfHeight * BytesPerPixel), halfWidth, halfHeight);
            offset = next;
            width = halfWidth;
            height = halfHeight;
        }
    }

    private static void Halve(ReadOnlySpan<byte> source, int sw, int sh, Span<byte> target, int dw, int dh)
    {
        var sx = (float)sw / dw;
        var sy = (float)sh / dh;
        for (var y = 0; y < dh; y++)
        {
            var fy = Math.Clamp(((y + 0.5f) * sy) - 0.5f, 0f, sh - 1);
            var y0 = (int)fy;
            var y1 = Math.Min(y0 + 1, sh - 1);
            var ty = fy - y0;
            for (var x = 0; x < dw; x++)
            {
                var fx = Math.Clamp(((x + 0.5f) * sx) - 0.5f, 0f, sw - 1);
                var x0 = (int)fx;
                var x1 = Math.Min(x0 + 1, sw - 1);
                var tx = fx - x0;
                var a = ((y0 * sw) + x0) * BytesPerPixel;
                var b = ((y0 * sw) + x1) * BytesPerPixel;
                var c = ((y1 * sw) + x0) * BytesPerPixel;
                var d = ((y1 * sw) + x1) * BytesPerPixel;
                var o = ((y * dw) + x) * BytesPerPixel;
                for (var k = 0; k < BytesPerPixel; k++)
                {
                    var top = source[a + k] + ((source[b + k] - source[a + k]) * tx);
                    var bottom = source[c + k] + ((source[d + k] - source[c + k]) * tx);
                    target[o + k] = (byte)Math.Clamp(MathF.Round(top + ((bottom - top) * ty)), 0f, 255f);
                }
            }
        }
    }
}
