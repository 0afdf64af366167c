/*
 * Lays out sprite bitmaps on one PNG so they can be checked by eye. Write sizes the canvas from
 * the sprite count, draws the labelled grid, then hands the lower area to DrawDemo, which composes
 * a mock screen, icon swatches and full-size pieces. Both look sprites up by name in the same two
 * lists, so a renamed sprite breaks the demo, while the grid adapts to whatever it is given. Later
 * draws cover earlier ones, so the order of calls in the demo is its layering.
 */
using SkiaSharp;

namespace Velto.Kerfline.ArtGen;

/// <summary>
/// The interface kit at a glance: every sprite on a checkerboard, then a mock dialog built from tinted and
/// stretched pieces, which is where a wrong border or a tint that goes muddy shows.
/// </summary>
internal static class UiContactSheet
{
    private const int Width = 1260;
    private const int Margin = 20;
    /// <summary>
    /// Grid pitch rather than tile size: each tile is 8 px smaller, which leaves the gap between
    /// neighbours.
    /// </summary>
    private const int Cell = 176;
    /// <summary>
    /// Extra height per row for the two caption lines, whose baselines sit 4 and 16 px below the
    /// cell, inside these 22.
    /// </summary>
    private const int Label = 22;
    /// <summary>
    /// Must hold the 740 px phone that DrawDemo draws from the top of its area.
    /// </summary>
    private const int DemoHeight = 760;

