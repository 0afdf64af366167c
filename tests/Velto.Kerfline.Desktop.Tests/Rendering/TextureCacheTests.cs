/*
 * Checks TextureCache with real picture files and a real graphics context. Picture writes PNG
 * files of one colour into a temporary folder, and InWindow opens a hidden window around the test
 * body. The platform log is static, so the constructor swaps in a capturing one, whose entries the
 * tests count, and Dispose puts the old one back; xUnit does both for each test on a new instance.
 */
using Raylib_cs;
using Velto.Kerfline.Desktop.Rendering;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Desktop.Tests.Rendering;

public sealed class TextureCacheTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly CapturingPlatformLog log = new();

    public TextureCacheTests()
    {
        StagePlatform.Log = log;
    }

    public void Dispose()
    {
        StagePlatform.Log = previousLog;
        folder.Dispose();
    }

    [DisplayFact]
    public void Prefetched_pictures_and_pictures_drawn_first_come_out_alike_and_unreadable_ones_are_reported_once()
    {
        InWindow(() =>
        {
            var red = Picture("red.png", 64, 32, Color.Red);
            var blue = Picture("blue.png", 5, 3, Color.Blue);
            var unlisted = Picture("unlisted.png", 16, 16, Color.Green);
            // An alpha of 128 makes this the one readable picture that Get must report as not
            // opaque.
            var glass = Picture("glass.png", 8, 8, new Color(200, 200, 255, 128));
            var missing = Path.Combine(folder.Path, "missing.png");
            var garbage = Path.Combine(folder.Path, "garbage.png");
            File.WriteAllText(garbage, "not a picture");

            // The cache is disposed when the callback returns, while InWindow still holds the
            // window and its graphics context open.
            using var cache = new TextureCache();
            // The unlisted picture is not handed over, so its Get has to load it on demand. The
            // two bad paths must not make Prefetch throw.
            cache.Prefetch([red, blue, glass, missing, garbage]);

            var cases = new (string Path, int Width, int Height, Color Color, bool Opaque)[]
            {
                (blue, 5, 3, Color.Blue, true),
                (red, 64, 32, Color.Red, true),
                (unlisted, 16, 16, Color.Green, true),
                (glass, 8, 8, new Color(200, 200, 255, 128), false),
            };
            foreach (var (path, width, height, color, opaque) in cases)
            {
                var texture = cache.Get(path, out var isOpaque);
                Assert.True(Raylib.IsTextureValid(texture), path);
                Assert.Equal(opaque, isOpaque);
                Assert.Equal((width, height), (texture.Width, texture.Height));
                // Levels go down to 1 x 1: 7 of them for 64 x 32, and 3 for 5 x 3 (5 x 3, 2 x 1, 1
                // x 1).
                Assert.Equal(MipmapLevels.Size(width, height).Levels, texture.Mipmaps);
                var image = Raylib.LoadImageFromTexture(texture);
                var drawn = Raylib.GetImageColor(image, width / 2, height / 2);
                Assert.Equal((color.R, color.G, color.B), (drawn.R, drawn.G, drawn.B));
                Raylib.UnloadImage(image);
                // The same id on a second Get shows that the texture was kept and not uploaded
                // again.
                Assert.Equal(texture.Id, cache.Get(path, out var again).Id);
                Assert.Equal(opaque, again);
            }

            Assert.False(Raylib.IsTextureValid(cache.Get(missing, out var missingOpaque)));
            Assert.False(missingOpaque);
            Assert.False(Raylib.IsTextureValid(cache.Get(garbage)));
            cache.Get(garbage);
            // One warning is for the missing file and one for the garbage, although the garbage
            // was asked for twice.
            Assert.Equal(2, log.Entries.Count(e => e.Level == PlatformLogLevel.Warning && e.Message.Contains("cannot be loaded", StringComparison.Ordinal)));
        });
    }

    [DisplayFact]
    public void A_cache_closed_while_it_still_decodes_ends_its_decoding_and_draws_nothing_more()
    {
        InWindow(() =>
        {
            var pictures = Enumerable.Range(0, 40).Select(i => Picture($"p{i}.png", 256, 256, Color.White)).ToArray();
            var cache = new TextureCache();
            cache.Prefetch(pictures);
            // Only the last listed picture is asked for, so others may still be waiting or
            // decoding when Dispose runs.
            cache.Get(pictures[^1]);
            cache.Dispose();

            Assert.Equal(0, cache.Count);
            Assert.DoesNotContain(log.Entries, e => e.Level != PlatformLogLevel.Info);
        });
    }

    private string Picture(string name, int width, int height, Color color)
    {
        var path = Path.Combine(folder.Path, name);
        var image = Raylib.GenImageColor(width, height, color);
        Assert.True(Raylib.ExportImage(image, path), "the picture could not be written");
        Raylib.UnloadImage(image);
        return path;
    }

    private static void InWindow(Action test)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "textures");
        try
        {
            // InitWindow does not throw when it fails, so success has to be asked for before
            // textures are used.
            Assert.True(Raylib.IsWindowReady(), "no window");
            test();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
