using Raylib_cs;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Desktop.Rendering;

/// <summary>Textures by PNG path, loaded on first draw and kept until the window closes.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public int Count => textures.Count;

    /// <summary>The texture of the file; a file that cannot be read gives an invalid texture (logged once), drawn as nothing.</summary>
    public Texture2D Get(string path)
    {
        if (textures.TryGetValue(path, out var texture))
        {
            return texture;
        }

        texture = File.Exists(path) ? Load(path) : default;
        if (Raylib.IsTextureValid(texture))
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            StagePlatform.Log.Warning("The picture \"" + path + "\" cannot be loaded; it is not drawn.");
        }

        textures.Add(path, texture);
        return texture;
    }

    // Pictures are drawn at many sizes; mipmaps keep them smooth when shrunk. They are made here rather than by the
    // driver: a software driver spends a tenth of a second on each of the first pictures it makes them for, which
    // held the first frame back by a third of a second.
    private static Texture2D Load(string path)
    {
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            return default;
        }

        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return WithMipmaps(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // Each level is the one above sampled linearly at its pixels' centres, as the driver's own generation does, so
    // shrunk pictures look as they did (edges included) when the driver made them.
    private static unsafe Texture2D WithMipmaps(Image image)
    {
        var levels = 1;
        long bytes = (long)image.Width * image.Height * 4;
        for (int w = image.Width, h = image.Height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            bytes += (long)w * h * 4;
        }

        var data = (byte*)Raylib.MemAlloc((uint)bytes);
        Buffer.MemoryCopy(image.Data, data, bytes, (long)image.Width * image.Height * 4);
        var source = data;
        int sw = image.Width, sh = image.Height;
        for (var level = 1; level < levels; level++)
        {
            var dw = Math.Max(1, sw / 2);
            var dh = Math.Max(1, sh / 2);
            var target = source + ((long)sw * sh * 4);
            Halve(source, sw, sh, target, dw, dh);
            source = target;
            sw = dw;
            sh = dh;
        }

        var mipmapped = new Image { Data = data, Width = image.Width, Height = image.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        try
        {
            return Raylib.LoadTextureFromImage(mipmapped);
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    private static unsafe void Halve(byte* source, int sw, int sh, byte* target, int dw, int dh)
    {
        var sx = (float)sw / dw;
        var sy = (float)sh / dh;
        for (var y = 0; y < dh; y++)
        {
            var fy = Math.Clamp(((y + 0.5f) * sy) - 0.5f, 0f, sh - 1);
            var y0 = (int)fy;
            var y1 = Math.Min(y0 + 1, sh - 1);
            var ty = fy - y0;
            for (var x = 0; x < dw; x++)
            {
                var fx = Math.Clamp(((x + 0.5f) * sx) - 0.5f, 0f, sw - 1);
                var x0 = (int)fx;
                var x1 = Math.Min(x0 + 1, sw - 1);
                var tx = fx - x0;
                var a = source + (((y0 * sw) + x0) * 4);
                var b = source + (((y0 * sw) + x1) * 4);
                var c = source + (((y1 * sw) + x0) * 4);
                var d = source + (((y1 * sw) + x1) * 4);
                var o = target + (((y * dw) + x) * 4);
                for (var k = 0; k < 4; k++)
                {
                    var top = a[k] + ((b[k] - a[k]) * tx);
                    var bottom = c[k] + ((d[k] - c[k]) * tx);
                    o[k] = (byte)Math.Clamp(MathF.Round(top + ((bottom - top) * ty)), 0f, 255f);
                }
            }
        }
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            if (Raylib.IsTextureValid(texture))
            {
                Raylib.UnloadTexture(texture);
            }
        }

        textures.Clear();
    }
}