    public static void Write(
        ContentOutput output,
        IReadOnlyList<(string Name, SKBitmap Bitmap)> sprites,
        IReadOnlyList<(string Name, int Left, int Bottom, int Right, int Top)> borders)
    {
        // Integer division drops the partial column: 1220 / 176 gives 6.
        var perRow = (Width - 2 * Margin) / Cell;
        // Rounds up so a part-filled last row still gets space; 13 sprites give (13 + 5) / 6 = 3
        // rows.
        var rows = (sprites.Count + perRow - 1) / perRow;
        // Mirrors the steps y takes below: margin, heading, grid, heading, demo, margin. Change
        // one of them and this sum must follow, or the demo runs off the bitmap. Three rows give
        // 1454 px.
        var height = Margin + 30 + rows * (Cell + Label) + 30 + DemoHeight + Margin;
        using var bitmap = new SKBitmap(new SKImageInfo(Width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(Palette.Hex("#4A4A52"));
        using var typeface = ContactSheet.LoadTypeface();
        using var heading = new SKFont(typeface, 17);
        using var small = new SKFont(typeface, 10);
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);

        var y = (float)Margin;
        canvas.DrawText("Interface kit (white art is tinted by the screens; sizes are texture pixels, shown at up to 1x)", Margin, y + 20, SKTextAlign.Left, heading, white);
        y += 30;
        for (var i = 0; i < sprites.Count; i++)
        {
            var (name, bmp) = sprites[i];
            var x = Margin + i % perRow * Cell;
            // The integer division picks the row before the multiplication, so with six per row
            // sprite 7 lands in row 1, column 1.
            var top = y + i / perRow * (Cell + Label);
            var tile = new SKRect(x, top, x + Cell - 8, top + Cell - 8);
            ContactSheet.Checkerboard(canvas, tile);
            // Fits the sprite inside the 168 px tile with 4 px spare on each side, capped at 1 so
            // small art is never enlarged. A 512x256 sprite gets 160 / 512 = 0.3125 and is drawn
            // at 160x80.
            var scale = Math.Min(1f, Math.Min((tile.Width - 8) / bmp.Width, (tile.Height - 8) / bmp.Height));
            var dst = new SKRect(0, 0, bmp.Width * scale, bmp.Height * scale);
            dst.Offset(tile.MidX - dst.Width / 2, tile.MidY - dst.Height / 2);
            using (var image = SKImage.FromBitmap(bmp))
            {
                canvas.DrawImage(image, dst, sampling, null);
            }

            // The tuple is a value type, so a sprite without a border yields a default whose Name
            // is null; that null is what leaves out the bracketed part of the caption.
            var border = borders.FirstOrDefault(b => b.Name == name);
            var size = $"{bmp.Width}x{bmp.Height}" + (border.Name is null ? "" : $"  [{border.Left},{border.Bottom},{border.Right},{border.Top}]");
            canvas.DrawText(name, x, top + Cell + 4, SKTextAlign.Left, small, white);
            canvas.DrawText(size, x, top + Cell + 16, SKTextAlign.Left, small, white);
        }

        y += rows * (Cell + Label);
        canvas.DrawText("Tinted and stretched, at display size (half the texture size)", Margin, y + 20, SKTextAlign.Left, heading, white);
        y += 30;
        DrawDemo(canvas, new SKRect(Margin, y, Width - Margin, y + DemoHeight), sprites, borders, sampling);
        canvas.Flush();
        output.WritePng($"{UiArt.Folder}/ui-contact-sheet.png", bitmap);
    }

    private static void DrawDemo(
        SKCanvas c, SKRect area,
        IReadOnlyList<(string Name, SKBitmap Bitmap)> sprites,
        IReadOnlyList<(string Name, int Left, int Bottom, int Right, int Top)> borders,
        SKSamplingOptions sampling)
    {
        // First throws when the name is missing, so every sprite named in this method has to be in
        // the list.
        SKBitmap Find(string name) => sprites.First(s => s.Name == name).Bitmap;

        // Nine-slice at half scale: corners keep their proportions, the middle stretches.
        void Nine(string name, SKRect dst, SKColor tint)
        {
            var bmp = Find(name);
            // Border tuples run left, bottom, right, top, an order the names alone do not protect.
            // A sprite drawn through here needs a border entry, or First throws.
            var (_, l, b, r, t) = borders.First(x => x.Name == name);
            using var image = SKImage.FromBitmap(bmp);
            // Modulate multiplies each channel by the tint, so white art takes the tint's colour
            // and a white tint leaves the art unchanged.
            using var filter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate);
            using var paint = new SKPaint { IsAntialias = true, ColorFilter = filter };
            c.Save();
            c.Translate(dst.Left, dst.Top);
            c.Scale(0.5f);
            // Doubling the target cancels the 0.5 canvas scale, so the piece still fills dst while
            // its fixed corners show at half size: a 40 px border appears as 20 px.
            var scaled = new SKRect(0, 0, dst.Width * 2, dst.Height * 2);
            // The centre rectangle is in bitmap pixels measured from the top left, hence the right
            // and bottom borders are subtracted from the size.
            c.DrawImageNinePatch(image, new SKRectI(l, t, bmp.Width - r, bmp.Height - b), scaled, paint);
            c.Restore();
        }

        void Sprite(string name, float cx, float cy, SKColor tint, float scale = 0.5f)
        {
            var bmp = Find(name);
            using var image = SKImage.FromBitmap(bmp);
            using var filter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate);
            using var paint = new SKPaint { IsAntialias = true, ColorFilter = filter };
            // Centres the sprite on (cx, cy); unlike Nine, the size comes from the bitmap and
            // scale, not from a target rectangle.
            var dst = new SKRect(cx - bmp.Width * scale / 2, cy - bmp.Height * scale / 2, cx + bmp.Width * scale / 2, cy + bmp.Height * scale / 2);
            c.DrawImage(image, dst, sampling, paint);
        }

        // A phone-shaped backdrop at half the reference size: 540 x 960 would not fit, so a 420 x 740 crop.
        var phone = new SKRect(area.Left, area.Top, area.Left + 420, area.Top + 740);
        // Gradient points are in canvas coordinates, so they use the phone's own top and bottom;
        // equal x values make it purely vertical.
        using (var sky = SKShader.CreateLinearGradient(new SKPoint(0, phone.Top), new SKPoint(0, phone.Bottom),
                   [Palette.Hex("#8FD3FF"), Palette.Hex("#D7F0FF")], SKShaderTileMode.Clamp))
        using (var skyPaint = new SKPaint { Shader = sky })
        {
            c.DrawRect(phone, skyPaint);
        }

        var vignette = Find("vignette");
        using (var vimage = SKImage.FromBitmap(vignette))
        {
            c.DrawImage(vimage, phone, sampling, null);
        }

