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

    private static unsafe Texture2D WithMipmaps(Image image)
    {
        var (levels, bytes) = MipmapLevels.Size(image.Width, image.Height);
        var data = (byte*)Raylib.MemAlloc((uint)bytes);
        try
        {
            var all = new Span<byte>(data, checked((int)bytes));
            new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * MipmapLevels.BytesPerPixel).CopyTo(all);
            MipmapLevels.Fill(all, image.Width, image.Height);
            var mipmapped = new Image { Data = data, Width = image.Width, Height = image.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(mipmapped);
        }
        finally
        {
            Raylib.MemFree(data);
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
