/*
 * Paints seven grey shell sprites and one round plate, and hands each bitmap to the content output
 * and the contact sheet. WriteAll drives everything: it gives each style method a fresh canvas and
 * its own seeded Rng. A style usually builds a silhouette, lays a Crust over it, then adds its own
 * detail, Grime and Speckles clipped to that silhouette. Shapes are laid out around the centre
 * (50, 50). The one Rng passes through the helpers in sequence, so adding, removing or reordering
 * a draw changes what comes after it in that sprite.
 */
using SkiaSharp;
using static Velto.Kerfline.ArtGen.ShapePainter;

namespace Velto.Kerfline.ArtGen;

/// <summary>
/// The seven dirt shells and the item plate. The game tints them with the wave's shell colour, so they are
/// drawn in light greys: the tint gives the hue, the greys give the grit.
/// </summary>
public static class ShellArt
{
    /// <summary>One world unit: the shell hides the 0.8-unit item completely.</summary>
    public const int ShellPixels = 100;

    /// <summary>Slightly wider than the item, so the item sits on it with a rim showing.</summary>
    public const int ItemBasePixels = 96;

    /// <summary>
    /// Middle stop of the Crust gradient, between a lighter centre and a darker rim.
    /// </summary>
    private static readonly SKColor Base = Palette.Hex("#DADADA");
    private static readonly SKColor Dark = Palette.Hex("#8A8A8A");
    private static readonly SKColor Edge = Palette.Hex("#6A6A6A");

    public static void WriteAll(ContentOutput output, ContactSheet sheet)
    {
        // Position decides both the file number and the seed: Lumpy is outershell1 and Layered is
        // outershell7. Reordering the list changes which style a file holds and how that style's
        // random details fall, so add new styles at the end.
        Action<SKCanvas, Rng>[] styles = [Lumpy, Rocky, Cracked, Pebbles, Drippy, Barnacles, Layered];
        for (var i = 0; i < styles.Length; i++)
        {
            using var art = new ArtCanvas(ShellPixels);
            // The seed depends only on the index, so a change to one style leaves the random
            // sequences of the others alone.
            styles[i](art.Canvas, new Rng(0x5EED0000UL + (ulong)i * 7919));
            // Flushing pushes pending drawing into the bitmap before it is written out.
            art.Canvas.Flush();
            var name = $"MaterialSprites/material/outershell{i + 1}.png";
            output.WritePng(name, art.Bitmap);
            sheet.Add("Shells and plate (white: tinted in game)", name, art.Bitmap);
        }

        using var plate = new ArtCanvas(ItemBasePixels);
        ItemBase(plate.Canvas);
        plate.Canvas.Flush();
        output.WritePng("MaterialSprites/material/itembase.png", plate.Bitmap);
        sheet.Add("Shells and plate (white: tinted in game)", "MaterialSprites/material/itembase.png", plate.Bitmap);
    }