        Sprite("ray-burst", phone.MidX, phone.Top + 140, Palette.Hex("#FFF3B0"), 0.7f);
        Nine("ribbon", new SKRect(phone.Left + 50, phone.Top + 110, phone.Right - 50, phone.Top + 198), Palette.Hex("#FF7A59"));
        var dialog = new SKRect(phone.Left + 40, phone.Top + 230, phone.Right - 40, phone.Top + 600);
        // Reaches past the dialog by 16 px at the sides, 10 above and 22 below, and goes first so
        // that only this rim shows around the panel.
        Nine("panel-shadow", new SKRect(dialog.Left - 16, dialog.Top - 10, dialog.Right + 16, dialog.Bottom + 22), SKColors.White);
        Nine("panel", dialog, SKColors.White);

        // A settings row: icon, toggle; a gauge; a priced card row; two buttons.
        Sprite("icon-sound-on", dialog.Left + 50, dialog.Top + 50, Palette.Hex("#5A6B8C"), 0.4f);
        var track = new SKRect(dialog.Right - 130, dialog.Top + 26, dialog.Right - 30, dialog.Top + 80);
        Nine("toggle-track", track, Palette.Hex("#5CD17A"));
        // The track is 54 px high, so 27 px in from the right puts the knob at the centre of its
        // rounded end, the on position; the second row mirrors it at the left for off.
        Sprite("toggle-knob", track.Right - 27, track.MidY, SKColors.White);
        Sprite("icon-vibration", dialog.Left + 50, dialog.Top + 115, Palette.Hex("#5A6B8C"), 0.4f);
        var track2 = new SKRect(dialog.Right - 130, dialog.Top + 90, dialog.Right - 30, dialog.Top + 144);
        Nine("toggle-track", track2, SKColors.White);
        Sprite("toggle-knob", track2.Left + 27, track2.MidY, SKColors.White);

        var gauge = new SKRect(dialog.Left + 30, dialog.Top + 170, dialog.Right - 30, dialog.Top + 204);
        Nine("gauge-track", gauge, SKColors.White);
        // Inset 2.5 px so the track shows as a rim. The right edge is 62% of the 280 px track,
        // 173.6 px from its left, which leaves a fill 171.1 px wide.
        Nine("gauge-fill", new SKRect(gauge.Left + 2.5f, gauge.Top + 2.5f, gauge.Left + gauge.Width * 0.62f, gauge.Bottom - 2.5f), Palette.Hex("#FFB52E"));

        for (var i = 0; i < 3; i++)
        {
            // Cards are 88 px wide at a 98 px pitch, leaving 10 px gaps; the third ends 314 px
            // into the 340 px dialog.
            var card = new SKRect(dialog.Left + 30 + i * 98, dialog.Top + 224, dialog.Left + 118 + i * 98, dialog.Top + 316);
            Nine("card", card, SKColors.White);
            Sprite(i == 2 ? "icon-lock" : "icon-saw", card.MidX, card.MidY - 6, Palette.Hex(i == 2 ? "#A0A0B0" : "#6A7FA8"), 0.35f);
            if (i == 0)
            {
                Nine("outline", new SKRect(card.Left - 5, card.Top - 5, card.Right + 5, card.Bottom + 9), Palette.Hex("#FFB52E"));
            }

            if (i == 2)
            {
                // Straddles the card's lower edge, 20 px inside and 14 below, so it has to be
                // drawn after the card.
                var badge = new SKRect(card.MidX - 34, card.Bottom - 20, card.MidX + 34, card.Bottom + 14);
                Nine("badge", badge, Palette.Hex("#FFD54A"));
                Sprite("coin", badge.Left + 16, badge.MidY, SKColors.White, 0.2f);
            }
        }

