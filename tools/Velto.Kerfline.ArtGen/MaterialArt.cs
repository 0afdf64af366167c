/*
 * Draws the picture and the silhouette of each material in the catalogue. WriteAll looks up a
 * painter by the entry's id, runs it on a fresh canvas, derives the silhouette from the result,
 * then writes both and adds both to the contact sheet. The painters keep no state and work in
 * design units, 100 across the picture, with y growing downwards. Within a painter the order of
 * calls is the stacking order: what is drawn later covers what came before.
 */
using SkiaSharp;
using static Velto.Kerfline.ArtGen.ShapePainter;

namespace Velto.Kerfline.ArtGen;

/// <summary>The items inside the materials: one coloured picture each and its white silhouette.</summary>
public static class MaterialArt
{
    /// <summary>0.8 world units: the item sits inside a shell of one unit.</summary>
    public const int ItemPixels = 80;

    /// <summary>
    /// Keys must equal the catalogue's ids exactly, case included. WriteAll throws for an id with
    /// no entry here, while an entry with no matching id is simply not drawn.
    /// </summary>
    private static readonly Dictionary<string, Action<SKCanvas>> Painters = new()
    {
        ["apple"] = Apple,
        ["star"] = Star,
        ["heart"] = Heart,
        ["cherry"] = Cherry,
        ["lemon"] = Lemon,
        ["seashell"] = Seashell,
        ["mushroom"] = Mushroom,
        ["key"] = Key,
        ["bell"] = Bell,
        ["gem"] = Gem,
        ["clover"] = Clover,
        ["crown"] = Crown,
    };

    public static void WriteAll(ContentOutput output, ContactSheet sheet)
    {
        foreach (var entry in Catalogue.Materials)
        {
            if (!Painters.TryGetValue(entry.Id, out var paint))
            {
                throw new InvalidOperationException($"no painter for material {entry.Id}");
            }

            using var art = new ArtCanvas(ItemPixels);
            paint(art.Canvas);
            // Pending drawing has to reach the bitmap before the silhouette and the PNG are made
            // from it.
            art.Canvas.Flush();
            using var silhouette = ArtCanvas.SilhouetteOf(art.Bitmap);

            var colored = $"MaterialSprites/material/item-{entry.Id}-colored.png";
            var shadow = $"MaterialSprites/material/item-{entry.Id}-silhouette.png";
            output.WritePng(colored, art.Bitmap);
            output.WritePng(shadow, silhouette);
            sheet.Add("Materials", colored, art.Bitmap);
            sheet.Add("Materials", shadow, silhouette);
        }
    }

    private static readonly SKColor Leaf = Palette.Hex("#5CCB5F");
    private static readonly SKColor Stem = Palette.Hex("#9A6440");

    private static void Apple(SKCanvas c)
    {
        using var stem = RoundRect(47, 10, 54, 34, 3.5f);
        // Turning 12 degrees about (50, 30) tips the stem's top to the right, to about x 55, while
        // its foot stays near y 34, just below the body's notch at y 32, so the body drawn later
        // covers the joint.
        stem.Transform(SKMatrix.CreateRotationDegrees(12, 50, 30));
        Glossy(c, stem, Stem, gloss: 0);
        using var leaf = Oval(65, 19, 13, 6.5f, -28);
        Glossy(c, leaf, Leaf, gloss: 0.6f);
        using var body = new SKPath();
        body.MoveTo(50, 32);
        // The outline is mirrored about x = 50, so a point changed on one side needs its twin
        // changed too: (11, 53) pairs with (89, 53).
        body.CubicTo(38, 21, 11, 24, 11, 53);
        body.CubicTo(11, 77, 29, 93, 41, 91);
        body.CubicTo(46, 90, 54, 90, 59, 91);
        body.CubicTo(71, 93, 89, 77, 89, 53);
        body.CubicTo(89, 24, 62, 21, 50, 32);
        body.Close();
        Glossy(c, body, Palette.Hex("#FF4B55"));
    }

    private static void Star(SKCanvas c)
    {
        // The class name is required, since a bare Star would bind to this painter method.
        using var star = RoundedPolygon(ShapePainter.Star(50, 54, 5, 44, 21), 0.16f);
        Glossy(c, star, Palette.Hex("#FFC928"));
        // Same centre and about 55 percent of the size (24 of 44, 11.5 of 21), which leaves an
        // even border of the darker yellow.
        using var inner = RoundedPolygon(ShapePainter.Star(50, 54, 5, 24, 11.5f), 0.2f);
        using var paint = Fill(Palette.Hex("#FFE680").WithAlpha(170));
        c.DrawPath(inner, paint);
    }

