using System.Numerics;
using Raylib_cs;
using Velto.Stage.Platform;
using Velto.Stage.Text;

namespace Velto.Kerfline.Desktop.Rendering;

/// <summary>
/// One face's glyphs rasterised at one em size in pixels, for the code points met so far. A code point not yet in
/// the atlas is noted and the atlas is rebuilt once for all of them, before the frame draws with it. raylib
/// rasterises the glyphs; the atlas packs them itself, as raylib's packer overruns its image with large glyphs.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    // Transparent pixels around each glyph, so filtering never samples a neighbour.
    private const int Padding = 2;

    // Wider than most graphics drivers take.
    private const int MaxTextureSize = 8192;

    private readonly FontFace face;
    private readonly byte[] fileData;
    private readonly HashSet<int> wanted = new();
    private readonly Dictionary<int, AtlasGlyph> glyphs = new();
    private Texture2D texture;
    private bool failed;

    public GlyphAtlas(FontFace face, byte[] fileData, int emPixels)
    {
        this.face = face;
        this.fileData = fileData;
        EmPixels = emPixels;
    }

    public int EmPixels { get; }

    /// <summary>The em size the glyphs were really rasterised at: raylib sizes a font by its ascent-to-descent height, in whole pixels.</summary>
    public float RasterEm { get; private set; }

    public bool IsStale { get; private set; }

    public Texture2D Texture => texture;

    /// <summary>True when the code point can be drawn now; false notes it for the next rebuild (and marks the atlas stale).</summary>
    public bool Contains(int codepoint)
    {
        if (glyphs.ContainsKey(codepoint))
        {
            return true;
        }

        if (!failed && wanted.Add(codepoint))
        {
            IsStale = true;
        }

        return false;
    }

    public bool TryGet(int codepoint, out AtlasGlyph glyph) => glyphs.TryGetValue(codepoint, out glyph);

    public unsafe void Rebuild()
    {
        IsStale = false;
        Unload();
        if (fileData.Length == 0)
        {
            Fail("has no file to draw from");
            return;
        }

        var codepoints = wanted.ToArray();
        Array.Sort(codepoints);

        // raylib's size is the ascent-to-descent height; the stage's is the em.
        var cell = face.GetAscent(1f) + face.GetDescent(1f);
        var rasterSize = Math.Max(1, (int)MathF.Round(EmPixels * cell));
        RasterEm = rasterSize / cell;

        // raylib puts the baseline this far below a glyph cell's top.
        var baseline = (int)(face.GetAscent(1f) * RasterEm);
        GlyphInfo* rasterised;
        fixed (byte* bytes = fileData)
        fixed (int* points = codepoints)
        {
            rasterised = Raylib.LoadFontData(bytes, fileData.Length, rasterSize, points, codepoints.Length, FontType.Default);
        }

        if (rasterised is null)
        {
            Fail("cannot be rasterised");
            return;
        }

        try
        {
            Pack(rasterised, codepoints.Length, baseline);
        }
        finally
        {
            Raylib.UnloadFontData(rasterised, codepoints.Length);
        }
    }

    public void Dispose() => Unload();

    private unsafe void Pack(GlyphInfo* rasterised, int count, int baseline)
    {
        // Shelves across a power-of-two width chosen for a roughly square atlas.
        var area = 0L;
        var widest = 1;
        for (var i = 0; i < count; i++)
        {
            var image = rasterised[i].Image;
            area += (long)(image.Width + (2 * Padding)) * (image.Height + (2 * Padding));
            widest = Math.Max(widest, image.Width + (2 * Padding));
        }

        var width = (int)Math.Min(MaxTextureSize, Math.Max(widest, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Ceiling(Math.Sqrt(area * 1.1)))));
        var places = new (int X, int Y)[count];
        int x = 0, y = 0, shelf = 0;
        for (var i = 0; i < count; i++)
        {
            var image = rasterised[i].Image;
            var w = image.Width + (2 * Padding);
            var h = image.Height + (2 * Padding);
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }

            places[i] = (x, y);
            x += w;
            shelf = Math.Max(shelf, h);
        }

        var height = Math.Max(1, y + shelf);
        if (width > MaxTextureSize || height > MaxTextureSize)
        {
            Fail($"needs a {width} x {height} atlas at {EmPixels} pixels");
            return;
        }

        // White with the glyph's coverage as alpha, so the tint colours it.
        var pixels = new byte[width * height * 2];
        for (var p = 0; p < pixels.Length; p += 2)
        {
            pixels[p] = 255;
        }

        for (var i = 0; i < count; i++)
        {
            ref readonly var glyph = ref rasterised[i];
            var image = glyph.Image;
            var (left, top) = places[i];
            if (image.Data is not null && image.Format == PixelFormat.UncompressedGrayscale)
            {
                var source = (byte*)image.Data;
                for (var row = 0; row < image.Height; row++)
                {
                    var to = (((top + Padding + row) * width) + left + Padding) * 2;
                    for (var column = 0; column < image.Width; column++)
                    {
                        pixels[to + (2 * column) + 1] = source[(row * image.Width) + column];
                    }
                }
            }

            glyphs[glyph.Value] = new AtlasGlyph(
                new Rectangle(left, top, image.Width + (2 * Padding), image.Height + (2 * Padding)),
                new Vector2(glyph.OffsetX - Padding, glyph.OffsetY - baseline - Padding));
        }

        fixed (byte* data = pixels)
        {
            var atlas = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(atlas);
        }

        if (texture.Id == 0)
        {
            glyphs.Clear();
            Fail("gave no texture");
            return;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
    }

    private void Fail(string why)
    {
        failed = true;
        StagePlatform.Log.Warning("The font \"" + face.Key + "\" " + why + "; its text draws as nothing at " + EmPixels + " pixels.");
    }

    private void Unload()
    {
        glyphs.Clear();
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
        }

        texture = default;
    }
}
