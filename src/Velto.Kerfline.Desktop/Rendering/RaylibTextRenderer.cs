using System.Numerics;
using Raylib_cs;
using Velto.Stage.Resources;
using Velto.Stage.Text;

namespace Velto.Kerfline.Desktop.Rendering;

/// <summary>
/// Draws glyph runs with the faces' own glyphs, rasterised at the size they land on the screen (in size steps, so
/// a resize or a zoom makes a new atlas rather than a blurred one). Every glyph sits where the stage's layout put
/// it, so what the window draws matches what headless measuring saw. A glyph without a face draws as a box.
/// </summary>
public sealed class RaylibTextRenderer : IDisposable
{
    // Past this, one glyph's bitmap would cost more than it shows; bigger text scales this one up.
    private const int MaxEmPixels = 512;
    private const int MinEmPixels = 4;

    private readonly string contentRoot;
    private readonly Dictionary<(FontFace Face, int EmPixels), GlyphAtlas> atlases = new();
    private readonly Dictionary<FontFace, byte[]> files = new();
    private readonly List<GlyphAtlas> stale = new();
    private GlyphRun? preparedRun;
    private int preparedVersion;
    private float preparedScale;

    public RaylibTextRenderer()
        : this(ResourceStore.DefaultRoot)
    {
    }

