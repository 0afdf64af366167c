using SkiaSharp;
using static Velto.Kerfline.ArtGen.UiPaint;

namespace Velto.Kerfline.ArtGen;

/// <summary>The stretchable shapes of the interface kit: panels, buttons, gauges, toggles, cards and the ribbon, with their borders.</summary>
internal static class UiNineSliceArt
{
    internal static void WriteAll(UiKit kit)
    {
        // panel: a soft face with a brighter band just inside the top edge.
        using (var bmp = NewBitmap(192, 192))
        using (var c = new SKCanvas(bmp))
        {
            var rect = new SKRect(0, 0, 192, 192);
            Face(c, rect, 56, FaceTop, FaceBottom);
            TopHighlight(c, rect, 56);
            kit.NineSlice("panel", bmp, 64, 64, 64, 64);
        }

        // panel-shadow: the panel's shape blurred, with a margin so it reaches past whatever sits on it.
        using (var bmp = Shadow(192, 192, 56, 32, 12f, 120))
        {
            kit.NineSlice("panel-shadow", bmp, 96, 96, 96, 96);
        }

        using (var bmp = PressableButton(192, 164, 48, 16))
        {
            kit.NineSlice("button", bmp, 56, 72, 56, 56);
        }

        // A straight run of four pixels between the round ends leaves the slicer a middle to stretch.
        using (var bmp = PressableButton(240, 164, 80, 16))
        {
            kit.NineSlice("button-pill", bmp, 84, 96, 84, 80);
        }

        using (var bmp = NewBitmap(162, 162))
        using (var c = new SKCanvas(bmp))
        {
            using var fill = ShapePainter.Fill(SKColors.White);
            c.DrawCircle(81, 81, 80, fill);
            kit.NineSlice("circle", bmp, 80, 80, 80, 80);
        }

        using (var bmp = Shadow(162, 162, 80, 24, 9f, 120))
        {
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
            c.ClipPath(path, SKClipOperation.Intersect, antialias: true);
            using var inner = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = Palette.Hex("#9C9CAC").WithAlpha(150),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f),
            };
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
            using var under = RoundRect(new SKRect(0, 8, 176, 184), 40);
            using var underPaint = ShapePainter.Fill(Rim);
            c.DrawPath(under, underPaint);
            var rect = new SKRect(0, 0, 176, 176);
            using var card = RoundRect(rect, 40);
            GradientFill(c, card, FaceTop, Palette.Hex("#F4F4F8"));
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
            using var ring = RoundRect(new SKRect(6, 6, 186, 186), 50);
            using var paint = ShapePainter.Stroke(SKColors.White, 12f);
            c.DrawPath(ring, paint);
            kit.NineSlice("outline", bmp, 64, 64, 64, 64);
        }

        using (var bmp = Ribbon())
        {
            kit.NineSlice("ribbon", bmp, 136, 0, 136, 0);
        }
    }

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
        using var strip = RoundRect(new SKRect(inset, 10, width - inset, 10 + Math.Min(40f, radius * 0.8f)), 12);
        using var gloss = ShapePainter.Fill(SKColors.White.WithAlpha(170));
        c.DrawPath(strip, gloss);
        return bmp;
    }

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
}
