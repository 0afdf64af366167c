/*
 * Collects copies of the generated pictures and the colour sets, then lays them out on one tall
 * PNG. Add and AddColorSet fill two lists; Write comes after them, because it looks up certain
 * pictures by name and throws if one was never added. Write first adds up the height of all parts,
 * then draws them in the same order while y moves down by the same amounts: sections of tiles, one
 * close-up row, and the panels from DrawColorSet. The two passes have to agree, or the drawing
 * runs past the bitmap or leaves a gap.
 */
using SkiaSharp;

namespace Velto.Kerfline.ArtGen;

/// <summary>
/// One overview picture of everything generated, on a grey checkerboard so transparency and white art show.
/// Small pictures are also shown enlarged. The colour sets are shown as the game would tint the materials.
/// </summary>
public sealed class ContactSheet
{
    private const int Width = 1260;
    private const int Margin = 20;
    /// <summary>
    /// Cell sizes are the step from one tile to the next; the tile itself is 10 narrower and 22
    /// shorter, which leaves a gap and room for the file name.
    /// </summary>
    private const int CellWidth = 152;
    private const int CellHeight = 152;
    private const int HeadingHeight = 30;
    private const int SwatchWidth = 380;
    private const int SwatchHeight = 150;
    /// <summary>
    /// Fixed height of the single close-up row. It holds pictures up to 130 pixels high at x2 or 86
    /// at x3; taller ones would reach into the next heading.
    /// </summary>
    private const int CloseUpHeight = 260;

    // A few pictures at three times their size, to judge edges and detail.
    private static readonly string[] CloseUps =
        ["item-apple-colored.png", "item-crown-colored.png", "outershell3.png", "SawSkins/gold/preview.png", "SawSkins/neon/preview.png"];

    /// <summary>
    /// Pictures up to 80 pixels wide are tripled, to at most 240, and wider ones doubled.
    /// </summary>
    private static int CloseUpScaleOf(SKBitmap bmp) => bmp.Width <= 80 ? 3 : 2;

    private readonly List<(string Section, string Name, SKBitmap Bitmap)> pictures = [];
    private readonly List<(string Label, ColorSet Set)> colorSets = [];

    /// <summary>
    /// Stores a copy, so the caller may dispose or redraw its bitmap afterwards.
    /// </summary>
    public void Add(string section, string relativePath, SKBitmap bitmap) => pictures.Add((section, relativePath, bitmap.Copy()));

    public void AddColorSet(string label, ColorSet set) => colorSets.Add((label, set));

