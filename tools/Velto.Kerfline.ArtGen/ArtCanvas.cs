using SkiaSharp;

namespace Velto.Kerfline.ArtGen;

/// <summary>
/// A transparent square bitmap whose drawing space is 100 x 100 design units, whatever its pixel size,
/// so that every shape is written once and rendered at the size the game needs (100 px per world unit).
/// </summary>
public sealed class ArtCanvas : IDisposable
{
    public const float DesignSize = 100f;

    public ArtCanvas(int pixelSize)
    {
        PixelSize = pixelSize;
        Bitmap = new SKBitmap(new SKImageInfo(pixelSize, pixelSize, SKColorType.Rgba8888, SKAlphaType.Premul));
        Bitmap.Erase(SKColors.Transparent);
        Canvas = new SKCanvas(Bitmap);
        Canvas.Scale(pixelSize / DesignSize);
    }

    public int PixelSize { get; }

    public SKBitmap Bitmap { get; }

    public SKCanvas Canvas { get; }

    public void Dispose()
    {
        Canvas.Dispose();
        Bitmap.Dispose();
    }

    /// <summary>White in the exact alpha of the source: the flat tone the game tints.</summary>
    public static SKBitmap SilhouetteOf(SKBitmap source)
    {
        var result = new SKBitmap(new SKImageInfo(source.Width, source.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (var y = 0; y < source.Height; y++)
        {
            for (var x = 0; x < source.Width; x++)
            {
                var a = source.GetPixel(x, y).Alpha;
                result.SetPixel(x, y, new SKColor(255, 255, 255, a));
            }
        }

        return result;
    }
}
