using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Presentation.Waves;

/// <summary>Puts a picture made of world sprites inside a canvas so it draws just above that canvas, its own layering kept.</summary>
public static class UiSpriteImageConfigurator
{
    public static SceneObject ConfigureImage(SceneObject obj, Transform parent, int baseSortingOrder, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(parent);
        obj.Transform.SetParent(parent, false);

        var renderers = new List<SpriteRenderer>();
        // The canvas may be hidden until the picture is shown, so "active" is judged within the picture only.
        obj.GetComponentsInChildren(true, renderers);
        renderers.RemoveAll(r => !r.Enabled || !IsActiveWithin(r.Transform, obj.Transform));
        if (renderers.Count == 0)
        {
            return obj;
        }

        var minimum = renderers.Min(static r => r.SortingOrder);
        var layer = parent.SceneObject.Layer;
        foreach (var renderer in renderers)
        {
            renderer.SceneObject.Layer = layer;
            renderer.SortingLayerName = SortingLayers.DefaultName;
            renderer.SortingOrder = baseSortingOrder + renderer.SortingOrder - minimum + 1;
            if (color is { } tint)
            {
                renderer.Color = new Color(tint.R, tint.G, tint.B, renderer.Color.A);
            }
        }

        return obj;
    }

    private static bool IsActiveWithin(Transform transform, Transform root)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
            {
                return false;
            }

            if (t == root)
            {
                return true;
            }
        }

        return true;
    }
}