    public void Write(ContentOutput output)
    {
        // Sections follow the order in which Add first named them.
        var sections = pictures.Select(p => p.Section).Distinct().ToList();
        var perRow = (Width - 2 * Margin) / CellWidth;
        var height = Margin;
        foreach (var section in sections)
        {
            var count = pictures.Count(p => p.Section == section);
            // Integer division rounded up to whole rows: with 8 tiles per row, 9 pictures give 16
            // / 8 = 2 rows, or 304 pixels.
            height += HeadingHeight + (count + perRow - 1) / perRow * CellHeight;
        }

        height += HeadingHeight + CloseUpHeight;
        var swatchesPerRow = (Width - 2 * Margin) / SwatchWidth;
        // Same rounding with 3 panels per row: 8 colour sets give 10 / 3 = 3 rows of 160 pixels.
        height += HeadingHeight + (colorSets.Count + swatchesPerRow - 1) / swatchesPerRow * (SwatchHeight + 10) + Margin;

        using var bitmap = new SKBitmap(new SKImageInfo(Width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(Palette.Hex("#4A4A52"));
        using var typeface = LoadTypeface();
        using var headingFont = new SKFont(typeface, 17);
        using var labelFont = new SKFont(typeface, 9);
        using var textPaint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var labelPaint = new SKPaint { IsAntialias = true, Color = Palette.Hex("#E8E8F0") };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);

        var y = Margin;
        foreach (var section in sections)
        {
            canvas.DrawText(section, Margin, y + 20, SKTextAlign.Left, headingFont, textPaint);
            y += HeadingHeight;
            var items = pictures.Where(p => p.Section == section).ToList();
            for (var i = 0; i < items.Count; i++)
            {
                // Column from the remainder, row from the quotient: index 9 with 8 per row lands
                // in column 1 of row 1, both counted from 0.
                var x = Margin + i % perRow * CellWidth;
                var cy = y + i / perRow * CellHeight;
                var tile = new SKRect(x, cy, x + CellWidth - 10, cy + CellHeight - 22);
                Checkerboard(canvas, tile);
                var bmp = items[i].Bitmap;
                using var image = SKImage.FromBitmap(bmp);
                var scale = bmp.Width <= 48 ? 3 : 1;
                if (scale > 1)
                {
                    // Native size on the left, enlarged copy beside it.
                    canvas.DrawImage(image, tile.Left + 8, tile.MidY - bmp.Height / 2f, sampling, null);
                    var big = new SKRect(0, 0, bmp.Width * scale, bmp.Height * scale);
                    big.Offset(tile.MidX - big.Width / 2 + 14, tile.MidY - big.Height / 2);
                    canvas.DrawImage(image, big, sampling, null);
                }
                else
                {
                    canvas.DrawImage(image, tile.MidX - bmp.Width / 2f, tile.MidY - bmp.Height / 2f, sampling, null);
                }

                canvas.DrawText($"{bmp.Width}px" + (scale > 1 ? ", x3" : ""), tile.Left + 3, tile.Top + 11, SKTextAlign.Left, labelFont, labelPaint);
                canvas.DrawText(Path.GetFileName(items[i].Name), x, cy + CellHeight - 8, SKTextAlign.Left, labelFont, labelPaint);
            }

            y += (items.Count + perRow - 1) / perRow * CellHeight;
        }

        canvas.DrawText("Close-ups (items x3, others x2)", Margin, y + 20, SKTextAlign.Left, headingFont, textPaint);
        y += HeadingHeight;
        var cx = (float)Margin;
        foreach (var name in CloseUps)
        {
            // Matched by the end of the path, since both saw skins have a preview.png and the bare
            // file name could pick the wrong one.
            var bmp = pictures.First(p => p.Name.EndsWith(name, StringComparison.Ordinal)).Bitmap;
            var scale = CloseUpScaleOf(bmp);
            var rect = new SKRect(cx, y, cx + bmp.Width * scale, y + bmp.Height * scale);
            Checkerboard(canvas, rect);
            using var image = SKImage.FromBitmap(bmp);
            canvas.DrawImage(image, rect, sampling, null);
            cx = rect.Right + 12;
        }

        y += CloseUpHeight;
        canvas.DrawText("Colour sets: background, field, and a material dirty / unpolished item / polished", Margin, y + 20, SKTextAlign.Left, headingFont, textPaint);
        y += HeadingHeight;
        for (var i = 0; i < colorSets.Count; i++)
        {
            var x = Margin + i % swatchesPerRow * SwatchWidth;
            var sy = y + i / swatchesPerRow * (SwatchHeight + 10);
            DrawColorSet(canvas, new SKRect(x, sy, x + SwatchWidth - 12, sy + SwatchHeight), colorSets[i], labelFont, i, sampling);
        }

        canvas.Flush();
        output.WritePng("contact-sheet.png", bitmap);
    }

    /// <summary>
    /// Paints one colour set in its panel: the sky gradient, a field strip 26 pixels high at the
    /// bottom, see-through water above it, then the shell, the plate with its item, and the
    /// coloured item side by side. The index only picks the sample art.
    /// </summary>
    private void DrawColorSet(SKCanvas canvas, SKRect r, (string Label, ColorSet Set) entry, SKFont font, int index, SKSamplingOptions sampling)
    {
        var set = entry.Set;
        using var sky = SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom),
            [Palette.Hex(set.TopColor), Palette.Hex(set.BottomColor)], SKShaderTileMode.Clamp);
        using var skyPaint = new SKPaint { Shader = sky };
        canvas.DrawRect(r, skyPaint);
        // Field objects are their base colour merged 20 % towards white.
        using var field = new SKPaint { Color = Palette.Lerp(Palette.Hex(set.BaseColor), SKColors.White, 0.2f) };
        canvas.DrawRect(new SKRect(r.Left, r.Bottom - 26, r.Right, r.Bottom), field);
        using var water = new SKPaint { Color = Palette.Hex("#7FD4FF").WithAlpha(90) };
        canvas.DrawRect(new SKRect(r.Left, r.Top + 70, r.Right, r.Bottom - 26), water);

