namespace Velto.Stage.Rendering;

/// <summary>The keys a draw item is ordered by: layer, then order, then hierarchy (scene walk) order.</summary>
public readonly record struct DrawSortKey(int SortingLayer, int SortingOrder, int HierarchyOrder) : IComparable<DrawSortKey>
{
    public int CompareTo(DrawSortKey other)
    {
        var byLayer = SortingLayer.CompareTo(other.SortingLayer);
        if (byLayer != 0)
        {
            return byLayer;
        }

        var byOrder = SortingOrder.CompareTo(other.SortingOrder);
        return byOrder != 0 ? byOrder : HierarchyOrder.CompareTo(other.HierarchyOrder);
    }
}
