namespace Velto.Stage.Text;

/// <summary>
/// Laid-out glyphs of one text, reused from frame to frame: a text rebuilds its run only when its content,
/// size or rectangle changed, so a steady interface allocates nothing.
/// </summary>
public sealed class GlyphRun
{
    private Glyph[] glyphs = new Glyph[16];
    private float[] pens = [];

    public int Count { get; private set; }

    public ReadOnlySpan<Glyph> Glyphs => glyphs.AsSpan(0, Count);

    /// <summary>
    /// The pen's x before each character of the laid-out text (by its UTF-16 index) and after the last, spaces
    /// counted, for a caret; characters the layout dropped at a line break keep 0.
    /// </summary>
    public ReadOnlySpan<float> PenXs => pens.AsSpan(0, PenCount);

    public int PenCount { get; private set; }

    /// <summary>Bumped on every change, so a backend may cache what it made of the run.</summary>
    public int Version { get; private set; }

    public void Clear()
    {
        Count = 0;
        PenCount = 0;
        Version++;
    }

    /// <summary>Notes the pen's x before the character at <paramref name="index"/> (or after the last, at its length).</summary>
    public void SetPenX(int index, float x)
    {
        if (index >= pens.Length)
        {
            Array.Resize(ref pens, Math.Max(16, Math.Max(index + 1, pens.Length * 2)));
        }

        if (index >= PenCount)
        {
            pens.AsSpan(PenCount, index - PenCount).Clear();
            PenCount = index + 1;
        }

        pens[index] = x;
    }

    public void Add(in Glyph glyph)
    {
        if (Count == glyphs.Length)
        {
            Array.Resize(ref glyphs, glyphs.Length * 2);
        }

        glyphs[Count++] = glyph;
        Version++;
    }
}
