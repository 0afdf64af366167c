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

    public static void WriteAll(ContentOutput output)
    {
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
}
