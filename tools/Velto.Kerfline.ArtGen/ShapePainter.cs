/*
 * Draws paths in one shared style and builds the paths to draw. Glossy runs the full sequence of
 * outline, body and highlight, and callers can also run those steps singly when something must go
 * between them. The painting methods size their effects from the path's bounds, so the look scales
 * with the shape, and they restore the canvas state they change. No state is kept between calls,
 * and the paints and paths that are returned belong to the caller, who disposes them.
 */
using SkiaSharp;

namespace Velto.Kerfline.ArtGen;

/// <summary>The house style: soft outline, top-lit gradient body, a glossy highlight and a faint lower shade.</summary>
public static class ShapePainter
{
    public const float OutlineWidth = 6.5f;

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    /// <summary>
    /// The stroke is centred on the path, so half of the width falls on either side. Round joins
    /// and caps keep sharp corners and open line ends soft.
    /// </summary>
    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>
    /// Call this before the body: the fill then covers the inner half of the stroke, and the
    /// default 6.5 leaves a rim of 3.25 outside the shape.
    /// </summary>
    public static void Outline(SKCanvas canvas, SKPath path, SKColor baseColor, float width = OutlineWidth)
    {
        using var paint = Stroke(Palette.OutlineOf(baseColor), width);
        canvas.DrawPath(path, paint);
    }

    /// <summary>Outline, gradient body and gloss in one go.</summary>
    public static void Glossy(SKCanvas canvas, SKPath path, SKColor baseColor, float gloss = 1f, float outline = OutlineWidth)
    {
        // Zero or a negative width skips the outline, so a caller can ask for body and gloss
        // alone.
        if (outline > 0)
        {
            Outline(canvas, path, baseColor, outline);
        }

        Body(canvas, path, baseColor);
        if (gloss > 0)
        {
            Highlight(canvas, path, gloss);
        }
    }

    public static void Body(SKCanvas canvas, SKPath path, SKColor baseColor)
    {
        // The gradient runs from the top to the bottom of the bounds, with the unchanged base
        // colour at the middle.
        var b = path.Bounds;
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(b.MidX, b.Top),
            new SKPoint(b.MidX, b.Bottom),
            [Palette.Lighten(baseColor, 0.32f), baseColor, Palette.Darken(baseColor, 0.14f)],
            [0f, 0.5f, 1f],
            SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawPath(path, paint);

        // A darker rim along the lower edge gives the shape volume without a hard shadow.
        canvas.Save();
        // The clip is set before the translate, so it stays on the true shape while the stroke
        // below moves.
        canvas.ClipPath(path, SKClipOperation.Intersect, antialias: true);
        using var shade = Stroke(Palette.Darken(baseColor, 0.22f).WithAlpha(110), Math.Max(3f, b.Width * 0.08f));
        // Moving the stroke up by 5% of the height brings its bottom part inside the clip and
        // pushes its top part out. For a 100 by 100 shape the stroke is 8 wide and moves 5, so the
        // shade covers 1 to 9 above the lower edge.
        canvas.Translate(0, -b.Height * 0.05f);
        canvas.DrawPath(path, shade);
        canvas.Restore();
    }

    /// <summary>
    /// Paints a blurred, tilted oval and a small crisp dot near the upper left, both clipped to the
    /// path. Strength scales the alphas 165 and 200; it must lie between 0 and 1.275, because 200
    /// times 1.275 is 255, the most a byte holds.
    /// </summary>
    public static void Highlight(SKCanvas canvas, SKPath path, float strength = 1f)
    {
        var b = path.Bounds;
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, antialias: true);
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.8f, b.Width * 0.025f));
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha((byte)(165 * strength)), MaskFilter = blur };
        // The origin moves to the oval's centre first, so the rotation tilts the oval in place.
        canvas.Translate(b.Left + b.Width * 0.33f, b.Top + b.Height * 0.24f);
        canvas.RotateDegrees(-32);
        canvas.DrawOval(new SKRect(-b.Width * 0.2f, -b.Height * 0.09f, b.Width * 0.2f, b.Height * 0.09f), paint);
        canvas.Restore();

        // A second save is needed because the dot uses plain canvas coordinates, not the rotated
        // ones above.
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, antialias: true);
        using var dot = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha((byte)(200 * strength)) };
        canvas.DrawCircle(b.Left + b.Width * 0.2f, b.Top + b.Height * 0.42f, Math.Max(1.2f, b.Width * 0.045f), dot);
        canvas.Restore();
    }

    /// <summary>A polygon with its corners rounded by quadratic curves; t is the share of each edge used by a corner.</summary>
    public static SKPath RoundedPolygon(IReadOnlyList<SKPoint> points, float t = 0.2f)
    {
        var path = new SKPath();
        var n = points.Count;
        for (var i = 0; i < n; i++)
        {
            // Adding n before the modulo keeps the index from going negative at the first point.
            var prev = points[(i + n - 1) % n];
            var cur = points[i];
            var next = points[(i + 1) % n];
            var a = Lerp(cur, prev, t);
            var c = Lerp(cur, next, t);
            if (i == 0)
            {
                path.MoveTo(a);
            }
            else
            {
                path.LineTo(a);
            }

            path.QuadTo(cur, c);
        }

        path.Close();
        return path;
    }

    /// <summary>
    /// Alternates outer and inner points at steps of 180 / tips degrees, so 5 tips give 10 points
    /// 36 degrees apart. The default -90 puts the first tip at the top, since y grows downwards.
    /// </summary>
    public static SKPoint[] Star(float cx, float cy, int tips, float outer, float inner, float rotationDegrees = -90f)
    {
        var pts = new SKPoint[tips * 2];
        for (var i = 0; i < tips * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (rotationDegrees + i * 180f / tips) * MathF.PI / 180f;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }

        return pts;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry, float rotationDegrees = 0)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        if (rotationDegrees != 0)
        {
            p.Transform(SKMatrix.CreateRotationDegrees(rotationDegrees, cx, cy));
        }

        return p;
    }

    public static SKPath RoundRect(float l, float t, float r, float b, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(l, t, r, b), radius, radius);
        return p;
    }

    /// <summary>
    /// Needs at least one path. It starts from a copy and disposes only its own intermediate
    /// results, so the inputs stay intact and remain the caller's to dispose.
    /// </summary>
    public static SKPath Union(params SKPath[] paths)
    {
        var result = new SKPath(paths[0]);
        for (var i = 1; i < paths.Length; i++)
        {
            var next = result.Op(paths[i], SKPathOp.Union) ?? throw new InvalidOperationException("path union failed");
            result.Dispose();
            result = next;
        }

        return result;
    }

    public static SKPath Difference(SKPath a, SKPath b) =>
        a.Op(b, SKPathOp.Difference) ?? throw new InvalidOperationException("path difference failed");

    public static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    /// <summary>
    /// Zero degrees points right and 90 points down, because canvas y grows downwards.
    /// </summary>
    public static SKPoint Polar(float cx, float cy, float r, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
    }
}
