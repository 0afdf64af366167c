/*
 * Lays children out in equal cells, row by row, and reports the size such a block needs.
 * PreferredSize and Arrange repeat the same column, row and block arithmetic, so a change to one
 * must be matched in the other. Both take the column count from ColumnsFor, which depends on the
 * current width unless Columns is set.
 */
using System.Numerics;
using Velto.Stage.Rendering;

namespace Velto.Stage.Ui;

/// <summary>Children in cells of one size, filled left to right then top to bottom.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int columns;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    /// <summary>A fixed number of columns; 0 fits as many as the width allows.</summary>
    public int Columns
    {
        get => columns;
        set => columns = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A grid has 0 (as many as fit) or more columns.");
    }

    public override Vector2 PreferredSize
    {
        get
        {
            var count = CollectChildren().Count;
            var perRow = ColumnsFor(Rect.Rect.Width);
            // Rounds up so a part-filled row counts: 7 children in 3 columns give (7 + 2) / 3 = 3
            // rows.
            var rows = count == 0 ? 0 : (count + perRow - 1) / perRow;
            var used = Math.Min(count, perRow);
            return new Vector2(
                Padding.Left + Padding.Right + (used * CellSize.X) + (Math.Max(0, used - 1) * Spacing.X),
                Padding.Top + Padding.Bottom + (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y));
        }
    }

    protected override void Arrange(List<RectTransform> items)
    {
        var area = Rect.Rect.Size;
        var perRow = ColumnsFor(area.X);
        var rows = items.Count == 0 ? 0 : (items.Count + perRow - 1) / perRow;
        var used = Math.Min(items.Count, perRow);
        var block = new Vector2((used * CellSize.X) + (Math.Max(0, used - 1) * Spacing.X), (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y));
        var inner = new Vector2(area.X - Padding.Left - Padding.Right, area.Y - Padding.Top - Padding.Bottom);
        var (horizontal, vertical) = ChildAlignment.Fractions();
        // The alignment fraction shares out the spare room; an oversized block makes it negative,
        // so 0.5 overflows both sides equally.
        var left = Padding.Left + ((inner.X - block.X) * horizontal);
        var top = Padding.Top + ((inner.Y - block.Y) * vertical);
        for (var i = 0; i < items.Count; i++)
        {
            var column = i % perRow;
            var row = i / perRow;
            Place(items[i], left + (column * (CellSize.X + Spacing.X)), top + (row * (CellSize.Y + Spacing.Y)), CellSize);
        }
    }

    private int ColumnsFor(float width)
    {
        if (columns > 0)
        {
            return columns;
        }

        var inner = width - Padding.Left - Padding.Right;
        // The last column has no gap after it, hence the added spacing: 320 wide with cells of 100
        // and gaps of 10 gives 330 / 110 = 3. At least one column remains, which also keeps the
        // row division from dividing by zero.
        return Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X)));
    }
}
