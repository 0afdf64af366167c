using Velto.Stage.Scene;

namespace Velto.Stage.Rendering;

/// <summary>
/// Something the draw list shows: drawn only while enabled on an active object, ordered by sorting layer,
/// then sorting order, then its place in the hierarchy.
/// </summary>
public abstract class Renderer : Behaviour
{
    private string sortingLayerName = SortingLayers.DefaultName;

    /// <summary>A layer of the stage's <see cref="SortingLayers"/>; a name never registered sorts as Default.</summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set => sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayers.DefaultName : value;
    }

    /// <summary>Within a sorting layer, higher orders are drawn later, over lower ones.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Adds this renderer's items through <see cref="DrawList.Add"/>, with its layer and order in <paramref name="sortingLayer"/> and <see cref="SortingOrder"/>.</summary>
    internal abstract void AppendTo(DrawList list, int sortingLayer);
}