    private static void ItemBase(SKCanvas c)
    {
        using var disc = Circle(50, 50, 46);
        // The light centre sits up and to the left of the disc's centre, which makes the plate
        // look lit from the top left. Clamp fills the thin sliver at the lower right that lies
        // beyond the radius of 52.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(46, 42), 52,
            [SKColors.White, Palette.Hex("#F2F2F2"), Palette.Hex("#D2D2D2")], [0f, 0.7f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(disc, paint);
        // A width of 3 at radius 44.5 spans 43 to 46, so the rim ends exactly on the edge of the
        // disc.
        using var rim = Stroke(Palette.Hex("#C4C4C4"), 3);
        c.DrawCircle(50, 50, 44.5f, rim);
        using var inner = Stroke(SKColors.White.WithAlpha(200), 2);
        c.DrawCircle(50, 50, 38, inner);
    }

    /// <summary>A closed blob whose radius wobbles with a few seeded harmonics.</summary>
    private static SKPath Blob(Rng rng, float radius, float wobble, int harmonics, int points = 72)
    {
        var amps = new float[harmonics];
        var phases = new float[harmonics];
        for (var k = 0; k < harmonics; k++)
        {
            // Dividing by k + 1 weakens the higher harmonics, so broad bulges dominate fine
            // ripples. With wobble 0.05 and 2 harmonics the offsets reach at most 5% and 2.5%,
            // which keeps a radius of 44 between 40.7 and 47.3.
            amps[k] = rng.Range(0.3f, 1f) * wobble / (k + 1);
            phases[k] = rng.Range(0, MathF.Tau);
        }

        var path = new SKPath();
        for (var i = 0; i < points; i++)
        {
            var a = i * MathF.Tau / points;
            var r = radius;
            for (var k = 0; k < harmonics; k++)
            {
                // Harmonics start at two waves per turn, since a single wave would mostly shift
                // the circle off centre. Whole numbers of waves make the end of the outline meet
                // its start without a step.
                r += radius * amps[k] * MathF.Sin((k + 2) * a + phases[k]);
            }

            var p = new SKPoint(50 + r * MathF.Cos(a), 50 + r * MathF.Sin(a));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }

        path.Close();
        return path;
    }

    /// <summary>
    /// Draws the stroke first so the fill hides its inner half; the default width of 5 leaves 2.5
    /// showing outside the shape. The gradient centre is moved up and left to match the light on
    /// the details.
    /// </summary>
    private static void Crust(SKCanvas c, SKPath shape, float edgeWidth = 5f)
    {
        using var outline = Stroke(Edge, edgeWidth);
        c.DrawPath(shape, outline);
        var b = shape.Bounds;
        using var shader = SKShader.CreateRadialGradient(new SKPoint(b.MidX - b.Width * 0.15f, b.MidY - b.Height * 0.2f), b.Width * 0.7f,
            [Palette.Hex("#F4F4F4"), Base, Palette.Hex("#B4B4B4")], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(shape, fill);
    }

    /// <summary>
    /// Scatters dots over the whole square and lets the clip drop those outside the shape, so count
    /// is an upper limit on what shows. About 35% are white and the rest dark.
    /// </summary>
    private static void Speckles(SKCanvas c, SKPath clip, Rng rng, int count, float minR, float maxR)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, antialias: true);
        using var paint = Fill(SKColors.Black);
        for (var i = 0; i < count; i++)
        {
            var x = rng.Range(4, 96);
            var y = rng.Range(4, 96);
            var light = rng.NextDouble() < 0.35;
            paint.Color = light ? SKColors.White.WithAlpha((byte)rng.Range(90, 200)) : Dark.WithAlpha((byte)rng.Range(70, 170));
            c.DrawCircle(x, y, rng.Range(minR, maxR), paint);
        }

        c.Restore();
    }

