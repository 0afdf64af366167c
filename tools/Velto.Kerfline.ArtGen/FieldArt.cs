using SkiaSharp;

namespace Velto.Kerfline.ArtGen;

/// <summary>
/// The flat white shapes the scene tints with the field colour and stretches to the field's size: a square for
/// the walls, the water and the dust box, and the bowl's cover, a block with the lower half of a disc cut out,
/// which hides whatever of the water lies outside the bowl.
/// </summary>
public static class FieldArt
{
    public const int SquarePixels = 32;
    public const int CoverWidth = 512;

    public const int CoverClearRows = 1;

    /// <summary>The obstacle is drawn at 0.9 units across, the size of its collider.</summary>
    public const int ObstaclePixels = 90;

    public static void WriteAll(ContentOutput output, ContactSheet sheet)
    {
        using (var obstacle = new ArtCanvas(ObstaclePixels))
        {
            Obstacle(obstacle.Canvas);
            obstacle.Canvas.Flush();
            output.WritePng("FieldSprites/obstacle.png", obstacle.Bitmap);
            sheet.Add("Obstacle (light greys: tinted in game)", "FieldSprites/obstacle.png", obstacle.Bitmap);
        }

        using (var square = new SKBitmap(new SKImageInfo(SquarePixels, SquarePixels, SKColorType.Rgba8888, SKAlphaType.Premul)))
        {
            square.Erase(SKColors.White);
            output.WritePng("FieldSprites/square.png", square);
        }

        // One clear row below the block: a texture sampled with wrapping blends its top edge with its bottom row,
        // and an opaque bottom row drew a faint seam across the basin along the centre line. The ground behind the
        // cover hides the clear row itself.
        var height = (CoverWidth / 2) + CoverClearRows;
        using var cover = new SKBitmap(new SKImageInfo(CoverWidth, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        cover.Erase(SKColors.White);
        using (var canvas = new SKCanvas(cover))
        using (var cut = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true })
        {
            // Centred a pixel above the top edge, so the edge row is cut clean and no seam shows along the centre line.
            canvas.DrawCircle(CoverWidth / 2f, -1f, (CoverWidth / 2f) + 1f, cut);
            canvas.DrawRect(new SKRect(0f, height - CoverClearRows, CoverWidth, height), cut);
        }

        output.WritePng("FieldSprites/bowl-cover.png", cover);
    }

    /// <summary>
    /// A studded mine in light greys: the game tints it towards the field colour and, as it weakens, towards red;
    /// the spikes tell it apart from the round balls at a glance.
    /// </summary>
    private static void Obstacle(SKCanvas c)
    {
        using var spikes = ShapePainter.RoundedPolygon(ShapePainter.Star(50, 50, 10, 49, 38), 0.25f);
        ShapePainter.Glossy(c, spikes, Palette.Hex("#B8B8B8"), gloss: 0.6f);
        using var body = ShapePainter.Circle(50, 50, 33);
        ShapePainter.Glossy(c, body, Palette.Hex("#D8D8D8"));
        using var rivet = ShapePainter.Fill(Palette.Hex("#8C8C8C"));
        for (var i = 0; i < 6; i++)
        {
            var at = ShapePainter.Polar(50, 50, 22, (i * 60f) + 30f);
            c.DrawCircle(at, 3.2f, rivet);
        }

        using var core = ShapePainter.Circle(50, 50, 10);
        ShapePainter.Glossy(c, core, Palette.Hex("#9A9A9A"), gloss: 0.8f);
    }
}