        var material = Catalogue.Materials[index % Catalogue.Materials.Length].Id;
        // Cycles through outershell1 to outershell7, so index 7, the eighth set, shows outershell1
        // again.
        var shell = Find($"outershell{index % 7 + 1}.png");
        var plate = Find("itembase.png");
        var silhouette = Find($"item-{material}-silhouette.png");
        var colored = Find($"item-{material}-colored.png");
        var outColor = Palette.Hex(set.OutColor);
        var inColor = Palette.Hex(set.InColor);
        var plateColor = Palette.Lerp(outColor, SKColors.Black, 0.1f);

        var cy = r.Top + 68;
        DrawTinted(canvas, shell, r.Left + 70, cy, outColor, sampling);
        DrawTinted(canvas, plate, r.Left + 190, cy, plateColor, sampling);
        // Shares its centre with the plate, so it has to be drawn after it to stay visible.
        DrawTinted(canvas, silhouette, r.Left + 190, cy, inColor, sampling);
        DrawTinted(canvas, colored, r.Left + 305, cy, SKColors.White, sampling);
        using var label = new SKPaint { IsAntialias = true, Color = Palette.Hex("#202028") };
        canvas.DrawText(entry.Label, r.Left + 6, r.Bottom - 9, SKTextAlign.Left, font, label);
    }

    private static void DrawTinted(SKCanvas canvas, SKBitmap bmp, float cx, float cy, SKColor tint, SKSamplingOptions sampling)
    {
        // Modulate multiplies each channel by the tint: white art takes on the tint exactly, a
        // white tint changes nothing, and 128 under a tint of 200 becomes about 100.
        using var filter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate);
        using var paint = new SKPaint { IsAntialias = true, ColorFilter = filter };
        using var image = SKImage.FromBitmap(bmp);
        canvas.DrawImage(image, cx - bmp.Width / 2f, cy - bmp.Height / 2f, sampling, paint);
    }

    /// <summary>
    /// Compares the exact file name, ignoring folder and section; the first one added wins, and a
    /// missing one throws.
    /// </summary>
    private SKBitmap Find(string fileName) =>
        pictures.First(p => Path.GetFileName(p.Name) == fileName).Bitmap;

    internal static void Checkerboard(SKCanvas canvas, SKRect r)
    {
        using var a = new SKPaint { Color = Palette.Hex("#8E8E96") };
        using var b = new SKPaint { Color = Palette.Hex("#A6A6AE") };
        const int size = 10;
        canvas.Save();
        // The last column and row may stick out of r, as the 15th cell does in a tile 142 wide.
        // The clip cuts them off, and Restore lifts it again for later drawing.
        canvas.ClipRect(r);
        for (var y = r.Top; y < r.Bottom; y += size)
        {
            for (var x = r.Left; x < r.Right; x += size)
            {
                // Column plus row decides the tone: 20 right and 10 down is 2 + 1 = 3, which is
                // odd, so b is used.
                var even = ((int)((x - r.Left) / size) + (int)((y - r.Top) / size)) % 2 == 0;
                canvas.DrawRect(x, y, size, size, even ? a : b);
            }
        }

        canvas.Restore();
    }

    internal static SKTypeface LoadTypeface()
    {
        const string dejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        // Falls back to the default typeface where this font file is absent, so label shapes and
        // widths can differ between machines.
        return File.Exists(dejaVu) ? SKTypeface.FromFile(dejaVu) : SKTypeface.Default;
    }
}
