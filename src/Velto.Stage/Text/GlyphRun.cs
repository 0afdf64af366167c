namespace Velto.Stage.Text;

/// <summary>
/// Laid-out glyphs of one text, reused from frame to frame: a text rebuilds its run only when its content,
/// size or rectangle changed, so a steady interface allocates nothing.
/// </summary>
public sealed class GlyphRun
{
    private Glyph[] glyphs = new Glyph[16];

    public int Count { get; private set; }

    public ReadOnlySpan<Glyph> Glyphs => glyphs.AsSpan(0, Count);

    /// <summary>Bumped on every change, so a backend may cache what it made of the run.</summary>
    public int Version { get; private set; }

    public void Clear()
    {
        Count = 0;
        Version++;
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
