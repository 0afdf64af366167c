using Velto.Stage.Scene;

namespace Velto.Stage.Rendering;

/// <summary>
/// Something the draw list shows: drawn only while enabled on an active object, ordered by sorting layer,
/// then sorting order, then its place in the hierarchy.
/// </summary>
public abstract class Renderer : Behaviour
{
    private string sortingLayerName = SortingLayers.DefaultName;

    // The draw walk asks for the layer's index every frame: it is kept until the name or the stage's layers change.
    private SortingLayers? layersSeen;
    private int layerCountSeen;
    private int layerIndex;

    /// <summary>A layer of the stage's <see cref="SortingLayers"/>; a name never registered sorts as Default.</summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayers.DefaultName : value;
            layersSeen = null;
        }
    }

    /// <summary>Within a sorting layer, higher orders are drawn later, over lower ones.</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// The draw order of <see cref="SortingLayerName"/> in <paramref name="layers"/>. Layers are only ever added,
    /// so the index found stays right until the count changes (a name registered later moves off Default).
    /// </summary>
    internal int SortingLayerIndex(SortingLayers layers)
    {
        if (!ReferenceEquals(layers, layersSeen) || layers.Count != layerCountSeen)
        {
            layerIndex = layers.IndexOf(sortingLayerName);
            layersSeen = layers;
            layerCountSeen = layers.Count;
        }

        return layerIndex;
    }

    /// <summary>Adds this renderer's items through <see cref="DrawList.Add"/>, with its layer and order in <paramref name="sortingLayer"/> and <see cref="SortingOrder"/>.</summary>
    internal abstract void AppendTo(DrawList list, int sortingLayer);
}
