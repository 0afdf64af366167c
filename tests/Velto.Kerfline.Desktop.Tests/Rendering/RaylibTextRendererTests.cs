/*
 * Draws glyphs with RaylibTextRenderer in a hidden window and measures where the ink lands. Draw
 * owns the window and the off-screen target, runs the test's callback while both are open and
 * returns one byte per pixel; InkBounds then finds the inked box in a range of columns. The
 * expected positions follow from em size, baseline and scale, with some room for the shape of the
 * glyph.
 */
using System.Numerics;
using Raylib_cs;
using Velto.Kerfline.Desktop.Rendering;
using Velto.Stage.Text;

namespace Velto.Kerfline.Desktop.Tests.Rendering;

public sealed class RaylibTextRendererTests
{
    /// <summary>
    /// The width keeps the three runs in separate columns: 20 to 100, 140 to 300, and 320 onwards
    /// for the turned one.
    /// </summary>
    private const int Width = 400;
    private const int Height = 160;
    private const float BaselineY = 100f;

    [DisplayFact]
    public void Glyphs_sit_on_the_layout_baseline_at_every_scale_and_turn_and_a_missing_one_draws_a_box()
    {
        var face = OpenTypeFace.Load(
            Path.Combine(AppContext.BaseDirectory, "content", "Velto.Kerfline", "Fonts", "NotoSansCJKjp-Regular.otf"),
            "Velto.Kerfline/Fonts/NotoSansCJKjp-Regular.otf");
        var run = new GlyphRun();
        run.Add(new Glyph { Face = face, Codepoint = '日', Position = Vector2.Zero, PixelSize = 40f, Advance = 40f });
        run.Add(new Glyph { Face = null, Codepoint = 0x0E01, Position = new Vector2(40f, 0f), PixelSize = 40f, Advance = 40f });

        var pixels = Draw(renderer =>
        {
            renderer.DrawRun(run, new Vector2(20f, BaselineY), 1f, 0f, Color.White);
            renderer.DrawRun(run, new Vector2(140f, BaselineY), 2f, 0f, Color.White);
            renderer.DrawRun(run, new Vector2(370f, 150f), 1f, 90f, Color.White);
        });

        // The ideograph's ink stays inside its em square, from near the baseline to near the ascent.
        foreach (var (left, em) in new[] { (20, 40), (140, 80) })
        {
            var ink = InkBounds(pixels, left, left + em);
            Assert.True(ink.HasValue, $"nothing drawn at {em} pixels");
            var (x0, y0, x1, y1) = ink.Value;
            Assert.InRange(x0, left, left + (em / 4));
            Assert.InRange(x1, left + (3 * em / 4), left + em);
            // For an em of 40 the top must lie between 62 and 72 and the bottom between 96 and
            // 106, around the baseline at 100.
            Assert.InRange(y0, BaselineY - (0.95f * em), BaselineY - (0.7f * em));
            Assert.InRange(y1, BaselineY - (0.1f * em), BaselineY + (0.15f * em));
        }

        // Turned a quarter counter-clockwise about the origin, the run reads upwards with its top to the left.
        var turned = InkBounds(pixels, 320, Width);
        Assert.True(turned.HasValue, "nothing drawn turned");
        Assert.InRange(turned.Value.X0, 370 - (0.95f * 40), 370 - (0.7f * 40));
        Assert.InRange(turned.Value.X1, 370 - (0.1f * 40), 370 + (0.15f * 40));
        Assert.InRange(turned.Value.Y1, 150 - 10, 150);
        // The second glyph takes up rows 70 to 110 here, so ink ending there shows that the box
        // was turned along with the ideograph.
        Assert.InRange(turned.Value.Y0, 150 - 80, 150 - 40);

        // The box: an outline inside the advance, hollow in the middle.
        Assert.True(pixels[64 + (85 * Width)] > 128, "the box's left edge is not drawn");
        // At scale 1 the box's advance runs from x = 60 to 100: 64 is near its left edge, 80 is
        // its middle, and row 99 is the last one above the baseline.
        Assert.True(pixels[80 + (85 * Width)] < 32, "the box is filled");
        Assert.True(pixels[80 + (99 * Width)] > 128, "the box's bottom edge is not on the baseline");
    }

    /// <summary>The first and last inked column and row between two columns.</summary>
    private static (int X0, int Y0, int X1, int Y1)? InkBounds(byte[] pixels, int from, int to)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (var y = 0; y < Height; y++)
        {
            for (var x = from; x < to; x++)
            {
                if (pixels[x + (y * Width)] > 96)
                {
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
                }
            }
        }

        // x1 is still -1 when no pixel passed the threshold.
        return x1 < 0 ? null : (x0, y0, x1, y1);
    }

    /// <summary>Draws white on black into an off-screen target of a hidden window and returns its grey levels, top row first.</summary>
    private static byte[] Draw(Action<RaylibTextRenderer> draw)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "text");
        try
        {
            Assert.True(Raylib.IsWindowReady(), "no window");
            var target = Raylib.LoadRenderTexture(Width, Height);
            using (var renderer = new RaylibTextRenderer())
            {
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(Color.Black);
                draw(renderer);
                // raylib batches its draw calls, and ending the texture mode flushes them into the
                // target. This has to come before the renderer is disposed and before the target
                // is read back.
                Raylib.EndTextureMode();
            }

            var image = Raylib.LoadImageFromTexture(target.Texture);
            // OpenGL keeps the bottom row first; without the flip the rows checked by the test
            // would be mirrored.
            Raylib.ImageFlipVertical(ref image);
            var pixels = new byte[Width * Height];
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    // White on black has equal channels, so red alone gives the grey level.
                    pixels[x + (y * Width)] = Raylib.GetImageColor(image, x, y).R;
                }
            }

            Raylib.UnloadImage(image);
            Raylib.UnloadRenderTexture(target);
            return pixels;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