    /// <summary>Soft darker smudges, so every shell reads as dirt rather than as clean stone.</summary>
    private static void Grime(SKCanvas c, SKPath clip, Rng rng, int count)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, antialias: true);
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3.5f);
        using var paint = new SKPaint { IsAntialias = true, MaskFilter = blur };
        for (var i = 0; i < count; i++)
        {
            paint.Color = Palette.Hex("#6E6E6E").WithAlpha((byte)rng.Range(90, 150));
            var x = rng.Range(10, 90);
            var y = rng.Range(12, 92);
            var rx = rng.Range(5, 12);
            var ry = rng.Range(3.5f, 8);
            // The inner save and restore undo the rotation after each smudge, so turns do not add
            // up, while the outer clip stays in force.
            c.Save();
            c.RotateDegrees(rng.Range(0, 180), x, y);
            c.DrawOval(new SKRect(x - rx, y - ry, x + rx, y + ry), paint);
            c.Restore();
        }

        c.Restore();
    }

    private static void Gloss(SKCanvas c, SKPath clip, float strength = 0.7f)
    {
        Highlight(c, clip, strength);
    }

    /// <summary>
    /// Piles nine round lumps on a wobbly blob. Dirt goes on after the lumps so that it covers them
    /// too, and the gloss comes last to lie over everything.
    /// </summary>
    private static void Lumpy(SKCanvas c, Rng rng)
    {
        using var shape = Blob(rng, 44, 0.07f, 4);
        Crust(c, shape);
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, antialias: true);
        using var lump = Fill(SKColors.Black);
        for (var i = 0; i < 9; i++)
        {
            var x = rng.Range(18, 82);
            var y = rng.Range(18, 82);
            var r = rng.Range(7, 13);
            // Each lump is three circles: a shadow shifted down and right, the body, and a small
            // glint up and left. A later lump may cover parts of earlier ones.
            lump.Color = Dark.WithAlpha(90);
            c.DrawCircle(x + 1.5f, y + 2, r, lump);
            lump.Color = Palette.Hex("#E8E8E8");
            c.DrawCircle(x, y, r, lump);
            lump.Color = SKColors.White.WithAlpha(150);
            c.DrawCircle(x - r * 0.3f, y - r * 0.35f, r * 0.35f, lump);
        }

        c.Restore();
        Grime(c, shape, rng, 7);
        Speckles(c, shape, rng, 90, 0.8f, 2f);
        Gloss(c, shape, 0.5f);
    }

    /// <summary>
    /// Builds an angular rock from ten rim points, then shades triangular facets between the rim
    /// and an inner ridge. It uses no gloss; the facets carry the light.
    /// </summary>
    private static void Rocky(SKCanvas c, Rng rng)
    {
        var pts = new SKPoint[10];
        for (var i = 0; i < pts.Length; i++)
        {
            // Points sit 36 degrees apart and move by up to 10 either way, so neighbours stay at
            // least 16 degrees apart and the rim keeps its order.
            var a = i * 360f / pts.Length + rng.Range(-10, 10);
            pts[i] = Polar(50, 50, rng.Range(40, 46), a);
        }

        using var shape = RoundedPolygon(pts, 0.12f);
        Crust(c, shape);
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, antialias: true);
        // Facets: every rim point joins the nearest of three inner ridge points, like a chipped rock.
        SKPoint[] ridge = [new(38, 40), new(60, 46), new(46, 64)];
        using var facet = Fill(SKColors.Black);
        for (var i = 0; i < pts.Length; i++)
        {
            var p0 = pts[i];
            var p1 = pts[(i + 1) % pts.Length];
            var mid = Lerp(p0, p1, 0.5f);
            // Squared distance is enough to rank the ridge points, and on a tie the earlier one
            // wins. When two neighbouring edges pick different ridge points, the wedge between
            // their triangles keeps the plain crust colour.
            var inner = ridge.OrderBy(r => (r.X - mid.X) * (r.X - mid.X) + (r.Y - mid.Y) * (r.Y - mid.Y)).First();
            using var tri = new SKPath();
            tri.MoveTo(inner);
            tri.LineTo(p0);
            tri.LineTo(p1);
            tri.Close();
            // Lit from the top left.
            var facing = ((50 - mid.X) + (50 - mid.Y)) / 60f + rng.Range(-0.25f, 0.25f);
            // The sign picks white or dark, and the size sets the alpha, capped at 150. Without
            // jitter, an edge middle at (20, 30) gives 50 / 60, or 0.83, and a white alpha of 116;
            // one at (80, 70) gives -0.83 and a dark alpha of 125.
            facet.Color = facing > 0 ? SKColors.White.WithAlpha((byte)Math.Min(150, facing * 140)) : Dark.WithAlpha((byte)Math.Min(150, -facing * 150));
            c.DrawPath(tri, facet);
        }

        using (var centre = new SKPath())
        {
            centre.MoveTo(ridge[0]);
            centre.LineTo(ridge[1]);
            centre.LineTo(ridge[2]);
            centre.Close();
            facet.Color = SKColors.White.WithAlpha(60);
            c.DrawPath(centre, facet);
        }

        // Seams need their own pass after the facets, or later triangles would paint over earlier
        // lines. The nearest-ridge choice must match the one above so that the lines follow the
        // facet borders.
        using var seam = Stroke(Edge.WithAlpha(120), 1.4f);
        for (var i = 0; i < pts.Length; i++)
        {
            var mid = Lerp(pts[i], pts[(i + 1) % pts.Length], 0.5f);
            var inner = ridge.OrderBy(r => (r.X - mid.X) * (r.X - mid.X) + (r.Y - mid.Y) * (r.Y - mid.Y)).First();
            c.DrawLine(inner, pts[i], seam);
            c.DrawLine(inner, pts[(i + 1) % pts.Length], seam);
        }

        c.DrawLine(ridge[0], ridge[1], seam);
        c.DrawLine(ridge[1], ridge[2], seam);
        c.DrawLine(ridge[2], ridge[0], seam);
        c.Restore();
        Grime(c, shape, rng, 5);
        Speckles(c, shape, rng, 55, 0.7f, 1.7f);
    }

    /// <summary>
    /// Dirt goes down before the cracks here, so the crack lines stay crisp on top of it.
    /// </summary>
    private static void Cracked(SKCanvas c, Rng rng)
    {
        using var shape = Blob(rng, 45, 0.04f, 3);
        Crust(c, shape);
        Grime(c, shape, rng, 6);
        Speckles(c, shape, rng, 60, 0.7f, 1.8f);
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, antialias: true);
        using var crack = Stroke(Palette.Hex("#5E5E5E"), 2.4f);
        using var lit = Stroke(SKColors.White.WithAlpha(160), 1.4f);
        for (var i = 0; i < 7; i++)
        {
            using var path = new SKPath();
            // Seven cracks start about 51 degrees apart, jittered by up to 15, close to the centre
            // but not at it.
            var a = i * 360f / 7 + rng.Range(-15, 15);
            var p = Polar(50, 50, rng.Range(4, 10), a);
            path.MoveTo(p);
            for (var s = 0; s < 5; s++)
            {
                a += rng.Range(-28, 28);
                // Radii step through 10 to 14, 19 to 23 and so on up to 46 to 50. The step of 9
                // exceeds the jitter of 4, so a crack always heads outwards, and the clip trims
                // whatever passes the rim.
                var r = 10 + s * 9 + rng.Range(0, 4);
                p = Polar(50, 50, r, a);
                path.LineTo(p);
            }

            c.Save();
            // The pale copy is shifted down and right and drawn first, so it shows as a lit lip
            // beside the dark crack.
            c.Translate(0.9f, 0.9f);
            c.DrawPath(path, lit);
            c.Restore();
            c.DrawPath(path, crack);
        }

        c.Restore();
        Gloss(c, shape, 0.45f);
    }

    private static void Pebbles(SKCanvas c, Rng rng)
    {
        (float X, float Y, float R)[] stones =
        [
            (50, 50, 26), (28, 32, 17), (70, 30, 17), (78, 58, 16), (58, 78, 17), (27, 72, 17), (17, 50, 14), (48, 20, 14),
        ];
        // ToArray fixes the stones once; enumerating the query again would draw new random offsets
        // and create new paths.
        var paths = stones.Select(s => Circle(s.X + rng.Range(-1.5f, 1.5f), s.Y + rng.Range(-1.5f, 1.5f), s.R)).ToArray();
        // Merging the stones gives Crust one outer silhouette to outline, while the separate paths
        // are kept for drawing the stones below.
        using var shape = Union(paths);
        Crust(c, shape);
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, antialias: true);
        // Runs backwards so that the first entry, the large centre stone, is painted last and lies
        // on top of its neighbours.
        for (var i = paths.Length - 1; i >= 0; i--)
        {
            var tone = Palette.Lerp(Palette.Hex("#C8C8C8"), Palette.Hex("#EFEFEF"), (float)rng.NextDouble());
            using var ring = Stroke(Edge.WithAlpha(160), 2.2f);
            c.DrawPath(paths[i], ring);
            Body(c, paths[i], tone);
            Highlight(c, paths[i], 0.45f);
        }

        c.Restore();
        // The union is a separate path, so the stones can be released here while shape is still
        // used for the dirt.
        foreach (var p in paths)
        {
            p.Dispose();
        }

        Grime(c, shape, rng, 6);
        Speckles(c, shape, rng, 60, 0.6f, 1.4f);
    }

    private static void Drippy(SKCanvas c, Rng rng)
    {
        using var blob = Blob(rng, 40, 0.05f, 3);
        // Moves the blob up by 4 to leave room for the drips below.
        blob.Offset(0, -4);
        var drips = new List<SKPath> { blob };
        foreach (var (x, len) in new[] { (30f, 5f), (45f, 10f), (60f, 7f), (72f, 3f) })
        {
            // Each drip is a bar 9 wide with a bulb of radius 5.5 at its end. The bar starts at
            // 66, inside the blob, so the join vanishes in the union. The longest, at x 45, ends
            // at 88 and its bulb reaches down to 93.5.
            drips.Add(RoundRect(x - 4.5f, 66, x + 4.5f, 78 + len, 4.5f));
            drips.Add(Circle(x, 78 + len, 5.5f));
        }

        using var shape = Union([.. drips]);
        // Skips the blob, the first entry, because its using declaration already disposes it.
        foreach (var d in drips.Skip(1))
        {
            d.Dispose();
        }

        Crust(c, shape);
        Grime(c, shape, rng, 9);
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, antialias: true);
        using var clump = Fill(SKColors.Black);
        for (var i = 0; i < 14; i++)
        {
            var x = rng.Range(16, 84);
            var y = rng.Range(14, 76);
            var r = rng.Range(2.5f, 6);
            clump.Color = Dark.WithAlpha(120);
            c.DrawCircle(x + 0.8f, y + 1.2f, r, clump);
            clump.Color = Palette.Hex("#CFCFCF");
            c.DrawCircle(x, y, r, clump);
        }

        c.Restore();
        Speckles(c, shape, rng, 40, 0.7f, 1.5f);
        // Wet mud shines more than the dry crusts.
        Gloss(c, shape, 1f);
        using var wet = Fill(SKColors.White.WithAlpha(210));
        c.DrawCircle(66, 26, 2.6f, wet);
        // This glint sits at the centre of the longest drip's bulb, (45, 78 + 10); move it if that
        // drip changes.
        c.DrawCircle(45, 88, 1.8f, wet);
    }

    private static void Barnacles(SKCanvas c, Rng rng)
    {
        using var shape = Blob(rng, 42, 0.035f, 3);
        Crust(c, shape);
        Grime(c, shape, rng, 6);
        Speckles(c, shape, rng, 50, 0.7f, 1.5f);
        var spots = new List<(float X, float Y, float R)>();
        // Tries random places and keeps those that fit, stopping at 11 barnacles or after 40
        // tries, so a crowded shell may end up with fewer.
        for (var i = 0; i < 40 && spots.Count < 11; i++)
        {
            var a = rng.Range(0, 360);
            var d = rng.Range(0, 34);
            var p = Polar(50, 50, d, a);
            var r = rng.Range(5, 8.5f);
            // Requires a gap of more than 1 between circles: radii 6 and 7 need centres over 14
            // apart. The first spot always passes, since All is true for an empty list.
            if (spots.All(s => MathF.Sqrt((s.X - p.X) * (s.X - p.X) + (s.Y - p.Y) * (s.Y - p.Y)) > s.R + r + 1))
            {
                spots.Add((p.X, p.Y, r));
            }
        }

        foreach (var (x, y, r) in spots)
        {
            using var cone = Circle(x, y, r);
            using var edge = Stroke(Edge, 2);
            c.DrawPath(cone, edge);
            Body(c, cone, Palette.Hex("#F2F2F2"));
            using var hole = Fill(Palette.Hex("#7C7C7C"));
            c.DrawCircle(x + 0.4f, y + 0.4f, r * 0.38f, hole);
            using var lip = Stroke(SKColors.White, 1.2f);
            // The white lip is drawn after the hole and overlaps its edge. For a radius of 8 the
            // hole is 3.04 and the lip covers about 2.76 to 3.96.
            c.DrawCircle(x, y, r * 0.42f, lip);
        }

        Gloss(c, shape, 0.4f);
    }

    /// <summary>
    /// Lays wavy strips, alternately white and dark, from top to bottom across the blob, like
    /// sediment.
    /// </summary>
    private static void Layered(SKCanvas c, Rng rng)
    {
        using var shape = Blob(rng, 44, 0.05f, 2);
        Crust(c, shape);
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, antialias: true);
        using var band = Fill(SKColors.Black);
        var y = 8f;
        var dark = false;
        while (y < 96)
        {
            // The height is at least 7, so the loop must end; covering the 88 from 8 to 96 takes
            // between 8 and 13 strips.
            var h = rng.Range(7, 12);
            using var strip = new SKPath();
            strip.MoveTo(0, y);
            strip.CubicTo(30, y - 5, 60, y + 6, 100, y - 2);
            strip.LineTo(100, y + h);
            // The lower edge runs back from right to left along nearly the same wave as the next
            // strip's upper edge, within a pixel or two, so neighbouring bands follow each other.
            // Change both curves together.
            strip.CubicTo(60, y + h + 5, 30, y + h - 6, 0, y + h);
            strip.Close();
            band.Color = dark ? Dark.WithAlpha(95) : SKColors.White.WithAlpha(85);
            c.DrawPath(strip, band);
            y += h;
            dark = !dark;
        }

        c.Restore();
        Grime(c, shape, rng, 6);
        Speckles(c, shape, rng, 70, 0.6f, 1.7f);
        Gloss(c, shape, 0.55f);
    }
}
