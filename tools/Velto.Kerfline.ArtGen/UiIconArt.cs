/*
 * Draws each icon through the same path: WriteAll passes Icon a name and a drawing callback, Icon
 * runs the callback on a new ArtCanvas, and the finished bitmap goes to UiKit.Plain. Callbacks
 * work in units where 50, 50 is the centre. Holes are made in two ways, by subtracting one path
 * from another before filling, or by painting with the Clear blend mode after the fill, which
 * erases pixels and so depends on order. The path helpers return paths that the calling callback
 * must dispose.
 */
using SkiaSharp;
using static Velto.Kerfline.ArtGen.UiPaint;

namespace Velto.Kerfline.ArtGen;

/// <summary>The interface kit's icons: white line and solid shapes on a square, tinted by the screens.</summary>
internal static class UiIconArt
{
    internal static void WriteAll(UiKit kit)
    {
        Icon(kit, "icon-settings", c =>
        {
            // The hole of radius 14 sits well inside the root radius of 33, which leaves a solid
            // band of about 19 units to carry the teeth.
            using var gear = Gear(50, 50, 8, 44, 33, 0.55f);
            using var hole = ShapePainter.Circle(50, 50, 14);
            using var shape = ShapePainter.Difference(gear, hole);
            FillWhite(c, shape);
        });

        Icon(kit, "icon-saw", c =>
        {
            // Hooked teeth all leaning one way read as a blade that turns.
            using var blade = new SKPath();
            const int teeth = 10;
            for (var i = 0; i < teeth; i++)
            {
                // A tooth takes 36 degrees: a straight edge up to the tip at 14, then a curved
                // back that ends at 36, exactly where the next root begins. The outline therefore
                // closes only while teeth * 36 is 360; changing the count means changing the
                // angles too.
                var a = i * 360f / teeth;
                var root = ShapePainter.Polar(50, 50, 32, a);
                var tip = ShapePainter.Polar(50, 50, 47, a + 14);
                var back = ShapePainter.Polar(50, 50, 32, a + 36);
                if (i == 0)
                {
                    // The first root must start the contour, since a line with no starting point
                    // would begin at 0, 0.
                    blade.MoveTo(root);
                }
                else
                {
                    blade.LineTo(root);
                }

                blade.LineTo(tip);
                blade.QuadTo(ShapePainter.Polar(50, 50, 40, a + 32), back);
            }

            blade.Close();
            using var hub = ShapePainter.Circle(50, 50, 11);
            // From the centre outwards the blade ends up solid to 5, clear to 11, solid to 19,
            // clear to 25 and solid from there to the teeth. The dot is filled last because the
            // hub cut would remove it.
            using var slot = Ring(50, 50, 25, 19);
            using var cut = ShapePainter.Difference(blade, slot);
            using var shape = ShapePainter.Difference(cut, hub);
            FillWhite(c, shape);
            using var dot = ShapePainter.Circle(50, 50, 5);
            FillWhite(c, dot);
        });

        Icon(kit, "icon-material", c =>
        {
            // A cut gem: the outline filled, its facets cut in as thin transparent lines.
            using var gem = ShapePainter.RoundedPolygon([new(24, 18), new(76, 18), new(94, 40), new(50, 88), new(6, 40)], 0.06f);
            FillWhite(c, gem);
            // Clear erases whatever the paint's colour is, so the facets must be drawn after the
            // gem is filled. They stop short of the sides, at 10 and 90 against the gem's 6 and
            // 94, to keep the outline whole.
            using var clear = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4.5f, BlendMode = SKBlendMode.Clear, StrokeJoin = SKStrokeJoin.Round };
            using var facets = new SKPath();
            facets.MoveTo(10, 40);
            facets.LineTo(90, 40);
            facets.MoveTo(36, 20);
            facets.LineTo(30, 40);
            facets.LineTo(50, 84);
            facets.LineTo(70, 40);
            facets.LineTo(64, 20);
            c.DrawPath(facets, clear);
        });

        Icon(kit, "icon-close", c =>
        {
            using var paint = ShapePainter.Stroke(SKColors.White, 17f);
            c.DrawLine(24, 24, 76, 76, paint);
            c.DrawLine(76, 24, 24, 76, paint);
        });

        Icon(kit, "icon-check", c =>
        {
            Polyline(c, 17f, new(16, 52), new(39, 74), new(84, 26));
        });

