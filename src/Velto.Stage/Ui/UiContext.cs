using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Stage.Ui;

/// <summary>
/// What the scene walk carries down an interface tree: the canvas and its sort keys, the product of the group
/// alphas, whether the groups still allow interaction and hits, and the clip rectangle of the masks passed.
/// The draw list and the event system walk with the same rules, so what is drawn on top is what is hit.
/// </summary>
internal struct UiContext
{
    public Canvas? Canvas;
    public int Layer;
    public int Order;
    public float Alpha;
    public bool Interactable;
    public bool BlocksRaycasts;
    public bool Clipped;
    public Rect Clip;

    /// <summary>Updates the context with the canvas, groups and mask on <paramref name="obj"/>.</summary>
    public static void Enter(ref UiContext context, SceneObject obj, SortingLayers layers)
    {
        var components = obj.Components;

        // The canvas first, so a group on the canvas's own object counts.
        for (var i = 0; i < components.Count && context.Canvas is null; i++)
        {
            if (components[i] is Canvas { IsActiveAndEnabled: true } canvas)
            {
                context.Canvas = canvas;
                context.Layer = layers.IndexOf(canvas.SortingLayerName);
                context.Order = canvas.SortingOrder;
                context.Alpha = 1f;
                context.Interactable = true;
                context.BlocksRaycasts = true;
                context.Clipped = false;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group when group.IsActiveAndEnabled:
                    context.Alpha *= group.Alpha;
                    context.Interactable &= group.Interactable;
                    context.BlocksRaycasts &= group.BlocksRaycasts;
                    break;
                case RectMask mask when mask.IsActiveAndEnabled && context.Canvas is not null && obj.Transform is RectTransform rect:
                    var area = rect.CanvasRect;
                    context.Clip = context.Clipped ? context.Clip.Intersect(area) : area;
                    context.Clipped = true;
                    break;
            }
        }
    }
}
