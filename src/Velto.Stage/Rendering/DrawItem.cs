using System.Numerics;

namespace Velto.Stage.Rendering;

/// <summary>One thing to draw this frame, in world units; the backend maps it through the main camera.</summary>
public struct DrawItem
{
    public DrawItemKind Kind;

    /// <summary>The texture to draw: a sprite's PNG path; null for a particle drawn as a dot and for text.</summary>
    public string? TextureKey;

    /// <summary>The world position of the pivot (text: of the anchor point).</summary>
    public Vector2 Position;

    /// <summary>Counter-clockwise rotation in degrees.</summary>
    public float Rotation;

    /// <summary>Drawn size in world units, scale included (text: x and y scale of the glyphs).</summary>
    public Vector2 Size;

    /// <summary>The pivot as a fraction of the size from the bottom-left corner.</summary>
    public Vector2 Pivot;

    public bool FlipX;

    public bool FlipY;

    public Color Color;

    public string? Text;

    /// <summary>Height of a text line in world units (before scale).</summary>
    public float CharacterSize;

    public TextAnchor Anchor;

    public DrawSortKey SortKey;
}