        Icon(kit, "icon-lock", c =>
        {
            using var shackle = ShapePainter.Stroke(SKColors.White, 11f);
            using var arc = new SKPath();
            arc.MoveTo(32, 48);
            arc.LineTo(32, 34);
            // The arc's box is centred on 50, 34, so the half turn from 180 degrees starts at 32,
            // 34, where the left leg ends, and comes down at 68, 34. The legs run on to 48, past
            // the body's top at 44, so no gap shows between them.
            arc.ArcTo(new SKRect(32, 16, 68, 52), 180, 180, false);
            arc.LineTo(68, 48);
            c.DrawPath(arc, shackle);
            using var body = RoundRect(new SKRect(18, 44, 82, 92), 12);
            using var keyhole = ShapePainter.Union(ShapePainter.Circle(50, 63, 7), RoundRect(new SKRect(46.5f, 63, 53.5f, 79), 3));
            using var shape = ShapePainter.Difference(body, keyhole);
            FillWhite(c, shape);
        });

        Icon(kit, "icon-sound-on", c =>
        {
            using var speaker = Speaker();
            FillWhite(c, speaker);
            using var wave = ShapePainter.Stroke(SKColors.White, 8f);
            // Angles run clockwise from the right, so starting at -50 and sweeping 100 centres the
            // wave on the speaker's axis; the outer one does the same with -52 and 104. Passing
            // false leaves out the lines to the centre, which would make wedges.
            c.DrawArc(new SKRect(38, 30, 78, 70), -50, 100, false, wave);
            c.DrawArc(new SKRect(34, 14, 94, 86), -52, 104, false, wave);
        });

        Icon(kit, "icon-sound-off", c =>
        {
            using var speaker = Speaker();
            FillWhite(c, speaker);
            using var cross = ShapePainter.Stroke(SKColors.White, 9f);
            c.DrawLine(64, 36, 90, 64, cross);
            c.DrawLine(90, 36, 64, 64, cross);
        });

        Icon(kit, "icon-vibration", c =>
        {
            using var phone = RoundRect(new SKRect(31, 10, 69, 90), 9);
            using var screen = RoundRect(new SKRect(37, 19, 63, 75), 3);
            using var body = ShapePainter.Difference(phone, screen);
            FillWhite(c, body);
            using var button = ShapePainter.Circle(50, 82.5f, 3.5f);
            // The button is erased from the filled body, so this has to come after FillWhite.
            using var clear = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
            c.DrawPath(button, clear);
            foreach (var side in new[] { -1f, 1f })
            {
                // The sign mirrors one zigzag to both sides: it swings between x = 20 and 14 on
                // the left and between 80 and 86 on the right, clear of the phone's sides at 31
                // and 69.
                var x = 50 + side * 30;
                var o = x + side * 6;
                Polyline(c, 6.5f, new(x, 30), new(o, 40), new(x, 50), new(o, 60), new(x, 70));
            }
        });

        // The phone crossed out, as the speaker is for sound: the same shape, so the switch reads as one setting.
        Icon(kit, "icon-vibration-off", c =>
        {
            using var phone = RoundRect(new SKRect(31, 10, 69, 90), 9);
            using var screen = RoundRect(new SKRect(37, 19, 63, 75), 3);
            using var body = ShapePainter.Difference(phone, screen);
            FillWhite(c, body);
            using var button = ShapePainter.Circle(50, 82.5f, 3.5f);
            using var clear = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
            c.DrawPath(button, clear);
            // The wide stroke erases a band along the slash before the slash is drawn on the same
            // line. With widths 17 and 8, a clear strip of 4.5 units is left on each side, which
            // keeps the white slash apart from the white phone.
            using var gap = ShapePainter.Stroke(SKColors.White, 17f);
            gap.BlendMode = SKBlendMode.Clear;
            c.DrawLine(18, 14, 82, 86, gap);
            using var slash = ShapePainter.Stroke(SKColors.White, 8f);
            c.DrawLine(18, 14, 82, 86, slash);
        });

        Icon(kit, "icon-language", c =>
        {
            using var paint = ShapePainter.Stroke(SKColors.White, 7f);
            c.DrawCircle(50, 50, 38, paint);
            c.DrawOval(50, 50, 16, 38, paint);
            c.DrawLine(50, 12, 50, 88, paint);
            c.DrawLine(12, 50, 88, 50, paint);
            using var lat = new SKPath();
            // Each curve starts about 37 units from the centre, under the circle's 7-unit stroke
            // around 38, so its ends do not show. The control points bend both towards the
            // equator: the upper one goes from 30 down to 34 in the middle.
            lat.MoveTo(19, 30);
            lat.QuadTo(50, 38, 81, 30);
            lat.MoveTo(19, 70);
            lat.QuadTo(50, 62, 81, 70);
            c.DrawPath(lat, paint);
        });

