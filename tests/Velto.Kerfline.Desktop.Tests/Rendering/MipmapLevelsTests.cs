using Velto.Kerfline.Desktop.Rendering;

namespace Velto.Kerfline.Desktop.Tests.Rendering;

public sealed class MipmapLevelsTests
{
    [Theory]
    [InlineData(1, 1, 1, 4L)]
    [InlineData(2, 2, 2, 20L)]
    [InlineData(4, 1, 3, 28L)]
    [InlineData(512, 257, 10, ((512 * 257) + (256 * 128) + (128 * 64) + (64 * 32) + (32 * 16) + (16 * 8) + (8 * 4) + (4 * 2) + (2 * 1) + 1) * 4L)]
    public void Levels_halve_down_to_a_pixel(int width, int height, int levels, long bytes) =>
        Assert.Equal((levels, bytes), MipmapLevels.Size(width, height));

    // Each case: the picture's pixels as one grey value each (alpha 255), and the second level expected.
    public static TheoryData<int, int, byte[], byte[]> SecondLevels => new()
    {
        // Even sizes take the mean of each 2 x 2 block.
        { 2, 2, [0, 100, 200, 60], [90] },
        { 4, 2, [0, 40, 10, 10, 80, 120, 30, 30], [60, 20] },

        // An odd size samples at the centre of the smaller pixel: 3 x 3 lands on the middle one.
        { 3, 3, [9, 9, 9, 9, 50, 9, 9, 9, 9], [50] },

        // 5 x 1 halves to two pixels whose centres fall a quarter of the way between source pixels.
        { 5, 1, [0, 100, 0, 200, 40], [75, 160] },
    };

    [Theory]
    [MemberData(nameof(SecondLevels))]
    public void The_second_level_samples_the_first_at_its_centres(int width, int height, byte[] grey, byte[] expected)
    {
        var (_, bytes) = MipmapLevels.Size(width, height);
        var levels = new byte[bytes];
        for (var i = 0; i < grey.Length; i++)
        {
            levels.AsSpan(i * 4, 4).Fill(grey[i]);
            levels[(i * 4) + 3] = 255;
        }

        MipmapLevels.Fill(levels, width, height);

        var second = levels.AsSpan(grey.Length * 4, expected.Length * 4).ToArray();
        var want = expected.SelectMany(static g => new byte[] { g, g, g, 255 }).ToArray();
        Assert.Equal(want, second);
    }

    [Fact]
    public void The_last_level_is_one_pixel_of_the_whole_mean_for_a_square_of_two_powers()
    {
        var (levels, bytes) = MipmapLevels.Size(4, 4);
        var data = new byte[bytes];
        for (var i = 0; i < 16; i++)
        {
            data[i * 4] = (byte)(i * 16);
        }

        MipmapLevels.Fill(data, 4, 4);

        Assert.Equal(3, levels);
        Assert.Equal(120, data[^4]);
    }

    [Fact]
    public void A_buffer_too_small_for_the_levels_is_refused()
    {
        var data = new byte[4 * 4 * 4];
        Assert.Throws<ArgumentException>(() => MipmapLevels.Fill(data, 4, 4));
    }
}
