using System.Numerics;
using System.Text;
using Raylib_cs;
using Velto.Stage.Platform;
using Velto.Stage.Text;

namespace Velto.Kerfline.Desktop.Rendering;

/// <summary>
/// One face's glyphs rasterised at one em size in pixels, for the code points met so far. A code point not yet in
/// the atlas is noted and the atlas is rebuilt once for all of them, before the frame draws with it.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    private readonly FontFace face;
    private readonly byte[] fileData;
    private readonly byte[] fileType;
    private readonly HashSet<int> wanted = new();
    private readonly Dictionary<int, int> indices = new();
    private Font font;
    private bool failed;

    public GlyphAtlas(FontFace face, byte[] fileData, int emPixels)
    {
        this.face = face;
        this.fileData = fileData;
        EmPixels = emPixels;
        var extension = Path.GetExtension(face.Key).ToLowerInvariant();
        fileType = Encoding.ASCII.GetBytes((extension.Length > 0 ? extension : ".ttf") + "\0");
    }

    public int EmPixels { get; }

    /// <summary>The em size the glyphs were really rasterised at: raylib sizes a font by its ascent-to-descent height, in whole pixels.</summary>
    public float RasterEm { get; private set; }

    /// <summary>The baseline's distance below the top of a glyph cell, in raster pixels, as raylib places it.</summary>
    public int Baseline { get; private set; }

    public bool IsStale { get; private set; }

    public Texture2D Texture => font.Texture;

    /// <summary>True when the code point can be drawn now; false notes it for the next rebuild (and marks the atlas stale).</summary>
    public bool Contains(int codepoint)
    {
        if (indices.ContainsKey(codepoint))
        {
            return true;
        }

        if (!failed && wanted.Add(codepoint))
        {
            IsStale = true;
        }

        return false;
    }

    public unsafe bool TryGet(int codepoint, out GlyphInfo glyph, out Rectangle source, out int padding)
    {
        if (!indices.TryGetValue(codepoint, out var index))
        {
            glyph = default;
            source = default;
            padding = 0;
            return false;
        }

        glyph = font.Glyphs[index];
        source = font.Recs[index];
        padding = font.GlyphPadding;
        return true;
    }

    public unsafe void Rebuild()
    {
        IsStale = false;
        Unload();
        if (fileData.Length == 0)
        {
            failed = true;
            StagePlatform.Log.Warning("The font \"" + face.Key + "\" has no file to draw from; its text draws as boxes.");
            return;
        }

        var codepoints = wanted.ToArray();
        Array.Sort(codepoints);

        // raylib's size is the ascent-to-descent height; the stage's is the em.
        var cell = face.GetAscent(1f) + face.GetDescent(1f);
        var rasterSize = Math.Max(1, (int)MathF.Round(EmPixels * cell));
        RasterEm = rasterSize / cell;
        Baseline = (int)(face.GetAscent(1f) * RasterEm);
        fixed (byte* type = fileType)
        fixed (byte* bytes = fileData)
        fixed (int* points = codepoints)
        {
            font = Raylib.LoadFontFromMemory((sbyte*)type, bytes, fileData.Length, rasterSize, points, codepoints.Length);
        }

        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            failed = true;
            font = default;
            StagePlatform.Log.Warning("The font \"" + face.Key + "\" cannot be rasterised; its text draws as boxes.");
            return;
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            indices[font.Glyphs[i].Value] = i;
        }
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        indices.Clear();
        if (font.Texture.Id != 0)
        {
            Raylib.UnloadFont(font);
        }

        font = default;
    }
}
