/*
 * Measures and places children in a single line, with one code path for rows and columns:
 * IsVertical, supplied by the subclass, decides which axis counts as along and which as across.
 * PreferredSize and Arrange both sum the children's current sizes plus the gaps, so the two must
 * keep the same spacing rule. Arrange then walks a running offset through the items in list order.
 */
using System.Numerics;
using Velto.Stage.Rendering;

namespace Velto.Stage.Ui;

/// <summary>Children in one row or column, each at its own size (or stretched across), with spacing between.</summary>
public abstract class StackLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Stretches each child across the group (the width of a column, the height of a row).</summary>
    public bool StretchAcross { get; set; }

    protected abstract bool IsVertical { get; }

    public override Vector2 PreferredSize
    {
        get
        {
            var items = CollectChildren();
            var along = 0f;
            var across = 0f;
            // Spacing is added before every child but the first: heights 40, 40, 40 with spacing
            // 10 give 40 + 50 + 50 = 140. With no children only the padding remains.
            for (var i = 0; i < items.Count; i++)
            {
                var size = items[i].Rect.Size;
                along += (IsVertical ? size.Y : size.X) + (i > 0 ? Spacing : 0f);
                across = MathF.Max(across, IsVertical ? size.X : size.Y);
            }

            var padding = Padding;
            return IsVertical
                ? new Vector2(across + padding.Left + padding.Right, along + padding.Top + padding.Bottom)
                : new Vector2(along + padding.Left + padding.Right, across + padding.Top + padding.Bottom);
        }
    }

    protected override void Arrange(List<RectTransform> items)
    {
        var area = Rect.Rect.Size;
        var padding = Padding;
        var inner = new Vector2(area.X - padding.Left - padding.Right, area.Y - padding.Top - padding.Bottom);
        var (horizontal, vertical) = ChildAlignment.Fractions();
        var total = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            var size = items[i].Rect.Size;
            total += (IsVertical ? size.Y : size.X) + (i > 0 ? Spacing : 0f);
        }

        // The alignment fraction shares out the leftover space. If the children overflow, it is
        // negative: inner 100, total 140 and fraction 0.5 start 20 before the padding edge.
        var along = IsVertical ? padding.Top + ((inner.Y - total) * vertical) : padding.Left + ((inner.X - total) * horizontal);
        foreach (var child in items)
        {
            var size = child.Rect.Size;
            if (IsVertical)
            {
                var width = StretchAcross ? inner.X : size.X;
                // When stretched, width equals inner.X, so the alignment term vanishes and x is
                // just the left padding.
                var x = padding.Left + ((inner.X - width) * horizontal);
                Place(child, x, along, new Vector2(width, size.Y));
                along += size.Y + Spacing;
            }
            else
            {
                var height = StretchAcross ? inner.Y : size.Y;
                var y = padding.Top + ((inner.Y - height) * vertical);
                Place(child, along, y, new Vector2(size.X, height));
                along += size.X + Spacing;
            }
        }
    }
}
