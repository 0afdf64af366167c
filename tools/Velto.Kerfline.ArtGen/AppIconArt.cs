using SkiaSharp;

namespace Velto.Kerfline.ArtGen;

/// <summary>
/// The game's own icon for the desktop's menus and the window: a spinning saw over the basin's sky on a rounded
/// square, drawn once in the 100-unit space and rendered at every size a desktop asks for.
/// </summary>
public static class AppIconArt
{
    public const string Folder = "AppIcons";

    /// <summary>The sizes of the desktop's usual icon folders (hicolor/NxN/apps).</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private static readonly SKColor SkyTop = Palette.Hex("#5FB8F5");
    private static readonly SKColor SkyBottom = Palette.Hex("#2466B8");
    private static readonly SKColor Steel = Palette.Hex("#D9E3EE");
    private static readonly SKColor Hub = Palette.Hex("#F2B630");

    public static void WriteAll(ContentOutput output)
    {
        foreach (var size in Sizes)
        {
            using var art = new ArtCanvas(size);
            Draw(art.Canvas);
            art.Canvas.Flush();
            output.WritePng($"{Folder}/kerfline-{size}.png", art.Bitmap);
        }
    }

    private static void Draw(SKCanvas c)
    {
        using var tile = ShapePainter.RoundRect(4, 4, 96, 96, 22);
        using (var sky = new SKPaint { IsAntialias = true })
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(50, 4), new SKPoint(50, 96), [SkyTop, SkyBottom], SKShaderTileMode.Clamp);
            c.DrawPath(tile, sky);
        }

        // Hooked teeth all leaning one way read as a blade that turns, even at sixteen pixels.
        using var blade = new SKPath();
        const int teeth = 12;
        for (var i = 0; i < teeth; i++)
        {
            var a = i * 360f / teeth;
            var root = ShapePainter.Polar(50, 50, 27, a);
            if (i == 0)
            {
                blade.MoveTo(root);
            }
            else
            {
                blade.LineTo(root);
            }

            blade.LineTo(ShapePainter.Polar(50, 50, 40, a + 12));
            blade.QuadTo(ShapePainter.Polar(50, 50, 34, a + 26), ShapePainter.Polar(50, 50, 27, a + 30));
        }

        blade.Close();
        ShapePainter.Glossy(c, blade, Steel);
        using var hub = ShapePainter.Circle(50, 50, 11);
        ShapePainter.Glossy(c, hub, Hub);
    }
}
