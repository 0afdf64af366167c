using System.Numerics;

namespace Velto.Stage.Ui;

/// <summary>
/// Anchor presets with a matching pivot: a widget anchored top-right is placed by its own top-right corner,
/// so its offset reads as "in from that corner".
/// </summary>
public readonly record struct Anchors(Vector2 Min, Vector2 Max, Vector2 Pivot)
{
    public static Anchors TopLeft => Point(0f, 1f);

    public static Anchors TopCenter => Point(0.5f, 1f);

    public static Anchors TopRight => Point(1f, 1f);

    public static Anchors MiddleLeft => Point(0f, 0.5f);

    public static Anchors Center => Point(0.5f, 0.5f);

    public static Anchors MiddleRight => Point(1f, 0.5f);

    public static Anchors BottomLeft => Point(0f, 0f);

    public static Anchors BottomCenter => Point(0.5f, 0f);

    public static Anchors BottomRight => Point(1f, 0f);

    /// <summary>Fills the parent; the size is then what is added to (or, negative, taken from) the parent's size.</summary>
    public static Anchors Stretch => new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));

    /// <summary>The parent's width, pinned to its top edge.</summary>
    public static Anchors StretchTop => new(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f));

    public static Anchors StretchMiddle => new(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f));

    public static Anchors StretchBottom => new(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f));

    /// <summary>The parent's height, pinned to its left edge.</summary>
    public static Anchors StretchLeft => new(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f));

    public static Anchors StretchCenter => new(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f));

    public static Anchors StretchRight => new(new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f));

    /// <summary>One anchor point (fractions of the parent) with the pivot on the same point of the widget.</summary>
    public static Anchors Point(float x, float y) => new(new Vector2(x, y), new Vector2(x, y), new Vector2(x, y));

    public Anchors WithPivot(Vector2 pivot) => this with { Pivot = pivot };
}
