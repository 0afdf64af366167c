/*
 * Checks the RGBA bytes that DiscPicture.Levels returns: a white disc whose shape lies in alpha
 * alone, followed by its smaller mipmap levels, largest first.
 */
using Velto.Kerfline.Desktop.Rendering;

namespace Velto.Kerfline.Desktop.Tests.Rendering;

public sealed class DiscPictureTests
{
    [Theory]
    [InlineData(64)]
    [InlineData(7)]
    public void The_top_level_covers_a_disc_of_half_the_side(int side)
    {
        var levels = DiscPicture.Levels(side);
        // Summed alpha gives the disc's area in pixels: for a side of 64 it should be within 3
        // percent of 3217, the area for a radius of 32.
        var covered = 0.0;
        for (var i = 0; i < side * side; i++)
        {
            covered += levels[(i * 4) + 3] / 255.0;
        }

        var radius = side / 2.0;
        Assert.InRange(covered, Math.PI * radius * radius * 0.97, Math.PI * radius * radius * 1.03);
        Assert.Equal(255, Alpha(levels, side, side / 2, side / 2));
        Assert.Equal(0, Alpha(levels, side, 0, 0));
        Assert.Equal(0, Alpha(levels, side, side - 1, side - 1));
    }

    [Fact]
    public void Every_pixel_of_every_level_is_white_so_a_filtered_edge_keeps_the_tint()
    {
        var levels = DiscPicture.Levels();
        for (var i = 0; i < levels.Length; i += 4)
        {
            Assert.Equal((255, 255, 255), (levels[i], levels[i + 1], levels[i + 2]));
        }
    }

    [Fact]
    public void The_smallest_levels_stay_round_and_partly_see_through()
    {
        var levels = DiscPicture.Levels();

        // The 4 x 4 level comes after those of 64, 32, 16 and 8 pixels a side.
        var offset = (64 * 64 * 4) + (32 * 32 * 4) + (16 * 16 * 4) + (8 * 8 * 4);
        // The levels before this one take 4 * (4096 + 1024 + 256 + 64) = 21760 bytes.
        var level = levels.AsSpan(offset, 4 * 4 * 4).ToArray();
        Assert.True(Alpha(level, 4, 0, 0) < Alpha(level, 4, 1, 1));
        Assert.Equal(Alpha(level, 4, 0, 0), Alpha(level, 4, 3, 3));
        Assert.InRange(Alpha(level, 4, 0, 0), 1, 200);
    }

    /// <summary>
    /// The index counts from the start of the array, so a smaller level has to be cut out before it
    /// is passed in.
    /// </summary>
    private static int Alpha(byte[] levels, int side, int x, int y) => levels[(((y * side) + x) * 4) + 3];
}