    /// <summary>
    /// The caller owns the path and disposes it. Clover relies on the tip being at (50, 89), so
    /// moving the tip means changing the translation there.
    /// </summary>
    private static SKPath HeartPath()
    {
        var p = new SKPath();
        p.MoveTo(50, 89);
        p.CubicTo(22, 70, 8, 54, 8, 35);
        p.CubicTo(8, 20, 19, 11, 31, 11);
        p.CubicTo(40, 11, 47, 17, 50, 25);
        p.CubicTo(53, 17, 60, 11, 69, 11);
        p.CubicTo(81, 11, 92, 20, 92, 35);
        p.CubicTo(92, 54, 78, 70, 50, 89);
        p.Close();
        return p;
    }

    private static void Heart(SKCanvas c)
    {
        using var heart = HeartPath();
        Glossy(c, heart, Palette.Hex("#FF5A8F"));
    }

    private static void Cherry(SKCanvas c)
    {
        using var stems = new SKPath();
        stems.MoveTo(31, 64);
        stems.QuadTo(38, 32, 60, 15);
        stems.MoveTo(68, 60);
        stems.QuadTo(64, 34, 60, 15);
        // One path stroked twice gives an outlined line: 11 wide, then 5 on top, leaves 3 units of
        // the dark tone on each side.
        using (var outline = Stroke(Palette.OutlineOf(Leaf), 11))
        {
            c.DrawPath(stems, outline);
        }

        using (var green = Stroke(Palette.Hex("#6BBF4E"), 5))
        {
            c.DrawPath(stems, green);
        }

        using var leaf = Oval(71, 16, 12, 6, 18);
        Glossy(c, leaf, Leaf, gloss: 0.6f);
        var red = Palette.Hex("#F0314F");
        using var right = Circle(67, 69, 19);
        // The centres are about 36 apart and the radii add up to 38, so the cherries overlap a
        // little. The right one goes first and 6 percent darker, which keeps it distinct behind
        // the left.
        Glossy(c, right, Palette.Darken(red, 0.06f));
        using var left = Circle(31, 72, 19);
        Glossy(c, left, red);
    }

    private static void Lemon(SKCanvas c)
    {
        using var body = Oval(50, 53, 39, 29, -22);
        using var tipA = Oval(13, 68, 8, 6, -22);
        using var tipB = Oval(87, 38, 8, 6, -22);
        // The tips sit about 40 units from the middle along the body's own tilt, just past its
        // half length of 39. Joining the three before painting gives one outline round the whole
        // fruit, with no edges where they overlap.
        using var lemon = Union(body, tipA, tipB);
        Glossy(c, lemon, Palette.Hex("#FFE04A"));
        using var leaf = Oval(76, 22, 12, 5.5f, -55);
        Glossy(c, leaf, Leaf, gloss: 0.6f);
        using var dots = Fill(Palette.Hex("#F2C531").WithAlpha(150));
        foreach (var (x, y) in new[] { (40f, 64f), (55f, 66f), (64f, 54f), (47f, 52f), (33f, 57f) })
        {
            c.DrawCircle(x, y, 1.6f, dots);
        }
    }

    private static void Seashell(SKCanvas c)
    {
        const float cx = 50, cy = 60, r = 38;
        const int lobes = 6;
        using var fan = new SKPath();
        fan.MoveTo(50, 86);
        var start = 200f;
        var end = 340f;
        // 140 degrees over 6 lobes is about 23.3 each, and the range is centred on 270, which
        // points up.
        var step = (end - start) / lobes;
        fan.LineTo(Polar(cx, cy, r - 3, start));
        for (var i = 0; i < lobes; i++)
        {
            var a0 = start + i * step;
            var a1 = a0 + step;
            // The control point at radius 46 lies beyond the curve's ends at 35, so the edge
            // bulges to about 40 in the middle of the lobe.
            var mid = Polar(cx, cy, r + 8, (a0 + a1) / 2);
            fan.QuadTo(mid, Polar(cx, cy, r - 3, a1));
        }

        fan.Close();
        using var hinge = RoundRect(38, 78, 62, 92, 5);
        var peach = Palette.Hex("#FF9F80");
        Glossy(c, hinge, Palette.Darken(peach, 0.05f), gloss: 0);
        Glossy(c, fan, peach);
        using var ridge = Stroke(Palette.Darken(peach, 0.3f).WithAlpha(150), 2.6f);
        // Runs from 1 to 5, one ridge for each valley between two lobes; the fan's straight sides
        // get none. Each ridge stops at radius 32, 3 units short of its valley.
        for (var i = 1; i < lobes; i++)
        {
            var p = Polar(cx, cy, r - 6, start + i * step);
            c.DrawLine(50, 84, p.X, p.Y, ridge);
        }
    }

