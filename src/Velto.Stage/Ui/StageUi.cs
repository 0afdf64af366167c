using R3;

namespace Velto.Stage.Ui;

/// <summary>The interface layer of a stage: its live canvases, the event system and the layout pass.</summary>
public sealed class StageUi
{
    private readonly List<Canvas> canvases = new();
    private readonly List<ILayoutController> layouts = new();
    private readonly Subject<Selectable> activated = new();
    private int sequence;

    internal StageUi(Stage stage)
    {
        Stage = stage;
        Events = new EventSystem(this);
        Focus = new FocusNavigator(this);
    }

    public Stage Stage { get; }

    public EventSystem Events { get; }

    /// <summary>The keyboard's and controller's focus over the widgets.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>
    /// A button clicked or a toggle flipped by the player (or by code pressing for them), after it took the press:
    /// one place for feedback that every control shares, such as a press sound.
    /// </summary>
    public Observable<Selectable> Activated => activated;

    /// <summary>The inactive root the builder keeps unattached widgets under.</summary>
    internal Scene.SceneObject? Holder { get; set; }

    /// <summary>Enabled canvases in hit order: by sorting layer, then order, then when they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void NotifyActivated(Selectable control) => activated.OnNext(control);

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.Sequence = sequence++;
            canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void AddLayout(ILayoutController layout)
    {
        if (!layouts.Contains(layout))
        {
            layouts.Add(layout);
        }
    }

    internal void RemoveLayout(ILayoutController layout) => layouts.Remove(layout);

    /// <summary>Places every layout at once, for code that must read positions before the frame's own layout pass.</summary>
    public void LayoutNow() => Layout();

    /// <summary>Lets layout groups and size fitters place their children; they set values only when they differ, so a steady screen stays cached.</summary>
    internal void Layout()
    {
        // Deeper controllers first, so a parent group sees its children's fitted sizes. The list stays
        // sorted from frame to frame, so the insertion sort costs one pass.
        for (var i = 1; i < layouts.Count; i++)
        {
            var layout = layouts[i];
            var depth = layout.Depth;
            var j = i - 1;
            while (j >= 0 && layouts[j].Depth < depth)
            {
                layouts[j + 1] = layouts[j];
                j--;
            }

            layouts[j + 1] = layout;
        }

        for (var i = 0; i < layouts.Count; i++)
        {
            layouts[i].ApplyLayout();
        }
    }

    internal void SortCanvases()
    {
        var layers = Stage.Rendering.SortingLayers;
        for (var i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(canvases[j], canvas, layers) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = canvas;
        }
    }

    private static int Compare(Canvas a, Canvas b, Rendering.SortingLayers layers)
    {
        var byLayer = layers.IndexOf(a.SortingLayerName).CompareTo(layers.IndexOf(b.SortingLayerName));
        if (byLayer != 0)
        {
            return byLayer;
        }

        var byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
    }
}
