using System.Numerics;

namespace Velto.Stage.Text;

/// <summary>One laid-out glyph: the face that draws it (null draws the missing-glyph box), its pen position on the baseline and its size.</summary>
public struct Glyph
{
    public FontFace? Face;

    public int Codepoint;

    /// <summary>The pen position on the baseline, in the run's space (y up).</summary>
    public Vector2 Position;

    /// <summary>The em height in the run's units.</summary>
    public float PixelSize;

    /// <summary>The advance, kept so the backend can draw a missing-glyph box of the measured width.</summary>
    public float Advance;
}
