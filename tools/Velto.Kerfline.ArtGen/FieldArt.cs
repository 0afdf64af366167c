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

    public static void WriteAll(ContentOutput output)
    {
        using (var square = new SKBitmap(new SKImageInfo(SquarePixels, SquarePixels, SKColorType.Rgba8888, SKAlphaType.Premul)))
        {
            square.Erase(SKColors.White);
            output.WritePng("FieldSprites/square.png", square);
        }

        var height = CoverWidth / 2;
        using var cover = new SKBitmap(new SKImageInfo(CoverWidth, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        cover.Erase(SKColors.White);
        using (var canvas = new SKCanvas(cover))
        using (var cut = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true })
        {
            // Centred a pixel above the top edge, so the edge row is cut clean and no seam shows along the centre line.
            canvas.DrawCircle(CoverWidth / 2f, -1f, (CoverWidth / 2f) + 1f, cut);
        }

        output.WritePng("FieldSprites/bowl-cover.png", cover);
    }
}
