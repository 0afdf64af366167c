/*
 * Draws the interface sprites with SkiaSharp and writes them as PNG images, along with a JSON
 * table of slice borders and a contact sheet. WriteAll creates one Kit and passes it through three
 * groups in turn: shapes meant to be stretched, icons, and colour pieces. Each group paints a
 * bitmap with the small drawing helpers and hands it to Kit.Plain or Kit.NineSlice, which saves
 * the PNG at once and keeps a copy. The table and the contact sheet are built from what Kit has
 * collected, so they must come after the last sprite.
 */
using System.Text;
using SkiaSharp;

namespace Velto.Kerfline.ArtGen;

/// <summary>
/// The interface kit: stretchable panels and buttons, icons and a few full-colour pieces. Everything is drawn at
/// twice the size it is shown at on the 1080-wide reference view, and in white and greys wherever the screens tint
/// it. No text is baked in: the interface writes its own in every language.
/// </summary>
public static class UiArt
{
    public const string Folder = "UiSprites";
    /// <summary>
    /// Side in pixels of the square behind the icons, coin and coin-stack. Coordinates in their
    /// drawing code are design units centred on 50, not pixels.
    /// </summary>
    public const int IconPixels = 128;

    // Greys of the tintable shapes: the face stays near white so a tint keeps its colour, the lip and rims darker.
    private static readonly SKColor FaceTop = SKColors.White;
    private static readonly SKColor FaceBottom = Palette.Hex("#ECECF2");

    // Pressable and glossy pieces start a shade under white, so their white highlight still shows once tinted.
    private static readonly SKColor RaisedTop = Palette.Hex("#F3F3F7");
    /// <summary>
    /// The step from RaisedTop down to this grey is wider than the one from FaceTop to FaceBottom,
    /// so raised pieces look rounder than flat panels.
    /// </summary>
    private static readonly SKColor RaisedBottom = Palette.Hex("#D8D8E2");
    /// <summary>
    /// Shows as the strip under a pressable button's face. It is darker than RaisedBottom, so the
    /// face's lower edge stays visible.
    /// </summary>
    private static readonly SKColor Lip = Palette.Hex("#A9A9B8");
    private static readonly SKColor Rim = Palette.Hex("#CFCFD9");
    /// <summary>
    /// Baked into icon-hand, the one icon here that is not drawn purely in white.
    /// </summary>
    private static readonly SKColor Outline = Palette.Hex("#2E2633");

    /// <summary>
    /// Sprites are written as they are drawn, so an exception half way leaves the earlier ones
    /// written but no table and no contact sheet.
    /// </summary>
    public static void WriteAll(ContentOutput output)
    {
        var kit = new Kit(output);
        WriteNineSlices(kit);
        WriteIcons(kit);
        WriteColourPieces(kit);
        // Lists the pieces that went through Kit.NineSlice; the icons, the colour pieces and
        // toggle-knob get no row.
        kit.WriteNineSliceTable();
        kit.WriteContactSheet();
    }

    // ---------------------------------------------------------------- nine-slice shapes

