using System.Numerics;
using Velto.Stage.Text;
using Velto.Stage.Ui;

namespace Velto.Stage.Rendering;

/// <summary>
/// One thing to draw this frame, in world units (mapped through the main camera) or in canvas reference units
/// (mapped onto the canvas, which covers the window), as <see cref="Space"/> says.
/// </summary>
public struct DrawItem
{
    public DrawItemKind Kind;

    public DrawSpace Space;

    /// <summary>The texture to draw: a sprite's PNG path; null for a particle drawn as a dot, for text and for a plain rectangle.</summary>
    public string? TextureKey;

    /// <summary>The position of the pivot (text: of the run's origin).</summary>
    public Vector2 Position;

    /// <summary>Counter-clockwise rotation in degrees.</summary>
    public float Rotation;

    /// <summary>Drawn size, scale included (world text: x and y scale of the glyphs).</summary>
    public Vector2 Size;

    /// <summary>The pivot as a fraction of the size from the bottom-left corner.</summary>
    public Vector2 Pivot;

    public bool FlipX;

    public bool FlipY;

    /// <summary>The tint, canvas group alpha included.</summary>
    public Color Color;

    /// <summary>The text shown, for tests and bots that read what is on screen; the run is what is drawn.</summary>
    public string? Text;

    /// <summary>Height of a text line in world units (before scale), for world text.</summary>
    public float CharacterSize;

    public TextAnchor Anchor;

    /// <summary>Text: the laid-out glyphs, in run units with y up from <see cref="Position"/>.</summary>
    public GlyphRun? Run;

    /// <summary>Text: this item's units (world or canvas) per run unit.</summary>
    public float RunScale;

    public TextEffects Effects;

    public Color OutlineColor;

    /// <summary>Outline thickness in run units.</summary>
    public float OutlineWidth;

    public Color ShadowColor;

    /// <summary>Shadow offset in run units, y up.</summary>
    public Vector2 ShadowOffset;

    /// <summary>Nine-slice: the sprite's untouched borders in texture pixels (left, bottom, right, top).</summary>
    public Vector4 Border;

    /// <summary>Nine-slice: the same borders as drawn, in this item's units.</summary>
    public Vector4 BorderSize;

    public FillMethod FillMethod;

    /// <summary>Where the fill starts; see <see cref="Rendering.FillMethod"/>.</summary>
    public int FillOrigin;

    /// <summary>The part shown, 0 to 1.</summary>
    public float FillAmount;

    public bool FillClockwise;

    /// <summary>Sliced and filled images: where their pieces start in <see cref="DrawList.QuadsOf"/>.</summary>
    public int FirstQuad;

    /// <summary>Sliced and filled images: how many pieces they are drawn as (none: nothing shows).</summary>
    public int QuadCount;

    /// <summary>When set, only what lies inside <see cref="Clip"/> (canvas units) is drawn.</summary>
    public bool Clipped;

    public Rect Clip;

    public DrawSortKey SortKey;
}
