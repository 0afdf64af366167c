using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Presentation.Waves;

/// <summary>Places a picture built of world sprites inside an interface canvas, drawn just above the canvas.</summary>
public static class UiSpriteImageConfigurator
{
    /// <summary>
    /// Parents <paramref name="obj"/> under <paramref name="parent"/> and renumbers its active sprites from
    /// <paramref name="baseSortingOrder"/> + 1 keeping their relative order; a colour tints them keeping each
    /// sprite's own alpha, which makes a silhouette.
    /// </summary>
    public static SceneObject ConfigureImage(SceneObject obj, Transform parent, int baseSortingOrder, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(parent);
        obj.Transform.SetParent(parent, false);
        // Active means active within the picture: the parent may well be a hidden list still being filled.
        var renderers = new List<SpriteRenderer>();
        obj.GetComponentsInChildren(true, renderers);
        renderers.RemoveAll(r => !r.Enabled || !ActiveWithin(r.Transform, obj.Transform));
        if (renderers.Count == 0)
        {
            return obj;
        }

        var min = int.MaxValue;
        foreach (var renderer in renderers)
        {
            min = Math.Min(min, renderer.SortingOrder);
        }

        var layer = parent.SceneObject.Layer;
        foreach (var renderer in renderers)
        {
            renderer.SceneObject.Layer = layer;
            renderer.SortingLayerName = SortingLayers.DefaultName;
            renderer.SortingOrder = baseSortingOrder + renderer.SortingOrder - min + 1;
            if (color is { } tint)
            {
                renderer.Color = new Color(tint.R, tint.G, tint.B, renderer.Color.A);
            }
        }

        return obj;
    }

    private static bool ActiveWithin(Transform transform, Transform root)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
            {
                return false;
            }

            if (ReferenceEquals(t, root))
            {
                return true;
            }
        }

        return true;
    }
}
