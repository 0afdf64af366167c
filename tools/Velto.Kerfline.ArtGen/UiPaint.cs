using SkiaSharp;

namespace Velto.Kerfline.ArtGen;

/// <summary>The interface kit's greys and the drawing steps its families of pictures share.</summary>
internal static class UiPaint
{
    // Greys of the tintable shapes: the face stays near white so a tint keeps its colour, the lip and rims darker.
    internal static readonly SKColor FaceTop = SKColors.White;
    internal static readonly SKColor FaceBottom = Palette.Hex("#ECECF2");

    // Pressable and glossy pieces start a shade under white, so their white highlight still shows once tinted.
    internal static readonly SKColor RaisedTop = Palette.Hex("#F3F3F7");
    internal static readonly SKColor RaisedBottom = Palette.Hex("#D8D8E2");
    internal static readonly SKColor Lip = Palette.Hex("#A9A9B8");
    internal static readonly SKColor Rim = Palette.Hex("#CFCFD9");
    internal static readonly SKColor Outline = Palette.Hex("#2E2633");

    internal static SKBitmap NewBitmap(int width, int height)
    {
        var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bmp.Erase(SKColors.Transparent);
        return bmp;
    }

    internal static SKPath RoundRect(SKRect rect, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(rect, radius, radius);
        return p;
    }

    internal static void GradientFill(SKCanvas c, SKPath path, SKColor top, SKColor bottom)
    {
        var b = path.Bounds;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(path, paint);
    }

    internal static void Face(SKCanvas c, SKRect rect, float radius, SKColor top, SKColor bottom)
    {
        using var path = RoundRect(rect, radius);
        GradientFill(c, path, top, bottom);
    }

    /// <summary>A bright band hugging the top edge inside the shape, faded out towards the middle.</summary>
    internal static void TopHighlight(SKCanvas c, SKRect rect, float radius)
    {
        using var path = RoundRect(rect, radius);
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, antialias: true);
        var inset = Math.Max(4f, radius * 0.14f);
        using var band = RoundRect(new SKRect(rect.Left + inset, rect.Top + inset, rect.Right - inset, rect.Top + inset + radius * 0.9f), radius - inset);
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(0, rect.Top + inset), new SKPoint(0, rect.Top + inset + radius * 0.9f),
            [SKColors.White, SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(band, paint);

        // The face below the band is a shade darker, which is what makes the band read.
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = Palette.Hex("#D6D6E0") };
        using var rim = RoundRect(new SKRect(rect.Left + 1.5f, rect.Top + 1.5f, rect.Right - 1.5f, rect.Bottom - 1.5f), radius - 1.5f);
        c.DrawPath(rim, edge);
        c.Restore();
    }
}
