using System.Numerics;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Layouts;

/// <summary>Where a rectangle sits in its parent: its anchors, pivot, position and size.</summary>
public readonly record struct RectPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 AnchoredPosition, Vector2 SizeDelta)
{
    public static RectPlacement Of(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return new RectPlacement(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta);
    }

    /// <summary>A fixed-size rectangle pinned at one anchor point, its pivot on that point.</summary>
    public static RectPlacement At(Vector2 anchor, Vector2 position, Vector2 size) => new(anchor, anchor, anchor, position, size);

    /// <summary>
    /// A fixed-height rectangle across the left or right side column of a landscape window, <paramref name="inset"/>
    /// in from both of the column's edges, its pivot at <paramref name="y"/> (a fraction of the height) on the
    /// column's outer edge.
    /// </summary>
    public static RectPlacement InSideColumn(bool left, float y, float yOffset, float height, float inset)
    {
        var width = -((2f * inset) + ScreenShapes.PlayAreaHalfWidth);
        return left
            ? new RectPlacement(new Vector2(0f, y), new Vector2(0.5f, y), new Vector2(0f, y), new Vector2(inset, yOffset), new Vector2(width, height))
            : new RectPlacement(new Vector2(0.5f, y), new Vector2(1f, y), new Vector2(1f, y), new Vector2(-inset, yOffset), new Vector2(width, height));
    }

    public void ApplyTo(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.AnchoredPosition = AnchoredPosition;
        rect.SizeDelta = SizeDelta;
    }
}