    private static void Mushroom(SKCanvas c)
    {
        using var stem = RoundRect(36, 50, 64, 90, 11);
        Glossy(c, stem, Palette.Hex("#FFF0D4"), gloss: 0.4f);
        using var cap = new SKPath();
        cap.MoveTo(8, 58);
        cap.CubicTo(8, 18, 92, 18, 92, 58);
        // The underside dips to y 64, so the cap hides the top of the stem, which starts at y 50.
        cap.CubicTo(92, 66, 8, 66, 8, 58);
        cap.Close();
        var red = Palette.Hex("#FF5147");
        Glossy(c, cap, red);
        c.Save();
        // The top spot reaches up to y 26 but the cap's crest is at 28; the clip cuts off the
        // excess.
        c.ClipPath(cap, SKClipOperation.Intersect, antialias: true);
        using var spot = Fill(Palette.Hex("#FFF8EC"));
        c.DrawOval(new SKRect(40, 26, 58, 38), spot);
        c.DrawCircle(24, 47, 6.5f, spot);
        c.DrawCircle(73, 44, 7.5f, spot);
        c.DrawCircle(52, 53, 4.5f, spot);
        c.Restore();
    }

    private static void Key(SKCanvas c)
    {
        using var ring = Circle(50, 29, 21);
        using var hole = Circle(50, 29, 9);
        using var bow = Difference(ring, hole);
        // The shaft starts at y 44, within the ring's lower wall (38 to 50), so it joins the bow
        // without poking into the hole.
        using var shaft = RoundRect(43.5f, 44, 56.5f, 91, 4);
        using var tooth1 = RoundRect(52, 70, 70, 78, 2.5f);
        using var tooth2 = RoundRect(52, 82, 66, 90, 2.5f);
        using var key = Union(bow, shaft, tooth1, tooth2);
        Glossy(c, key, Palette.Hex("#B38BFF"));
    }

    private static void Bell(SKCanvas c)
    {
        var orange = Palette.Hex("#FFA63D");
        using var knob = Circle(50, 13, 6.5f);
        Glossy(c, knob, orange, gloss: 0);
        // Drawn before the bell, whose rim ends at y 81, so only the clapper's lowest 11 units,
        // down to y 92, stay visible.
        using var clapper = Circle(50, 84, 8);
        Glossy(c, clapper, Palette.Darken(orange, 0.2f), gloss: 0);
        using var body = new SKPath();
        body.MoveTo(50, 16);
        body.CubicTo(29, 16, 24, 32, 24, 49);
        body.CubicTo(24, 62, 18, 69, 11, 75);
        body.LineTo(89, 75);
        body.CubicTo(82, 69, 76, 62, 76, 49);
        body.CubicTo(76, 32, 71, 16, 50, 16);
        body.Close();
        using var rim = RoundRect(9, 70, 91, 81, 5.5f);
        using var bell = Union(body, rim);
        Glossy(c, bell, orange);
        using var band = Stroke(Palette.Darken(orange, 0.25f).WithAlpha(130), 2.5f);
        c.DrawLine(14, 70.5f, 86, 70.5f, band);
    }

