using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Stage.Ui;

/// <summary>
/// The root of an interface tree: reference units (1080 wide in a portrait window), y up, covering the window as the
/// world camera. It sorts among the world's sorting layers by its own layer and order; everything drawn under it
/// (world sprite renderers included) takes those keys.
/// </summary>
public sealed class Canvas : Behaviour
{
    internal override bool ShapesInterface => true;

    public const float ReferenceWidth = CameraView.ReferenceWidth;
    public const float ReferenceHeight = CameraView.ReferenceHeight;

    private string sortingLayerName = SortingLayers.DefaultName;

    public string SortingLayerName
    {
        get => sortingLayerName;
        set => sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayers.DefaultName : value;
    }

    /// <summary>Within its layer a higher order draws later and is hit first. Two canvases on one layer should not share an order.</summary>
    public int SortingOrder { get; set; }

    internal int Sequence { get; set; }

    protected internal override void OnEnable() => Stage.Ui.AddCanvas(this);

    // A canvas ends the walk up from a widget to the groups above it.
    internal override void LiveStateChanged() => Selectable.GroupsChanged();

    protected internal override void OnDisable() => Stage.Ui.RemoveCanvas(this);
}
