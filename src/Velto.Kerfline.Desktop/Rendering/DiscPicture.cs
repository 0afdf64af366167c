namespace Velto.Kerfline.Desktop.Rendering;

/// <summary>
/// A white disc filling a square picture, its alpha the share of each pixel the disc covers, with the smaller
/// levels after it. Untextured particles are drawn as this picture tinted: one quad that batches with the
/// sprites instead of a fan of triangles from the shapes texture, and an edge that stays smooth at any size.
/// </summary>
public static class DiscPicture
{
    /// <summary>The top level's side in pixels: the largest dots on screen are well below it.</summary>
    public const int Side = 64;

    /// <summary>The picture's levels, one after the other, in RGBA bytes; see <see cref="MipmapLevels"/>.</summary>
    public static byte[] Levels(int side = Side)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(side, 1);
        var (_, bytes) = MipmapLevels.Size(side, side);
        var levels = new byte[bytes];

        // White everywhere, transparent pixels too, so filtering at the edge never darkens the tint.
        var radius = side / 2f;
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var dx = x + 0.5f - radius;
                var dy = y + 0.5f - radius;
                var coverage = Math.Clamp(radius - MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f, 0f, 1f);
                var at = ((y * side) + x) * MipmapLevels.BytesPerPixel;
                levels[at] = 255;
                levels[at + 1] = 255;
                levels[at + 2] = 255;
                levels[at + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }

        MipmapLevels.Fill(levels, side, side);
        return levels;
    }
}