        // The two buttons mirror each other about the phone's centre, each 142 px wide with 16 px
        // between them.
        var ok = new SKRect(phone.Left + 60, dialog.Bottom + 30, phone.MidX - 8, dialog.Bottom + 100);
        Nine("button", ok, Palette.Hex("#4CC36E"));
        Sprite("icon-check", ok.MidX, ok.MidY - 4, SKColors.White, 0.35f);
        var watch = new SKRect(phone.MidX + 8, dialog.Bottom + 30, phone.Right - 60, dialog.Bottom + 100);
        Nine("button-pill", watch, Palette.Hex("#FF9F2E"));
        Sprite("video-badge", watch.MidX, watch.MidY - 4, SKColors.White, 0.4f);

        // Each round button is layered shadow, disc, icon, with the shadow 4 px lower so it shows
        // beneath the disc.
        Sprite("circle-shadow", phone.Right - 40, phone.Top + 44, SKColors.White);
        Sprite("circle", phone.Right - 40, phone.Top + 40, Palette.Hex("#FF6B6B"), 0.4f);
        Sprite("icon-close", phone.Right - 40, phone.Top + 40, SKColors.White, 0.3f);
        Sprite("circle-shadow", phone.Left + 40, phone.Top + 44, SKColors.White);
        Sprite("circle", phone.Left + 40, phone.Top + 40, Palette.Hex("#5A8CFF"), 0.4f);
        Sprite("icon-settings", phone.Left + 40, phone.Top + 40, SKColors.White, 0.3f);
        Sprite("icon-hand", phone.MidX + 30, phone.Bottom - 30, SKColors.White, 0.5f);
        // Offsets are relative to the phone's corner and fall on the dialog, so the pieces show on
        // top of it.
        foreach (var (x, yy, colour) in new[] { (80f, 300f, "#FF5A8C"), (330f, 260f, "#5AD1FF"), (360f, 330f, "#FFD23F"), (60f, 230f, "#7CE07A") })
        {
            Sprite("confetti", phone.Left + x, phone.Top + yy, Palette.Hex(colour), 0.6f);
        }

        Sprite("sparkle", phone.Left + 100, phone.Top + 110, SKColors.White, 0.6f);
        Sprite("sparkle", phone.Right - 90, phone.Top + 200, SKColors.White, 0.4f);

        // Beside the phone: the icons at the 48 px they are read at, on light and dark grounds, and the ad card.
        var x0 = phone.Right + 30;
        // Selecting by prefix means a new icon sprite joins the swatches without a change here.
        var icons = sprites.Where(s => s.Name.StartsWith("icon-", StringComparison.Ordinal)).ToList();
        for (var i = 0; i < icons.Count; i++)
        {
            var col = i % 6;
            var row = i / 6;
            var cx = x0 + 30 + col * 64;
            var cy = area.Top + 30 + row * 64;
            using var ground = new SKPaint { Color = Palette.Hex("#2F3A56") };
            c.DrawRoundRect(new SKRect(cx - 28, cy - 28, cx + 28, cy + 28), 10, 10, ground);
            Sprite(icons[i].Name, cx, cy, SKColors.White, 48f / UiArt.IconPixels);
            // The light copy of the grid starts 220 px below the dark one, which clears three rows
            // of six; a fourth row, from the 19th icon on, would run into it.
            var lcy = cy + 220;
            using var light = new SKPaint { Color = Palette.Hex("#F2F2F6") };
            c.DrawRoundRect(new SKRect(cx - 28, lcy - 28, cx + 28, lcy + 28), 10, 10, light);
            Sprite(icons[i].Name, cx, lcy, Palette.Hex("#4A5A7A"), 48f / UiArt.IconPixels);
        }

        var ad = Find("ad-test-card");
        using var adImage = SKImage.FromBitmap(ad);
        // A fixed 270x480 target, so the card is stretched to 9:16 whatever its bitmap's
        // proportions.
        var adRect = new SKRect(area.Right - 270, area.Top, area.Right, area.Top + 480);
        c.DrawImage(adImage, adRect, sampling, null);

        // Scale 1 shows these at full texture size, against the reduced copies in the mock.
        Sprite("coin", x0 + 40, area.Top + 560, SKColors.White, 1f);
        Sprite("coin-stack", x0 + 180, area.Top + 560, SKColors.White, 1f);
        Sprite("video-badge", x0 + 310, area.Top + 560, SKColors.White, 1f);
    }
}