        Icon(kit, "icon-privacy", c =>
        {
            using var shield = new SKPath();
            shield.MoveTo(50, 8);
            shield.CubicTo(62, 16, 74, 19, 86, 19);
            shield.CubicTo(86, 56, 74, 80, 50, 93);
            shield.CubicTo(26, 80, 14, 56, 14, 19);
            shield.CubicTo(26, 19, 38, 16, 50, 8);
            shield.Close();
            FillWhite(c, shield);
            // Cut out of the shield rather than painted on it, because an icon that is tinted as a
            // whole has no second colour for the tick.
            using var tick = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9f, StrokeCap = SKStrokeCap.Round,
                StrokeJoin = SKStrokeJoin.Round, BlendMode = SKBlendMode.Clear,
            };
            using var mark = new SKPath();
            mark.MoveTo(34, 50);
            mark.LineTo(46, 62);
            mark.LineTo(67, 38);
            c.DrawPath(mark, tick);
        });

        Icon(kit, "icon-star", c =>
        {
            using var star = ShapePainter.RoundedPolygon(ShapePainter.Star(50, 53, 5, 45, 21), 0.14f);
            FillWhite(c, star);
        });

        Icon(kit, "icon-play", c =>
        {
            using var tri = ShapePainter.RoundedPolygon([new(28, 14), new(86, 50), new(28, 86)], 0.16f);
            FillWhite(c, tri);
        });

        Icon(kit, "icon-debug", c =>
        {
            // A bug: round body split down the back, head, six legs and two feelers.
            using var legs = ShapePainter.Stroke(SKColors.White, 6.5f);
            foreach (var side in new[] { -1f, 1f })
            {
                c.DrawLine(50 + side * 20, 44, 50 + side * 38, 36, legs);
                c.DrawLine(50 + side * 22, 60, 50 + side * 40, 60, legs);
                c.DrawLine(50 + side * 20, 74, 50 + side * 36, 86, legs);
                c.DrawLine(50 + side * 7, 22, 50 + side * 16, 8, legs);
            }

            using var body = ShapePainter.Oval(50, 62, 24, 29);
            using var head = ShapePainter.Circle(50, 30, 13);
            using var bug = ShapePainter.Union(body, head);
            FillWhite(c, bug);
            // Erased last, through body and head together. The upright line runs to 92, just past
            // the body's end at 91, so the split is open at the bottom; the level one at 40 parts
            // the head from the body.
            using var seam = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, BlendMode = SKBlendMode.Clear };
            c.DrawLine(50, 42, 50, 92, seam);
            c.DrawLine(27, 40, 73, 40, seam);
        });

        Icon(kit, "icon-back", c =>
        {
            Polyline(c, 15f, new(60, 18), new(28, 50), new(60, 82));
        });

        Icon(kit, "icon-arrow", c =>
        {
            Polyline(c, 14f, new(16, 50), new(80, 50));
            Polyline(c, 14f, new(54, 22), new(82, 50), new(54, 78));
        });

        Icon(kit, "icon-random", c =>
        {
            // A die seen at a slight turn, its pips cut out.
            c.Save();
            // The pips are erased under the same rotation, so they turn with the die. Its half
            // side of 36 grows to at most 36 * (0.978 + 0.208) = 42.7 when turned by 12 degrees,
            // which still fits in the 50 available.
            c.RotateDegrees(-12, 50, 50);
            using var die = RoundRect(new SKRect(14, 14, 86, 86), 16);
            FillWhite(c, die);
            using var clear = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
            foreach (var (x, y) in new[] { (32f, 32f), (68f, 32f), (50f, 50f), (32f, 68f), (68f, 68f) })
            {
                c.DrawCircle(x, y, 7.5f, clear);
            }

            c.Restore();
        });

        Icon(kit, "icon-hand", c =>
        {
            using var hand = Hand();
            // The stroke goes under the fill, which hides its inner half and leaves 4 of the 8
            // units around the hand.
            using var outline = ShapePainter.Stroke(Outline, 8f);
            c.DrawPath(hand, outline);
            FillWhite(c, hand);
            // Short gaps between the curled fingers, drawn from their tops, so the hand is not a mitten.
            using var crease = ShapePainter.Stroke(Outline, 3.5f);
            // Each crease lies in the middle of the overlap between two neighbouring fingers in
            // Hand: 44 to 46 gives 45, 56.5 to 58.5 gives 57.5, and 68 to 70 gives 69. If a finger
            // moves there, its crease has to move here.
            c.DrawLine(45, 50, 45, 60, crease);
            c.DrawLine(57.5f, 53, 57.5f, 63, crease);
            c.DrawLine(69, 58, 69, 66, crease);
        });
    }

    /// <summary>
    /// Returns a toothed disc, where toothShare is the part of each step that sets the tooth's
    /// width. For 8 teeth and 0.55 the step is 45 degrees and half is 12.4, so a tooth spans about
    /// 32 degrees at its root and 17 at its tip.
    /// </summary>
    private static SKPath Gear(float cx, float cy, int teeth, float outer, float inner, float toothShare)
    {
        var pts = new List<SKPoint>();
        var step = 360f / teeth;
        for (var i = 0; i < teeth; i++)
        {
            var a = i * step - 90;
            var half = step * toothShare / 2;
            pts.Add(ShapePainter.Polar(cx, cy, inner, a - half - step * 0.08f));
            pts.Add(ShapePainter.Polar(cx, cy, outer, a - half * 0.7f));
            pts.Add(ShapePainter.Polar(cx, cy, outer, a + half * 0.7f));
            pts.Add(ShapePainter.Polar(cx, cy, inner, a + half + step * 0.08f));
        }

        using var toothed = ShapePainter.RoundedPolygon(pts, 0.18f);
        // The root points lie on the inner radius, so a disc 2 units larger covers their rounded
        // corners and the gaps between teeth follow a clean circle.
        using var disc = ShapePainter.Circle(cx, cy, inner + 2);
        return ShapePainter.Union(toothed, disc);
    }

    private static SKPath Ring(float cx, float cy, float outer, float inner)
    {
        using var o = ShapePainter.Circle(cx, cy, outer);
        using var i = ShapePainter.Circle(cx, cy, inner);
        return ShapePainter.Difference(o, i);
    }

    /// <summary>
    /// The shape ends at x = 50, which leaves the right half free for the waves or the cross.
    /// </summary>
    private static SKPath Speaker() =>
        ShapePainter.RoundedPolygon([new(10, 36), new(26, 36), new(50, 16), new(50, 84), new(26, 64), new(10, 64)], 0.1f);

    /// <summary>A hand pointing up with the index finger, the other fingers curled into the palm.</summary>
    private static SKPath Hand()
    {
        // The parts overlap on purpose so that the union gives one outline. Each finger's corner
        // radius is half its width, 8 for 16 and 7.25 for 14.5, which makes the tips fully round.
        using var finger = RoundRect(new SKRect(30, 6, 46, 66), 8);
        using var palm = RoundRect(new SKRect(28, 58, 82, 94), 16);
        using var k1 = RoundRect(new SKRect(44, 44, 58.5f, 72), 7.25f);
        using var k2 = RoundRect(new SKRect(56.5f, 48, 70, 74), 6.75f);
        using var k3 = RoundRect(new SKRect(68, 53, 82, 76), 7);
        using var thumb = new SKPath();
        thumb.AddRoundRect(new SKRect(14, 52, 32, 84), 9, 9);
        // The pivot 23, 68 is the thumb's own centre, so it tilts outwards at the top without
        // shifting.
        thumb.Transform(SKMatrix.CreateRotationDegrees(-28, 23, 68));
        return ShapePainter.Union(finger, palm, k1, k2, k3, thumb);
    }

    private static void Icon(UiKit kit, string name, Action<SKCanvas> draw)
    {
        // Icons use the shared 100-unit design space with a little margin inside the 128 px square.
        using var art = new ArtCanvas(UiArt.IconPixels);
        draw(art.Canvas);
        // Pending drawing has to reach the bitmap before Plain encodes and copies it.
        art.Canvas.Flush();
        kit.Plain(name, art.Bitmap);
    }

    private static void Polyline(SKCanvas c, float width, params SKPoint[] points)
    {
        using var paint = ShapePainter.Stroke(SKColors.White, width);
        using var path = new SKPath();
        // Left open, or the check mark and the arrows would get a line back from their last point
        // to their first.
        path.AddPoly(points, close: false);
        c.DrawPath(path, paint);
    }

    private static void FillWhite(SKCanvas c, SKPath path)
    {
        using var paint = ShapePainter.Fill(SKColors.White);
        c.DrawPath(path, paint);
    }
}
