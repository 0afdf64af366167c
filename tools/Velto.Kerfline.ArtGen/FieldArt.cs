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
            sheet.Add("Obstacle (hazard sign)", "FieldSprites/obstacle.png", obstacle.Bitmap);
        }

        using (var cracks = new ArtCanvas(ShellArt.ShellPixels))
        {
            Cracks(cracks.Canvas);
            cracks.Canvas.Flush();
            output.WritePng("FieldSprites/shell-cracks.png", cracks.Bitmap);
            sheet.Add("Cracks over a drying shell", "FieldSprites/shell-cracks.png", cracks.Bitmap);
        }

        // The hint's picture of a drying shell: a pale shell with the same cracks.
        using (var hint = new ArtCanvas(ShellArt.ShellPixels))
        {
            using var shell = ShapePainter.Circle(50, 50, 44);
            ShapePainter.Glossy(hint.Canvas, shell, Palette.Hex("#E2C7A4"));
            Cracks(hint.Canvas);
            hint.Canvas.Flush();
            output.WritePng("FieldSprites/hint-drying.png", hint.Bitmap);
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
    /// Dark, jagged cracks running out from near the middle of a shell; faded in over a shell as it dries, so a
    /// shell about to break shows it.
    /// </summary>
    private static void Cracks(SKCanvas c)
    {
        var rng = new Rng(0xC4AC5UL);
        using var clip = ShapePainter.Circle(50, 50, 45);
        c.Save();
        c.ClipPath(clip, antialias: true);
        using var dark = ShapePainter.Stroke(Palette.Hex("#2E2118").WithAlpha(235), 3.2f);
        using var light = ShapePainter.Stroke(SKColors.White.WithAlpha(150), 1.4f);
        dark.StrokeJoin = SKStrokeJoin.Round;
        light.StrokeJoin = SKStrokeJoin.Round;
        for (var i = 0; i < 5; i++)
        {
            var angle = (i * 72f) + rng.Range(-18f, 18f);
            using var crack = new SKPath();
            var at = ShapePainter.Polar(50, 50, rng.Range(4f, 10f), angle);
            crack.MoveTo(at);
            for (var r = 14f; r < 56f; r += rng.Range(8f, 12f))
            {
                var p = ShapePainter.Polar(50, 50, r, angle + rng.Range(-14f, 14f));
                crack.LineTo(p);
                if (rng.NextDouble() < 0.4)
                {
                    // A short branch off the main line.
                    using var branch = new SKPath();
                    branch.MoveTo(p);
                    branch.LineTo(ShapePainter.Polar(50, 50, r + 9f, angle + rng.Range(-40f, 40f)));
                    c.DrawPath(branch, dark);
                }
            }

            c.DrawPath(crack, dark);
            using var lit = new SKPath(crack);
            lit.Offset(0.9f, 0.9f);
            c.DrawPath(lit, light);
        }

        c.Restore();
    }

    /// <summary>
    /// A hazard sign: a rounded diamond of yellow and black stripes round a yellow face with a bold "!". No saw or
    /// material is square, striped or yellow-and-black, so it reads as a danger at a glance in every colour set; the
    /// game keeps its colours (a faint share of the field's) and reddens it as it weakens.
    /// </summary>
    private static void Obstacle(SKCanvas c)
    {
        var yellow = Palette.Hex("#FFC62E");
        var black = Palette.Hex("#2A2630");
        SKPoint[] corners = [new(50, 2), new(98, 50), new(50, 98), new(2, 50)];
        using var outer = ShapePainter.RoundedPolygon(corners, 0.16f);
        using (var dark = ShapePainter.Fill(black))
        {
            c.DrawPath(outer, dark);
        }

        // Diagonal stripes across the rim, clipped to it.
        c.Save();
        c.ClipPath(outer, antialias: true);
        using (var stripe = ShapePainter.Fill(yellow))
        {
            for (var x = -100; x < 200; x += 22)
            {
                using var band = new SKPath();
                band.MoveTo(x, 0);
                band.LineTo(x + 11, 0);
                band.LineTo(x + 11 - 100, 100);
                band.LineTo(x - 100, 100);
                band.Close();
                c.DrawPath(band, stripe);
            }
        }

        c.Restore();
        SKPoint[] face = [new(50, 18), new(82, 50), new(50, 82), new(18, 50)];
        using var inner = ShapePainter.RoundedPolygon(face, 0.14f);
        ShapePainter.Glossy(c, inner, yellow, gloss: 0.5f);
        using var mark = ShapePainter.Fill(black);
        using var bar = ShapePainter.RoundRect(45.5f, 30, 54.5f, 56, 4.5f);
        c.DrawPath(bar, mark);
        c.DrawCircle(50, 66, 5.2f, mark);
    }
}
