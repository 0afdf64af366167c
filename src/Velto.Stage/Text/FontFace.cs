namespace Velto.Stage.Text;

/// <summary>
/// One font file's glyph metrics, in pixels at a given pixel size (the em height). Headless measuring and the
/// window's drawing read the same numbers, so a text wraps the same way with and without a window.
/// </summary>
public abstract class FontFace
{
    /// <summary>The file under the content root that the backend loads to draw this face's glyphs.</summary>
    public abstract string Key { get; }

    public abstract bool HasGlyph(int codepoint);

    /// <summary>How far the pen moves after <paramref name="codepoint"/>; a missing glyph advances by the box's width.</summary>
    public abstract float GetAdvance(int codepoint, float pixelSize);

    /// <summary>Height above the baseline.</summary>
    public abstract float GetAscent(float pixelSize);

    /// <summary>Depth below the baseline, as a positive number.</summary>
    public abstract float GetDescent(float pixelSize);

    /// <summary>The face's recommended distance between two baselines.</summary>
    public virtual float GetLineHeight(float pixelSize) => GetAscent(pixelSize) + GetDescent(pixelSize);
}