    private static void WriteNineSlices(Kit kit)
    {
        // panel: a soft face with a brighter band just inside the top edge.
        using (var bmp = NewBitmap(192, 192))
        using (var c = new SKCanvas(bmp))
        {
            var rect = new SKRect(0, 0, 192, 192);
            Face(c, rect, 56, FaceTop, FaceBottom);
            TopHighlight(c, rect, 56);
            // The border of 64 clears the corner radius of 56, so the curves stay in the
            // unstretched corners, and 192 - 64 - 64 leaves a middle of 64 px.
            kit.NineSlice("panel", bmp, 64, 64, 64, 64);
        }

        // panel-shadow: the panel's shape blurred, with a margin so it reaches past whatever sits on it.
        using (var bmp = Shadow(192, 192, 56, 32, 12f, 120))
        {
            // The bitmap is 192 + 2 * 32 = 256 px square. A corner ends at 32 + 56 = 88, inside
            // the border of 96. Without the margin the border is 96 - 32 = 64, the same as the
            // panel's, so the two slice alike.
            kit.NineSlice("panel-shadow", bmp, 96, 96, 96, 96);
        }

        using (var bmp = PressableButton(192, 164, 48, 16))
        {
            // The bottom border has to hold the lip and the lower corner, 16 + 48 = 64, so it is
            // larger than the top one. The middle left over is 80 by 52 px.
            kit.NineSlice("button", bmp, 56, 72, 56, 56);
        }

        // A straight run of four pixels between the round ends leaves the slicer a middle to stretch.
        using (var bmp = PressableButton(240, 164, 80, 16))
        {
            // The bottom border is 80 + 16 = 96 and the top one 80, which leaves 180 - 176 = 4
            // rows. Raising the two by 4 in total would make Kit.NineSlice throw.
            kit.NineSlice("button-pill", bmp, 84, 96, 84, 80);
        }

        using (var bmp = NewBitmap(162, 162))
        using (var c = new SKCanvas(bmp))
        {
            using var fill = ShapePainter.Fill(SKColors.White);
            // Radius 80 in a 162 px square leaves 1 px clear on each side for the soft edge, and
            // borders of 80 leave a 2 px middle.
            c.DrawCircle(81, 81, 80, fill);
            kit.NineSlice("circle", bmp, 80, 80, 80, 80);
        }

        using (var bmp = Shadow(162, 162, 80, 24, 9f, 120))
        {
            // Margin plus radius, 24 + 80 = 104, puts the borders just where the curves end, so 2
            // of the 210 px stretch.
            kit.NineSlice("circle-shadow", bmp, 104, 104, 104, 104);
        }

        // gauge-track: a sunken groove, darker along its top edge as if lit from above.
        using (var bmp = NewBitmap(160, 68))
        using (var c = new SKCanvas(bmp))
        {
            var rect = new SKRect(0, 0, 160, 68);
            using var path = RoundRect(rect, 32);
            using var body = ShapePainter.Fill(Palette.Hex("#DADAE2"));
            c.DrawPath(path, body);
            c.Save();
            // Part of the blurred stroke below falls outside the groove; the clip keeps it off the
            // transparent corners.
            c.ClipPath(path, SKClipOperation.Intersect, antialias: true);
            using var inner = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = Palette.Hex("#9C9CAC").WithAlpha(150),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f),
            };
            // The path is shifted to make the shade uneven. The 10 px line covers the top down to
            // y = 7 and the sides in to x = 3, while its lower run starts at y = 69, past the 68
            // px image.
            using var sunk = RoundRect(new SKRect(-2, 2, 162, 74), 34);
            c.DrawPath(sunk, inner);
            c.Restore();
            kit.NineSlice("gauge-track", bmp, 33, 33, 33, 33);
        }

        // gauge-fill: fits inside the track with a 5 px gap, glossy on top.
        using (var bmp = NewBitmap(140, 58))
        using (var c = new SKCanvas(bmp))
        {
            var rect = new SKRect(0, 0, 140, 58);
            Face(c, rect, 27, RaisedTop, RaisedBottom);
            using var gloss = ShapePainter.Fill(SKColors.White.WithAlpha(200));
            // The strip's round ends finish at x = 14 + 7 = 21 and its lower edge at y = 22, both
            // inside the 28 px borders, so stretching lengthens the gloss without bending its
            // ends.
            using var band = RoundRect(new SKRect(14, 8, 126, 22), 7);
            c.DrawPath(band, gloss);
            kit.NineSlice("gauge-fill", bmp, 28, 28, 28, 28);
        }

        using (var bmp = NewBitmap(200, 108))
        using (var c = new SKCanvas(bmp))
        {
            var rect = new SKRect(0, 0, 200, 108);
            using var path = RoundRect(rect, 52);
            using var body = ShapePainter.Fill(Palette.Hex("#E4E4EC"));
            c.DrawPath(path, body);
            c.Save();
            c.ClipPath(path, SKClipOperation.Intersect, antialias: true);
            using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f);
            using var inner = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, Color = Palette.Hex("#8E8E9E").WithAlpha(120), MaskFilter = blur,
            };
            // Works like the shade in gauge-track: the 12 px line reaches down to y = 9 at the top
            // and in to x = 3 at the sides, but starts only at y = 108, the image's end, along the
            // bottom.
            using var sunk = RoundRect(new SKRect(-3, 3, 203, 114), 56);
            c.DrawPath(sunk, inner);
            c.Restore();
            kit.NineSlice("toggle-track", bmp, 53, 53, 53, 53);
        }

        // toggle-knob: drawn at a fixed size, so it carries its own shadow and is not sliced.
        using (var bmp = NewBitmap(112, 112))
        using (var c = new SKCanvas(bmp))
        {
            using var shadowBlur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5f);
            using var shadow = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(90), MaskFilter = shadowBlur };
            // Centred 5 px lower than the knob and painted before it, so the shadow shows chiefly
            // below.
            c.DrawCircle(56, 60, 44, shadow);
            using var knob = ShapePainter.Circle(56, 55, 44);
            GradientFill(c, knob, SKColors.White, Palette.Hex("#E2E2EA"));
            using var rim = ShapePainter.Stroke(Rim, 2f);
            c.DrawPath(knob, rim);
            kit.Plain("toggle-knob", bmp);
        }

        // tab: round above, square below, so it sits on a bar or a panel edge.
        using (var bmp = NewBitmap(176, 128))
        using (var c = new SKCanvas(bmp))
        {
            using var rr = new SKRoundRect();
            // The radii go clockwise from the upper left corner: upper left, upper right, lower
            // right, lower left.
            rr.SetRectRadii(new SKRect(0, 0, 176, 128),
                [new SKPoint(40, 40), new SKPoint(40, 40), new SKPoint(0, 0), new SKPoint(0, 0)]);
            using var tab = new SKPath();
            tab.AddRoundRect(rr);
            GradientFill(c, tab, FaceTop, FaceBottom);
            TopHighlight(c, new SKRect(0, 0, 176, 128), 40);
            kit.NineSlice("tab", bmp, 48, 16, 48, 48);
        }

        // card: a list item with a thin grey border and a faint shade under its lower edge.
        using (var bmp = NewBitmap(176, 184))
        using (var c = new SKCanvas(bmp))
        {
            // The card's own shape set 8 px lower and painted first, so the card covers all but a
            // thin edge that ends at y = 184. The bottom border of 56 is 8 larger than the others
            // to take this in.
            using var under = RoundRect(new SKRect(0, 8, 176, 184), 40);
            using var underPaint = ShapePainter.Fill(Rim);
            c.DrawPath(under, underPaint);
            var rect = new SKRect(0, 0, 176, 176);
            using var card = RoundRect(rect, 40);
            GradientFill(c, card, FaceTop, Palette.Hex("#F4F4F8"));
            // A stroke straddles its path. Moving the path in by 2 px, and the radius from 40 to
            // 38, puts the outer edge of the 4 px line right on the card's edge.
            using var border = RoundRect(new SKRect(2, 2, 174, 174), 38);
            using var borderPaint = ShapePainter.Stroke(Rim, 4f);
            c.DrawPath(border, borderPaint);
            kit.NineSlice("card", bmp, 48, 56, 48, 48);
        }

        using (var bmp = NewBitmap(128, 68))
        using (var c = new SKCanvas(bmp))
        {
            var rect = new SKRect(0, 0, 128, 68);
            using var path = RoundRect(rect, 32);
            GradientFill(c, path, RaisedTop, RaisedBottom);
            using var gloss = ShapePainter.Fill(SKColors.White.WithAlpha(180));
            using var band = RoundRect(new SKRect(16, 6, 112, 20), 7);
            c.DrawPath(band, gloss);
            kit.NineSlice("badge", bmp, 33, 33, 33, 33);
        }

        // outline: a ring of the panel's corner radius plus its width, to frame a selected card or button.
        using (var bmp = NewBitmap(192, 192))
        using (var c = new SKCanvas(bmp))
        {
            // This is the centre line of a 12 px stroke, so the ring fills the image from 0 to
            // 192. Its outer corner radius is 50 + 6 = 56, equal to the panel's, and its inner one
            // is 44.
            using var ring = RoundRect(new SKRect(6, 6, 186, 186), 50);
            using var paint = ShapePainter.Stroke(SKColors.White, 12f);
            c.DrawPath(ring, paint);
            kit.NineSlice("outline", bmp, 64, 64, 64, 64);
        }

        using (var bmp = Ribbon())
        {
            // The 136 px sides hold the tails, the folds and the round ends of the band. With no
            // top or bottom border the whole height counts as middle, so the ribbon keeps its
            // shape only while its height is unchanged.
            kit.NineSlice("ribbon", bmp, 136, 0, 136, 0);
        }
    }

    /// <summary>
    /// Draws one rounded shape twice, first in the lip colour and lip pixels lower, then as the
    /// face at the top, so a strip of the first shows underneath. A faceHeight of 164 and a lip of
    /// 16 give a bitmap 180 high. The caller disposes the result.
    /// </summary>
    private static SKBitmap PressableButton(int width, int faceHeight, float radius, int lip)
    {
        var bmp = NewBitmap(width, faceHeight + lip);
        using var c = new SKCanvas(bmp);
        using var lipPath = RoundRect(new SKRect(0, lip, width, faceHeight + lip), radius);
        using var lipPaint = ShapePainter.Fill(Lip);
        c.DrawPath(lipPath, lipPaint);
        var face = new SKRect(0, 0, width, faceHeight);
        Face(c, face, radius, RaisedTop, RaisedBottom);
        TopHighlight(c, face, radius);

        // A gloss strip kept inside the top border, so stretching only lengthens it.
        var inset = Math.Max(18f, radius * 0.5f);
        // The inset grows with the radius to stay clear of the round ends: 24 for radius 48, 40
        // for radius 80. The strip ends at y = 48.4 and y = 50 for those two, inside their top
        // borders of 56 and 80.
        using var strip = RoundRect(new SKRect(inset, 10, width - inset, 10 + Math.Min(40f, radius * 0.8f)), 12);
        using var gloss = ShapePainter.Fill(SKColors.White.WithAlpha(170));
        c.DrawPath(strip, gloss);
        return bmp;
    }

    private static void Face(SKCanvas c, SKRect rect, float radius, SKColor top, SKColor bottom)
    {
        using var path = RoundRect(rect, radius);
        GradientFill(c, path, top, bottom);
    }

    /// <summary>A bright band hugging the top edge inside the shape, faded out towards the middle.</summary>
    private static void TopHighlight(SKCanvas c, SKRect rect, float radius)
    {
        using var path = RoundRect(rect, radius);
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, antialias: true);
        var inset = Math.Max(4f, radius * 0.14f);
        // For radius 56 the inset is 7.84, so the band runs from y = 7.84 to 58.24. The shader
        // below uses the same two heights, so the white fades to nothing just where the band ends
        // and no lower edge shows.
        using var band = RoundRect(new SKRect(rect.Left + inset, rect.Top + inset, rect.Right - inset, rect.Top + inset + radius * 0.9f), radius - inset);
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(0, rect.Top + inset), new SKPoint(0, rect.Top + inset + radius * 0.9f),
            [SKColors.White, SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(band, paint);

        // The face below the band is a shade darker, which is what makes the band read.
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = Palette.Hex("#D6D6E0") };
        // This line follows the whole outline, bottom included. Moving it in by half its 3 px
        // width keeps it fully inside the clip.
        using var rim = RoundRect(new SKRect(rect.Left + 1.5f, rect.Top + 1.5f, rect.Right - 1.5f, rect.Bottom - 1.5f), radius - 1.5f);
        c.DrawPath(rim, edge);
        c.Restore();
    }

    /// <summary>
    /// The bitmap is larger than the shape by margin on each side, to give the blur room to fade:
    /// 162 with a margin of 24 gives 210. Slice borders for a shadow must therefore count margin
    /// plus radius. The caller disposes the result.
    /// </summary>
    private static SKBitmap Shadow(int shapeWidth, int shapeHeight, float radius, int margin, float sigma, byte alpha)
    {
        var bmp = NewBitmap(shapeWidth + 2 * margin, shapeHeight + 2 * margin);
        using var c = new SKCanvas(bmp);
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(alpha), MaskFilter = blur };
        using var path = RoundRect(new SKRect(margin, margin, margin + shapeWidth, margin + shapeHeight), radius);
        c.DrawPath(path, paint);
        return bmp;
    }

    /// <summary>A banner with forked tails folded behind it; only the middle of the band stretches.</summary>
    private static SKBitmap Ribbon()
    {
        const int w = 512, h = 176;
        var bmp = NewBitmap(w, h);
        using var c = new SKCanvas(bmp);
        var back = Palette.Hex("#B4B4C2");
        var fold = Palette.Hex("#8A8A9C");
        // The second pass draws the same left-hand tail and fold flipped about x = 256, so x = 4
        // lands on 508. Both passes come before the band, which hides the tails' inner ends.
        foreach (var mirror in new[] { false, true })
        {
            c.Save();
            if (mirror)
            {
                c.Scale(-1, 1, w / 2f, 0);
            }

            // The tail: a block with a notch cut in its outer end, lower than the band.
            using var tail = ShapePainter.RoundedPolygon(
                [new(4, 52), new(96, 52), new(96, 168), new(4, 168), new(36, 110)], 0.08f);
            using var tailPaint = ShapePainter.Fill(back);
            c.DrawPath(tail, tailPaint);

            // The fold where the band turns behind itself.
            using var foldPath = new SKPath();
            // The triangle joins the band's lower corner at (64, 140) to the tail's inner corner
            // at (96, 168), so moving either piece means moving these points too.
            foldPath.MoveTo(64, 140);
            foldPath.LineTo(96, 168);
            foldPath.LineTo(96, 140);
            foldPath.Close();
            using var foldPaint = ShapePainter.Fill(fold);
            c.DrawPath(foldPath, foldPaint);
            c.Restore();
        }

        using var band = RoundRect(new SKRect(64, 12, w - 64, 140), 14);
        GradientFill(c, band, RaisedTop, RaisedBottom);
        using var gloss = ShapePainter.Fill(SKColors.White.WithAlpha(210));
        using var shine = RoundRect(new SKRect(72, 20, w - 72, 46), 10);
        c.DrawPath(shine, gloss);
        using var edge = ShapePainter.Stroke(Palette.Hex("#D2D2DC"), 4f);
        using var line = new SKPath();
        line.MoveTo(64, 124);
        line.LineTo(w - 64, 124);
        c.DrawPath(line, edge);
        return bmp;
    }

    // ---------------------------------------------------------------- icons

    private static void WriteIcons(Kit kit)
    {
        Icon(kit, "icon-settings", c =>
        {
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
                // Each tooth takes 36 degrees: the edge climbs from radius 32 to 47 over the first
                // 14, then curves back over the other 22, and this uneven split makes it lean. Its
                // end at a + 36 is the next tooth's root, so the outline has no gaps.
                var a = i * 360f / teeth;
                var root = ShapePainter.Polar(50, 50, 32, a);
                var tip = ShapePainter.Polar(50, 50, 47, a + 14);
                var back = ShapePainter.Polar(50, 50, 32, a + 36);
                if (i == 0)
                {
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
            // Removing the ring between radii 25 and 19 and then the hub within 11 leaves the
            // toothed rim and a separate band from 19 to 11. The centre dot is added afterwards.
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
            // Clear turns the pixels it covers transparent whatever the paint's colour, so these
            // lines must be drawn after the gem is filled. The other icons that cut marks out this
            // way need the same order.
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
            // Passing false continues the line already begun, so the half circle runs from (32,
            // 34) to (68, 34) and the legs and arch are stroked as one piece.
            arc.ArcTo(new SKRect(32, 16, 68, 52), 180, 180, false);
            arc.LineTo(68, 48);
            c.DrawPath(arc, shackle);
            // The body starts at y = 44, above the shackle's ends at 48, so the two overlap and no
            // gap shows.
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
            // The sweep runs from -50 to 50 degrees, even about the right-hand direction, so the
            // wave faces away from the speaker. The outer one spans -52 to 52 on an oval taller
            // than it is wide.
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
            using var clear = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
            c.DrawPath(button, clear);
            foreach (var side in new[] { -1f, 1f })
            {
                // The left side gives x = 20 and o = 14, the right side 80 and 86, so the zigzags
                // mirror each other with their outer points away from the phone.
                var x = 50 + side * 30;
                var o = x + side * 6;
                Polyline(c, 6.5f, new(x, 30), new(o, 40), new(x, 50), new(o, 60), new(x, 70));
            }
        });

        Icon(kit, "icon-language", c =>
        {
            using var paint = ShapePainter.Stroke(SKColors.White, 7f);
            c.DrawCircle(50, 50, 38, paint);
            c.DrawOval(50, 50, 16, 38, paint);
            c.DrawLine(50, 12, 50, 88, paint);
            c.DrawLine(12, 50, 88, 50, paint);
            using var lat = new SKPath();
            lat.MoveTo(19, 30);
            // The curve moves half way to its control point, from y = 30 at the ends to 34 in the
            // middle. The lower line mirrors it, from 70 to 66.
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
            using var seam = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, BlendMode = SKBlendMode.Clear };
            c.DrawLine(50, 42, 50, 92, seam);
            // Body and head were united into one shape, so this cut across is what tells them
            // apart.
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
            // The turn applies to the pips as well as the die, so both must be drawn before
            // Restore.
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
            using var outline = ShapePainter.Stroke(Outline, 8f);
            // The white fill that follows covers the inner half of this 8-unit stroke, leaving 4
            // units of dark line round the hand. In the other order the line would eat into the
            // white.
            c.DrawPath(hand, outline);
            FillWhite(c, hand);
            // Short gaps between the curled fingers, drawn from their tops, so the hand is not a mitten.
            using var crease = ShapePainter.Stroke(Outline, 3.5f);
            // Each x is the middle of an overlap between neighbours in Hand: 45 for 44 to 46, 57.5
            // for 56.5 to 58.5, and 69 for 68 to 70. If the fingers move, these lines must move
            // with them.
            c.DrawLine(45, 50, 45, 60, crease);
            c.DrawLine(57.5f, 53, 57.5f, 63, crease);
            c.DrawLine(69, 58, 69, 66, crease);
        });
    }

    /// <summary>
    /// Lists four points per tooth, two at the foot and two at the tip. With 8 teeth and a
    /// toothShare of 0.55, half is 12.375 degrees, so the foot reaches 15.975 to each side and the
    /// tip 8.6625, which slopes the flanks. Above a toothShare of 0.84 neighbouring feet would
    /// cross. The caller owns the path.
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
        // Straight lines join one tooth's foot to the next and cut inside the inner circle. A disc
        // 2 units larger than inner fills them out, so the valleys come out round.
        using var disc = ShapePainter.Circle(cx, cy, inner + 2);
        return ShapePainter.Union(toothed, disc);
    }

    /// <summary>
    /// outer must be the larger radius, or the difference leaves nothing.
    /// </summary>
    private static SKPath Ring(float cx, float cy, float outer, float inner)
    {
        using var o = ShapePainter.Circle(cx, cy, outer);
        using var i = ShapePainter.Circle(cx, cy, inner);
        return ShapePainter.Difference(o, i);
    }

    private static SKPath Speaker() =>
        ShapePainter.RoundedPolygon([new(10, 36), new(26, 36), new(50, 16), new(50, 84), new(26, 64), new(10, 64)], 0.1f);

    /// <summary>A hand pointing up with the index finger, the other fingers curled into the palm.</summary>
    private static SKPath Hand()
    {
        // The parts overlap on purpose, so that Union gives one outline and the dark stroke in
        // icon-hand runs round the hand rather than round each finger.
        using var finger = RoundRect(new SKRect(30, 6, 46, 66), 8);
        using var palm = RoundRect(new SKRect(28, 58, 82, 94), 16);
        using var k1 = RoundRect(new SKRect(44, 44, 58.5f, 72), 7.25f);
        using var k2 = RoundRect(new SKRect(56.5f, 48, 70, 74), 6.75f);
        using var k3 = RoundRect(new SKRect(68, 53, 82, 76), 7);
        using var thumb = new SKPath();
        thumb.AddRoundRect(new SKRect(14, 52, 32, 84), 9, 9);
        // Turns the thumb about its own centre at (23, 68). A negative angle is anticlockwise
        // here, so the tip leans out to the left while the base moves in towards the palm.
        thumb.Transform(SKMatrix.CreateRotationDegrees(-28, 23, 68));
        return ShapePainter.Union(finger, palm, k1, k2, k3, thumb);
    }

    /// <summary>
    /// Runs draw on a fresh canvas and flushes it before Kit reads the bitmap. The canvas is
    /// disposed on return, so draw must not hold on to it.
    /// </summary>
    private static void Icon(Kit kit, string name, Action<SKCanvas> draw)
    {
        // Icons use the shared 100-unit design space with a little margin inside the 128 px square.
        using var art = new ArtCanvas(IconPixels);
        draw(art.Canvas);
        art.Canvas.Flush();
        kit.Plain(name, art.Bitmap);
    }

    private static void Polyline(SKCanvas c, float width, params SKPoint[] points)
    {
        using var paint = ShapePainter.Stroke(SKColors.White, width);
        using var path = new SKPath();
        path.AddPoly(points, close: false);
        c.DrawPath(path, paint);
    }

    private static void FillWhite(SKCanvas c, SKPath path)
    {
        using var paint = ShapePainter.Fill(SKColors.White);
        c.DrawPath(path, paint);
    }

    // ---------------------------------------------------------------- full-colour pieces

    private static void WriteColourPieces(Kit kit)
    {
        var gold = Palette.Hex("#FFC629");
        using (var art = new ArtCanvas(IconPixels))
        {
            Coin(art.Canvas, 50, 50, 44, gold);
            kit.Plain("coin", art.Bitmap);
        }

        using (var art = new ArtCanvas(IconPixels))
        {
            // Three coins seen edge-on under one lying flat on top.
            for (var i = 0; i < 3; i++)
            {
                // Coins go from the bottom up, at y = 84, 73 and 62, since each covers the back of
                // the one below. The step of 11 is 1 less than the thickness, so the sides overlap
                // and no gap opens.
                CoinEdge(art.Canvas, 50, 84 - i * 11, 38, 12, gold);
            }

            // 44 is the centre of the top face. CoinFace places its side 16 lower, at 60, which
            // covers the back of the last coin at 62.
            CoinFace(art.Canvas, 50, 44, 38, 16, gold);
            kit.Plain("coin-stack", art.Bitmap);
        }

        using (var bmp = NewBitmap(128, 96))
        using (var c = new SKCanvas(bmp))
        {
            var red = Palette.Hex("#FF5A5F");
            // The badge's own shape in a darker red, 8 px lower, shows as a lip under the body
            // painted over it.
            using var under = RoundRect(new SKRect(4, 12, 124, 92), 24);
            using var underPaint = ShapePainter.Fill(Palette.Darken(red, 0.3f));
            c.DrawPath(under, underPaint);
            using var body = RoundRect(new SKRect(4, 4, 124, 84), 24);
            GradientFill(c, body, Palette.Lighten(red, 0.25f), red);
            using var gloss = ShapePainter.Fill(SKColors.White.WithAlpha(90));
            using var band = RoundRect(new SKRect(16, 10, 112, 30), 10);
            c.DrawPath(band, gloss);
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
            using var glowBlur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5f);
            using var glow = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(120), MaskFilter = glowBlur };
            c.DrawCircle(32, 32, 12, glow);
            using var star = new SKPath();
            star.MoveTo(32, 2);
            // The control points lie 3 px from the centre on each axis, so the sides bow deeply
            // inwards and leave four thin points.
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
            // A corner lies 181 px from the centre, just within the radius of 182, so it gets
            // nearly the full alpha of 200. The middle of an edge, at 128 / 182 = 0.70, gets about
            // 76. The two zero stops keep the inner 82 px clear.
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

    private static void Coin(SKCanvas c, float cx, float cy, float r, SKColor gold)
    {
        using var rim = ShapePainter.Circle(cx, cy, r);
        using var rimPaint = ShapePainter.Stroke(Palette.OutlineOf(gold), 5f);
        // Drawn before the fill, which covers the inner half, so the coin reaches 2.5 units beyond
        // r. Allow for that when placing it.
        c.DrawPath(rim, rimPaint);
        GradientFill(c, rim, Palette.Lighten(gold, 0.3f), Palette.Darken(gold, 0.18f));
        using var face = ShapePainter.Circle(cx, cy, r * 0.74f);
        // This gradient runs from dark to light, opposite to the rim's, so the face looks sunk
        // into the rim.
        GradientFill(c, face, Palette.Darken(gold, 0.1f), Palette.Lighten(gold, 0.25f));
        using var innerRim = ShapePainter.Stroke(Palette.Darken(gold, 0.25f).WithAlpha(160), 2.5f);
        c.DrawPath(face, innerRim);
        // An embossed star rather than a currency sign, so the coin belongs to no country.
        using var star = ShapePainter.RoundedPolygon(ShapePainter.Star(cx, cy + 1, 5, r * 0.44f, r * 0.2f), 0.14f);
        using var starShade = ShapePainter.Fill(Palette.Darken(gold, 0.28f));
        c.Save();
        // The dark copy sits 1.6 units lower and shows beneath the light star painted over it,
        // which makes the star look raised.
        c.Translate(0, 1.6f);
        c.DrawPath(star, starShade);
        c.Restore();
        using var starPaint = ShapePainter.Fill(Palette.Lighten(gold, 0.45f));
        c.DrawPath(star, starPaint);
        ShapePainter.Highlight(c, rim, 0.9f);
    }

    /// <summary>
    /// Here cy is the centre of the lower oval, and the side rises by thickness above it. The top
    /// is left without a face, so the caller must cover it with another coin or an oval.
    /// </summary>
    private static void CoinEdge(SKCanvas c, float cx, float cy, float rx, float thickness, SKColor gold)
    {
        using var sideOutline = ShapePainter.Stroke(Palette.OutlineOf(gold), 4f);
        using var body = ShapePainter.Union(
            ShapePainter.Oval(cx, cy, rx, rx * 0.38f), RoundRect(new SKRect(cx - rx, cy - thickness, cx + rx, cy), 0));
        c.DrawPath(body, sideOutline);
        GradientFill(c, body, Palette.Darken(gold, 0.05f), Palette.Darken(gold, 0.3f));
        using var groove = ShapePainter.Stroke(Palette.Darken(gold, 0.35f).WithAlpha(140), 1.6f);
        // The whole oval is stroked, so its back half crosses the side as well; the coin or face
        // drawn next hides most of that.
        c.DrawOval(cx, cy - thickness * 0.5f + 1, rx - 1, rx * 0.38f, groove);
    }

    private static void CoinFace(SKCanvas c, float cx, float cy, float rx, float thickness, SKColor gold)
    {
        // CoinFace takes cy as the centre of the top face, while CoinEdge wants that of the lower
        // oval, hence the added thickness. Both flatten the oval to rx * 0.38 and must agree for
        // face and side to meet.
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
    /// Each ray is a triangle from the centre. With 16 rays the step is 22.5 degrees and a ray
    /// reaches 4.95 to each side, so it is 9.9 wide with a gap of 12.6. With zero rays only the
    /// core glow is left. The caller disposes the result.
    /// </summary>
    private static SKBitmap RayBurst(int size, int rays)
    {
        var bmp = NewBitmap(size, size);
        using var c = new SKCanvas(bmp);
        var centre = size / 2f;
        using var rayPath = new SKPath();
        for (var i = 0; i < rays; i++)
        {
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
        // A second glow over the inner 35 percent, 89.6 px at size 512, softens the point where
        // the rays meet.
        using var core = SKShader.CreateRadialGradient(new SKPoint(centre, centre), centre * 0.35f,
            [SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
        using var corePaint = new SKPaint { IsAntialias = true, Shader = core };
        c.DrawCircle(centre, centre, centre * 0.35f, corePaint);
        return bmp;
    }

    /// <summary>A placeholder advertisement: a sunny hill landscape with floating shapes, in the game's colours.</summary>
    private static SKBitmap AdTestCard()
    {
        // The scene is painted back to front, so the order of the steps sets the depth: sky, rays,
        // sun, clouds, hills, then the toy shapes.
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
            // Modulate multiplies the colours, so the white rays take on the tint and keep their
            // fading alpha.
            using var tint = SKColorFilter.CreateBlendMode(Palette.Hex("#FFF4C0"), SKBlendMode.Modulate);
            using var rayPaint = new SKPaint { ColorFilter = tint };
            // 210 is half of the 420 px burst, which puts its centre on the sun at (390, 230). The
            // three must change together.
            c.DrawImage(image, 390 - 210, 230 - 210, new SKSamplingOptions(SKFilterMode.Linear), rayPaint);
        }

        using var sun = ShapePainter.Circle(390, 230, 70);
        GradientFill(c, sun, Palette.Hex("#FFE066"), Palette.Hex("#FFB938"));

        foreach (var (x, y, s) in new[] { (120f, 170f, 1f), (300f, 380f, 0.7f), (80f, 470f, 0.55f) })
        {
            // The point (x, y) is the centre of the left puff and s scales the rest: the cloud at
            // 120 runs from x = 82 to 246. The parts are united before filling because the white
            // is slightly see-through and separate fills would show where they overlap.
            using var cloud = ShapePainter.Union(
                ShapePainter.Circle(x, y, 38 * s), ShapePainter.Circle(x + 42 * s, y - 16 * s, 48 * s),
                ShapePainter.Circle(x + 90 * s, y, 36 * s), RoundRect(new SKRect(x - 10 * s, y, x + 110 * s, y + 34 * s), 17 * s));
            using var cloudPaint = ShapePainter.Fill(SKColors.White.WithAlpha(235));
            c.DrawPath(cloud, cloudPaint);
        }

        // The farthest hill goes first, so the nearer, darker ones cover its foot. Their different
        // phases keep the ridges from running parallel.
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

    /// <summary>
    /// Samples a sine ridge, then closes the shape along the bottom. Because of the factor 0.5 the
    /// ridge moves half of amplitude either way: top 640 with amplitude 80 stays between 600 and
    /// 680, and a phase of 0.3 starts it near 628 at the left edge.
    /// </summary>
    private static void Hill(SKCanvas c, int w, int h, float top, float amplitude, SKColor color, float phase)
    {
        using var path = new SKPath();
        path.MoveTo(0, h);
        // The last sample falls on the right edge only if w is a multiple of 10, as 540 is.
        for (var x = 0; x <= w; x += 10)
        {
            path.LineTo(x, top - amplitude * MathF.Sin(x / (float)w * MathF.PI * 1.4f + phase) * 0.5f);
        }

        path.LineTo(w, h);
        path.Close();
        GradientFill(c, path, Palette.Lighten(color, 0.15f), Palette.Darken(color, 0.1f));
    }

    // ---------------------------------------------------------------- shared helpers

    private static SKBitmap NewBitmap(int width, int height)
    {
        var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Margins and corners are left unpainted by the shapes, so the pixels must start out
        // transparent.
        bmp.Erase(SKColors.Transparent);
        return bmp;
    }

    /// <summary>
    /// The caller owns the path. A radius of 0 gives square corners, which CoinEdge uses for its
    /// side.
    /// </summary>
    private static SKPath RoundRect(SKRect rect, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(rect, radius, radius);
        return p;
    }

    private static void GradientFill(SKCanvas c, SKPath path, SKColor top, SKColor bottom)
    {
        // The gradient spans the path's own height, wherever it lies on the canvas. Bounds takes
        // in control points too, so on free curves the end colours can fall slightly outside the
        // visible shape.
        var b = path.Bounds;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(path, paint);
    }

    /// <summary>Collects what is written, for the border table and the kit's own contact sheet.</summary>
    private sealed class Kit(ContentOutput output)
    {
        private readonly List<(string Name, SKBitmap Bitmap)> sprites = [];
        /// <summary>
        /// Left, bottom, right, top is also the order of NineSlice's parameters and of the JSON
        /// arrays. The three must match, since some pieces, such as button with 72 and 56, differ
        /// between bottom and top.
        /// </summary>
        private readonly List<(string Name, int Left, int Bottom, int Right, int Top)> borders = [];

        /// <summary>
        /// The name serves as file name and, for sliced pieces, as table key, so it must be unique.
        /// </summary>
        public void Plain(string name, SKBitmap bitmap)
        {
            output.WritePng($"{Folder}/{name}.png", bitmap);
            // Callers dispose their bitmap soon after this returns, while the contact sheet needs
            // the pictures at the very end, so the list holds copies.
            sprites.Add((name, bitmap.Copy()));
        }

        public void NineSlice(string name, SKBitmap bitmap, int left, int bottom, int right, int top)
        {
            // Equality is refused too, because at least one pixel must be left to stretch: 80 + 80
            // passes in 162 but would fail in 160. The check comes before Plain, so a refused
            // piece is neither written nor listed.
            if (left + right >= bitmap.Width || top + bottom >= bitmap.Height)
            {
                throw new InvalidOperationException($"{name}: borders leave no middle to stretch in {bitmap.Width}x{bitmap.Height}");
            }

            Plain(name, bitmap);
            borders.Add((name, left, bottom, right, top));
        }

        public void WriteNineSliceTable()
        {
            var text = new StringBuilder("{\n");
            for (var i = 0; i < borders.Count; i++)
            {
                var (name, l, b, r, t) = borders[i];
                // Gives rows such as "button": [56, 72, 56, 56]. JSON allows no comma after the
                // last entry, hence the index test. With no borders the loop is skipped and the
                // text is still a valid empty object.
                text.Append($"  \"{name}\": [{l}, {b}, {r}, {t}]").Append(i < borders.Count - 1 ? ",\n" : "\n");
            }

            text.Append("}\n");
            output.WriteText($"{Folder}/nine-slice.json", text.ToString());
        }

        public void WriteContactSheet() => UiContactSheet.Write(output, sprites, borders);
    }
}