    private static void Gem(SKCanvas c)
    {
        SKPoint[] outline = [new(27, 20), new(73, 20), new(92, 42), new(50, 91), new(8, 42)];
        using var gem = RoundedPolygon(outline, 0.06f);
        var blue = Palette.Hex("#3FC6FF");
        Glossy(c, gem, blue, gloss: 0.8f);
        using var facet = Stroke(Palette.Lighten(blue, 0.55f).WithAlpha(190), 2.2f);
        c.DrawLine(10, 42, 90, 42, facet);
        c.DrawLine(35, 21, 28, 42, facet);
        c.DrawLine(65, 21, 72, 42, facet);
        // The lower facets meet at y 88, 3 units above the gem's tip, which keeps the light lines
        // off the outline.
        c.DrawLine(28, 42, 50, 88, facet);
        c.DrawLine(72, 42, 50, 88, facet);
        using var table = new SKPath();
        table.MoveTo(35, 21);
        table.LineTo(65, 21);
        table.LineTo(72, 42);
        table.LineTo(28, 42);
        table.Close();
        using var light = Fill(SKColors.White.WithAlpha(70));
        c.DrawPath(table, light);
    }

    private static void Clover(SKCanvas c)
    {
        var green = Palette.Hex("#3ECF6A");
        using var stem = new SKPath();
        stem.MoveTo(50, 52);
        stem.QuadTo(54, 76, 68, 92);
        using (var o = Stroke(Palette.OutlineOf(green), 12))
        {
            c.DrawPath(stem, o);
        }

        using (var s = Stroke(Palette.Darken(green, 0.1f), 5.5f))
        {
            c.DrawPath(stem, s);
        }

        using var heart = HeartPath();
        var leaves = new SKPath[4];
        for (var i = 0; i < 4; i++)
        {
            // A small heart with its point at the centre, turned to each side.
            var m = SKMatrix.CreateTranslation(-50, -89)
                .PostConcat(SKMatrix.CreateScale(0.47f, 0.47f))
                .PostConcat(SKMatrix.CreateRotationDegrees(180 + i * 90))
                .PostConcat(SKMatrix.CreateTranslation(50, 48));
            // Transform changes a path in place, so each leaf needs its own copy or the turns
            // would pile up. The heart's tip moves from (50, 89) to the origin, is left there by
            // the scale and the turn, and lands on (50, 48) for all four.
            leaves[i] = new SKPath(heart);
            leaves[i].Transform(m);
        }

        using var clover = Union(leaves);
        // The copies live in an array, where using does not reach them, so they are released by
        // hand once the union exists.
        foreach (var l in leaves)
        {
            l.Dispose();
        }

        Glossy(c, clover, green);
        using var vein = Stroke(Palette.Lighten(green, 0.45f).WithAlpha(150), 2);
        // The four veins are 24 units long; a leaf's notch is about 30 units from the centre, so
        // they end inside the leaf.
        c.DrawLine(50, 48, 50, 24, vein);
        c.DrawLine(50, 48, 50, 72, vein);
        c.DrawLine(50, 48, 26, 48, vein);
        c.DrawLine(50, 48, 74, 48, vein);
    }

    private static void Crown(SKCanvas c)
    {
        var gold = Palette.Hex("#FFCB2E");
        // The balls sit 2 to 4 units above the crown's three peaks and are drawn first, so the
        // peaks cover their lower parts. Moving a peak means moving its ball.
        foreach (var (x, y) in new[] { (10f, 28f), (50f, 16f), (90f, 28f) })
        {
            using var ball = Circle(x, y, 6.5f);
            Glossy(c, ball, gold, gloss: 0.5f);
        }

        SKPoint[] points = [new(14, 84), new(10, 30), new(32, 54), new(50, 20), new(68, 54), new(90, 30), new(86, 84)];
        using var crown = RoundedPolygon(points, 0.08f);
        Glossy(c, crown, gold);
        using var band = RoundRect(13, 68, 87, 86, 5);
        Glossy(c, band, Palette.Darken(gold, 0.08f), gloss: 0.3f, outline: 4.5f);
        // The jewels are centred on y 77, the middle of the band (68 to 86), with the two blue
        // ones 21 units either side of the red.
        using var ruby = Circle(50, 77, 5.5f);
        Glossy(c, ruby, Palette.Hex("#FF3D6E"), gloss: 0.8f, outline: 3);
        using var sapphireL = Circle(29, 77, 4);
        Glossy(c, sapphireL, Palette.Hex("#3FA9FF"), gloss: 0.8f, outline: 3);
        using var sapphireR = Circle(71, 77, 4);
        Glossy(c, sapphireR, Palette.Hex("#3FA9FF"), gloss: 0.8f, outline: 3);
    }
}
