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

        texture = File.Exists(path) ? Raylib.LoadTexture(path) : default;
        if (Raylib.IsTextureValid(texture))
        {
            // Pictures are drawn at many sizes; mipmaps keep them smooth when shrunk.
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            StagePlatform.Log.Warning("The picture \"" + path + "\" cannot be loaded; it is not drawn.");
        }

        textures.Add(path, texture);
        return texture;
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
