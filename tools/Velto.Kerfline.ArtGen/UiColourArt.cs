/*
 * Paints each sprite on a bitmap of its own, hands it to UiKit.Plain under its file name and then
 * disposes it, working through the coins, the video badge, the light effects and the test card.
 * The coins are drawn in ArtCanvas units, where 50, 50 is the middle; the other pieces use the
 * plain pixels of their bitmaps. Depth comes from paint order, back to front, so moving a draw
 * call changes what covers what. RayBurst is used twice, as a sprite and as the sun's rays in
 * AdTestCard.
 */
using SkiaSharp;
using static Velto.Kerfline.ArtGen.UiPaint;

namespace Velto.Kerfline.ArtGen;

/// <summary>The interface kit's full-colour pieces, drawn in their own colours rather than tinted.</summary>
internal static class UiColourArt
{
    internal static void WriteAll(UiKit kit)
    {
        var gold = Palette.Hex("#FFC629");
        using (var art = new ArtCanvas(UiArt.IconPixels))
        {
            Coin(art.Canvas, 50, 50, 44, gold);
            kit.Plain("coin", art.Bitmap);
        }

        using (var art = new ArtCanvas(UiArt.IconPixels))
        {
            // Three coins seen edge-on under one lying flat on top.
            for (var i = 0; i < 3; i++)
            {
                // Goes from the bottom up: the centres are 84, 73 and 62, and the step of 11 is
                // less than the thickness of 12, so each coin overlaps the one below and no gap
                // opens between them.
                CoinEdge(art.Canvas, 50, 84 - i * 11, 38, 12, gold);
            }

            CoinFace(art.Canvas, 50, 44, 38, 16, gold);
            kit.Plain("coin-stack", art.Bitmap);
        }

        using (var bmp = NewBitmap(128, 96))
        using (var c = new SKCanvas(bmp))
        {
            var red = Palette.Hex("#FF5A5F");
            // The darker shape is the body moved 8 pixels down, so once the body covers it a lip
            // from 84 to 92 is left showing as the badge's thickness.
            using var under = RoundRect(new SKRect(4, 12, 124, 92), 24);
            using var underPaint = ShapePainter.Fill(Palette.Darken(red, 0.3f));
            c.DrawPath(under, underPaint);
            using var body = RoundRect(new SKRect(4, 4, 124, 84), 24);
            GradientFill(c, body, Palette.Lighten(red, 0.25f), red);
            using var gloss = ShapePainter.Fill(SKColors.White.WithAlpha(90));
            using var band = RoundRect(new SKRect(16, 10, 112, 30), 10);
            c.DrawPath(band, gloss);
            // The corners average to 62, 44, next to the body's middle at 64, 44, so the triangle
            // looks centred although its box is not.
            using var tri = ShapePainter.RoundedPolygon([new(50, 24), new(86, 44), new(50, 64)], 0.16f);
            using var triPaint = ShapePainter.Fill(SKColors.White);
            c.DrawPath(tri, triPaint);
            kit.Plain("video-badge", bmp);
        }

        using (var bmp = RayBurst(512, 16))
        {
            kit.Plain("ray-burst", bmp);
        }

        using (var bmp = NewBitmap(64, 64))
        using (var c = new SKCanvas(bmp))
        {
            // A sigma of 5 carries the 12-pixel glow out to about 12 + 3 * 5 = 27 pixels, inside
            // the 32 between centre and edge, so the glow is not cut off square.
            using var glowBlur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5f);
            using var glow = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(120), MaskFilter = glowBlur };
            c.DrawCircle(32, 32, 12, glow);
            using var star = new SKPath();
            star.MoveTo(32, 2);
            // The control points lie 3 pixels from the centre on each axis, which pulls the sides
            // in and leaves four thin tips, each 2 pixels from the edge.
            star.QuadTo(35, 29, 62, 32);
            star.QuadTo(35, 35, 32, 62);
            star.QuadTo(29, 35, 2, 32);
            star.QuadTo(29, 29, 32, 2);
            star.Close();
            using var fill = ShapePainter.Fill(SKColors.White);
            c.DrawPath(star, fill);
            kit.Plain("sparkle", bmp);
        }

        using (var bmp = NewBitmap(32, 32))
        using (var c = new SKCanvas(bmp))
        {
            using var piece = RoundRect(new SKRect(6, 2, 26, 30), 5);
            using var fill = ShapePainter.Fill(SKColors.White);
            c.DrawPath(piece, fill);
            kit.Plain("confetti", bmp);
        }

        using (var bmp = NewBitmap(256, 256))
        using (var c = new SKCanvas(bmp))
        {
            // A radius of 182 just covers the corners, which are 128 * 1.414 = 181 from the
            // centre, so they get nearly the full alpha of 200. The middle stays clear out to 0.45
            // * 182 = 82 pixels, and halfway along a side the alpha is about 76.
            using var shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 182f,
                [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(90), SKColors.Black.WithAlpha(200)],
                [0f, 0.45f, 0.75f, 1f], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader };
            c.DrawRect(0, 0, 256, 256, paint);
            kit.Plain("vignette", bmp);
        }

        using (var bmp = AdTestCard())
        {
            kit.Plain("ad-test-card", bmp);
        }
    }

    /// <summary>
    /// Builds the coin from the outside in: outline, rim, face, star, highlight. The outline stroke
    /// is centred on the edge and the rim fill covers its inner half, so 2.5 of its 5 units show.
    /// With r at 44 that reaches 46.5, inside the 50 available.
    /// </summary>
    private static void Coin(SKCanvas c, float cx, float cy, float r, SKColor gold)
    {
        using var rim = ShapePainter.Circle(cx, cy, r);
        using var rimPaint = ShapePainter.Stroke(Palette.OutlineOf(gold), 5f);
        c.DrawPath(rim, rimPaint);
        GradientFill(c, rim, Palette.Lighten(gold, 0.3f), Palette.Darken(gold, 0.18f));
        using var face = ShapePainter.Circle(cx, cy, r * 0.74f);
        // The face takes its dark and light tones in the opposite order to the rim, which makes it
        // look sunk into the coin.
        GradientFill(c, face, Palette.Darken(gold, 0.1f), Palette.Lighten(gold, 0.25f));
        using var innerRim = ShapePainter.Stroke(Palette.Darken(gold, 0.25f).WithAlpha(160), 2.5f);
        c.DrawPath(face, innerRim);
        // An embossed star rather than a currency sign, so the coin belongs to no country.
        using var star = ShapePainter.RoundedPolygon(ShapePainter.Star(cx, cy + 1, 5, r * 0.44f, r * 0.2f), 0.14f);
        using var starShade = ShapePainter.Fill(Palette.Darken(gold, 0.28f));
        // Only the shade is moved down; without the restore the light star would move with it and
        // cover it completely.
        c.Save();
        c.Translate(0, 1.6f);
        c.DrawPath(star, starShade);
        c.Restore();
        using var starPaint = ShapePainter.Fill(Palette.Lighten(gold, 0.45f));
        c.DrawPath(star, starPaint);
        ShapePainter.Highlight(c, rim, 0.9f);
    }

    /// <summary>
    /// Draws a coin's side: cy is the middle of its bottom oval, and the straight wall rises from
    /// there by the thickness. The oval is 0.38 as high as it is wide, the same ratio as in
    /// CoinFace, and the two must match for the top to fit the side.
    /// </summary>
    private static void CoinEdge(SKCanvas c, float cx, float cy, float rx, float thickness, SKColor gold)
    {
        using var sideOutline = ShapePainter.Stroke(Palette.OutlineOf(gold), 4f);
        using var body = ShapePainter.Union(
            ShapePainter.Oval(cx, cy, rx, rx * 0.38f), RoundRect(new SKRect(cx - rx, cy - thickness, cx + rx, cy), 0));
        c.DrawPath(body, sideOutline);
        GradientFill(c, body, Palette.Darken(gold, 0.05f), Palette.Darken(gold, 0.3f));
        using var groove = ShapePainter.Stroke(Palette.Darken(gold, 0.35f).WithAlpha(140), 1.6f);
        c.DrawOval(cx, cy - thickness * 0.5f + 1, rx - 1, rx * 0.38f, groove);
    }

    private static void CoinFace(SKCanvas c, float cx, float cy, float rx, float thickness, SKColor gold)
    {
        // The side is lowered by its own thickness, so its wall ends at cy, where the top oval has
        // its widest line. For the stack that is a wall from 60 up to 44. It has to be painted
        // first, as the top covers its upper end.
        CoinEdge(c, cx, cy + thickness, rx, thickness, gold);
        using var top = ShapePainter.Oval(cx, cy, rx, rx * 0.38f);
        using var outline = ShapePainter.Stroke(Palette.OutlineOf(gold), 4f);
        c.DrawPath(top, outline);
        GradientFill(c, top, Palette.Lighten(gold, 0.35f), gold);
        using var inner = ShapePainter.Oval(cx, cy, rx * 0.72f, rx * 0.26f);
        using var innerPaint = ShapePainter.Stroke(Palette.Darken(gold, 0.22f).WithAlpha(170), 2.2f);
        c.DrawPath(inner, innerPaint);
        using var shine = ShapePainter.Fill(SKColors.White.WithAlpha(170));
        c.DrawOval(cx - rx * 0.35f, cy - rx * 0.12f, rx * 0.18f, rx * 0.06f, shine);
    }

    /// <summary>
    /// Draws evenly spaced wedges from the centre of a square bitmap. The caller owns the result
    /// and must dispose it.
    /// </summary>
    private static SKBitmap RayBurst(int size, int rays)
    {
        var bmp = NewBitmap(size, size);
        using var c = new SKCanvas(bmp);
        var centre = size / 2f;
        using var rayPath = new SKPath();
        for (var i = 0; i < rays; i++)
        {
            // Each ray takes 0.44 of its step: with 16 rays the step is 22.5 degrees, so a ray is
            // 9.9 degrees wide and the gap 12.6. All the rays share one path and are painted once,
            // so they do not add up where they meet.
            var a = i * 360f / rays;
            rayPath.MoveTo(centre, centre);
            rayPath.LineTo(ShapePainter.Polar(centre, centre, centre, a - 360f / rays * 0.22f));
            rayPath.LineTo(ShapePainter.Polar(centre, centre, centre, a + 360f / rays * 0.22f));
            rayPath.Close();
        }

        // The rays fade outwards, so the picture has no visible square edge however it is turned.
        using var fade = SKShader.CreateRadialGradient(new SKPoint(centre, centre), centre,
            [SKColors.White.WithAlpha(230), SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
        using var paint = new SKPaint { IsAntialias = true, Shader = fade, MaskFilter = blur };
        c.DrawPath(rayPath, paint);
        // The core's gradient reaches zero at the radius of the circle it fills, so the glow has
        // no visible rim.
        using var core = SKShader.CreateRadialGradient(new SKPoint(centre, centre), centre * 0.35f,
            [SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
        using var corePaint = new SKPaint { IsAntialias = true, Shader = core };
        c.DrawCircle(centre, centre, centre * 0.35f, corePaint);
        return bmp;
    }

    /// <summary>A placeholder advertisement: a sunny hill landscape with floating shapes, in the game's colours.</summary>
    private static SKBitmap AdTestCard()
    {
        const int w = 540, h = 960;
        var bmp = NewBitmap(w, h);
        using var c = new SKCanvas(bmp);
        using var sky = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
            [Palette.Hex("#7BC8FF"), Palette.Hex("#C9E9FF"), Palette.Hex("#FFE9C4")], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        using var skyPaint = new SKPaint { Shader = sky };
        c.DrawRect(0, 0, w, h, skyPaint);

        // Sun with soft rays.
        using (var rays = RayBurst(420, 12))
        using (var image = SKImage.FromBitmap(rays))
        {
            // Modulate multiplies the colours, so the white rays take on the pale yellow and keep
            // their own transparency.
            using var tint = SKColorFilter.CreateBlendMode(Palette.Hex("#FFF4C0"), SKBlendMode.Modulate);
            using var rayPaint = new SKPaint { ColorFilter = tint };
            // Half of the 420-pixel image is 210, so these offsets put the middle of the rays on
            // the sun's centre at 390, 230. Moving the sun means changing both places.
            c.DrawImage(image, 390 - 210, 230 - 210, new SKSamplingOptions(SKFilterMode.Linear), rayPaint);
        }

        using var sun = ShapePainter.Circle(390, 230, 70);
        GradientFill(c, sun, Palette.Hex("#FFE066"), Palette.Hex("#FFB938"));

        foreach (var (x, y, s) in new[] { (120f, 170f, 1f), (300f, 380f, 0.7f), (80f, 470f, 0.55f) })
        {
            // All offsets scale with s from the left puff's centre. The parts are joined before
            // painting because the fill is slightly transparent and separate shapes would show
            // their overlaps.
            using var cloud = ShapePainter.Union(
                ShapePainter.Circle(x, y, 38 * s), ShapePainter.Circle(x + 42 * s, y - 16 * s, 48 * s),
                ShapePainter.Circle(x + 90 * s, y, 36 * s), RoundRect(new SKRect(x - 10 * s, y, x + 110 * s, y + 34 * s), 17 * s));
            using var cloudPaint = ShapePainter.Fill(SKColors.White.WithAlpha(235));
            c.DrawPath(cloud, cloudPaint);
        }

        // Farthest hill first: each one is filled down to the bottom of the card, so the nearer
        // ones must be painted over it.
        Hill(c, w, h, 640, 80, Palette.Hex("#8EDB7A"), 0.3f);
        Hill(c, w, h, 720, 60, Palette.Hex("#5CC46A"), 1.9f);
        Hill(c, w, h, 820, 40, Palette.Hex("#3FA65A"), 3.4f);

        // A few of the game's toy shapes bobbing above the hills.
        using var star = ShapePainter.RoundedPolygon(ShapePainter.Star(140, 600, 5, 46, 22), 0.14f);
        ShapePainter.Glossy(c, star, Palette.Hex("#FFD23F"), 1f, 6f);
        using var ball = ShapePainter.Circle(420, 560, 40);
        ShapePainter.Glossy(c, ball, Palette.Hex("#FF6FA8"), 1f, 6f);
        using var gem = ShapePainter.RoundedPolygon([new(250, 470), new(300, 470), new(318, 492), new(275, 540), new(232, 492)], 0.08f);
        ShapePainter.Glossy(c, gem, Palette.Hex("#5AD1FF"), 1f, 5f);
        return bmp;
    }

    private static void Hill(SKCanvas c, int w, int h, float top, float amplitude, SKColor color, float phase)
    {
        using var path = new SKPath();
        path.MoveTo(0, h);
        // The last sample has to land on the right edge, which holds for 540 because it is a
        // multiple of the step of 10. Any other width would end the ridge early, with a slope down
        // to the corner.
        for (var x = 0; x <= w; x += 10)
        {
            // The ridge swings by half the amplitude around top, through 0.7 of a full wave across
            // the width. With top 640, amplitude 80 and phase 0.3 it starts at 640 - 80 * 0.296 *
            // 0.5, about 628.
            path.LineTo(x, top - amplitude * MathF.Sin(x / (float)w * MathF.PI * 1.4f + phase) * 0.5f);
        }

        path.LineTo(w, h);
        path.Close();
        GradientFill(c, path, Palette.Lighten(color, 0.15f), Palette.Darken(color, 0.1f));
    }
}
