/*
 * Converts a transform's local offset and scale into canvas units by climbing its parents until a
 * RectTransform supplies the base, or the root is reached, then composing back down.
 */
using System.Numerics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Stage.Ui;

/// <summary>Where a plain transform inside a canvas sits: placed by its nearest rectangle, its local position in world units.</summary>
internal static class CanvasPlacement
{
    public static void Of(Transform transform, out Vector2 position, out Vector2 scale)
    {
        if (transform is RectTransform rect)
        {
            position = rect.CanvasPivot;
            scale = rect.CanvasScale;
            return;
        }

        var local = transform.LocalPosition;
        var localScale = transform.LocalScale;
        if (transform.Parent is { } parent)
        {
            Of(parent, out var parentPosition, out var parentScale);
            // The parent's scale stretches the offset but not this transform's own, which only
            // affects its children; rotation and Z play no part.
            position = parentPosition + (parentScale * new Vector2(local.X, local.Y) * Sprite.DefaultPixelsPerUnit);
            scale = parentScale * new Vector2(localScale.X, localScale.Y);
            return;
        }

        position = new Vector2(local.X, local.Y) * Sprite.DefaultPixelsPerUnit;
        scale = new Vector2(localScale.X, localScale.Y);
    }
}