    /// <summary>Faces that are not read from a file in memory are loaded from their key under <paramref name="contentRoot"/>.</summary>
    public RaylibTextRenderer(string contentRoot)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        this.contentRoot = contentRoot;
    }

    public int AtlasCount => atlases.Count;

    /// <summary>
    /// Draws <paramref name="run"/>: a run point p lands at (origin.X + p.X * scale, origin.Y - p.Y * scale), turned
    /// counter-clockwise by <paramref name="rotationDegrees"/> about <paramref name="origin"/>.
    /// </summary>
    /// <summary>The pixels of the glyph quads drawn since the count was last set to 0 (a benchmark's overdraw).</summary>
    public double PixelsDrawn { get; set; }

    public void DrawRun(GlyphRun run, Vector2 origin, float scale, float rotationDegrees, Color color)
    {
        ArgumentNullException.ThrowIfNull(run);
        if (run.Count == 0 || !float.IsFinite(scale) || scale <= 0f)
        {
            return;
        }

        var glyphs = run.Glyphs;

        // An outlined text draws the same run ten times in a row (shadow, outline copies, face): its atlases are
        // made ready for the first of them.
        if (!ReferenceEquals(run, preparedRun) || run.Version != preparedVersion || scale != preparedScale)
        {
            PrepareAtlases(glyphs, scale);
            (preparedRun, preparedVersion, preparedScale) = (run, run.Version, scale);
        }

        var radians = rotationDegrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        var upright = rotationDegrees == 0f;
        for (var i = 0; i < glyphs.Length; i++)
        {
            ref readonly var glyph = ref glyphs[i];
            var em = glyph.PixelSize * scale;
            if (!float.IsFinite(em) || em <= 0f)
            {
                continue;
            }

            var pen = new Vector2(glyph.Position.X * scale, -glyph.Position.Y * scale);
            if (glyph.Face is null)
            {
                DrawBox(origin, pen, glyph.Advance * scale, em, sin, cos, color);
                continue;
            }

            if (IsBlank(glyph.Codepoint)
                || !atlases.TryGetValue((glyph.Face, Bucket(em)), out var atlas)
                || !atlas.TryGet(glyph.Codepoint, out var placed))
            {
                continue;
            }

            var s = em / atlas.RasterEm;
            var at = origin + Rotate(pen + (placed.Offset * s), sin, cos);
            if (upright)
            {
                // Bitmaps drawn near their own size stay sharp only on whole pixels.
                at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
            }

            var from = placed.Source;
            var to = new Rectangle(at.X, at.Y, from.Width * s, from.Height * s);
            Raylib.DrawTexturePro(atlas.Texture, from, to, Vector2.Zero, -rotationDegrees, color);
            PixelsDrawn += to.Width * to.Height;
        }
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values)
        {
            atlas.Dispose();
        }

        atlases.Clear();
        files.Clear();
    }

    /// <summary>The em size in whole pixels an atlas is rasterised at: exact for small text, in steps of a few percent above.</summary>
    internal static int Bucket(float emPixels)
    {
        var step = emPixels switch
        {
            <= 32f => 1,
            <= 128f => 4,
            <= 256f => 8,
            _ => 16,
        };
        var bucket = (int)MathF.Round(emPixels / step) * step;
        return Math.Clamp(bucket, MinEmPixels, MaxEmPixels);
    }

    private static bool IsBlank(int codepoint) => codepoint is ' ' or '\u00A0' or '\u3000';

    private static Vector2 Rotate(Vector2 offset, float sin, float cos) =>
        new((offset.X * cos) + (offset.Y * sin), (-offset.X * sin) + (offset.Y * cos));

    private static void DrawBox(Vector2 origin, Vector2 pen, float advance, float em, float sin, float cos, Color color)
    {
        // An outline inset from the advance, from the baseline to about the height of a capital.
        var left = pen.X + (advance * 0.1f);
        var right = pen.X + (advance * 0.9f);
        var bottom = pen.Y;
        var top = pen.Y - (em * 0.72f);
        var thickness = MathF.Max(1f, em / 16f);
        var a = origin + Rotate(new Vector2(left, top), sin, cos);
        var b = origin + Rotate(new Vector2(right, top), sin, cos);
        var c = origin + Rotate(new Vector2(right, bottom), sin, cos);
        var d = origin + Rotate(new Vector2(left, bottom), sin, cos);
        Raylib.DrawLineEx(a, b, thickness, color);
        Raylib.DrawLineEx(b, c, thickness, color);
        Raylib.DrawLineEx(c, d, thickness, color);
        Raylib.DrawLineEx(d, a, thickness, color);
    }

    private void PrepareAtlases(ReadOnlySpan<Glyph> glyphs, float scale)
    {
        for (var i = 0; i < glyphs.Length; i++)
        {
            ref readonly var glyph = ref glyphs[i];
            var em = glyph.PixelSize * scale;
            if (glyph.Face is null || IsBlank(glyph.Codepoint) || !float.IsFinite(em) || em <= 0f)
            {
                continue;
            }

            var key = (glyph.Face, Bucket(em));
            if (!atlases.TryGetValue(key, out var atlas))
            {
                atlas = new GlyphAtlas(glyph.Face, FileOf(glyph.Face), key.Item2);
                atlases.Add(key, atlas);
            }

            if (!atlas.Contains(glyph.Codepoint) && atlas.IsStale && !stale.Contains(atlas))
            {
                stale.Add(atlas);
            }
        }

        if (stale.Count == 0)
        {
            return;
        }

        // Glyphs already queued this frame may use an atlas about to be replaced: draw them first.
        Rlgl.DrawRenderBatchActive();
        foreach (var atlas in stale)
        {
            atlas.Rebuild();
        }

        stale.Clear();
    }

    private byte[] FileOf(FontFace face)
    {
        if (!files.TryGetValue(face, out var bytes))
        {
            bytes = face is OpenTypeFace read && System.Runtime.InteropServices.MemoryMarshal.TryGetArray(read.FileData, out var segment)
                    && segment.Array is { } array && segment.Offset == 0 && segment.Count == array.Length
                ? array
                : ReadFromContent(face.Key);
            files.Add(face, bytes);
        }

        return bytes;
    }

    private byte[] ReadFromContent(string key)
    {
        var path = Path.GetFullPath(Path.Combine(contentRoot, key));
        var root = Path.GetFullPath(contentRoot).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return path.StartsWith(root, StringComparison.Ordinal) && File.Exists(path) ? File.ReadAllBytes(path) : Array.Empty<byte>();
    }
}
