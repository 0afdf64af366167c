using System.Numerics;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Layouts;

/// <summary>
/// Shrinks a window (never grows it) so that it keeps <see cref="Margin"/> clear of its parent's edges: a dialog
/// laid out for a tall portrait screen still fits a short landscape one whole, its parts in proportion. A window
/// that scrolls (or is scaled by its own animation) can give up height instead, keeping its type size.
/// </summary>
public sealed class FitInside : Behaviour
{
    private float? height;

    public float Margin { get; set; } = 40f;

    /// <summary>Lower the window instead of scaling it.</summary>
    public bool ByHeight { get; set; }

    // After the frame's animations, before the drawing.
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (Transform is not RectTransform rect || rect.Parent is not RectTransform parent)
        {
            return;
        }

        var room = parent.Rect.Size - new Vector2(2f * Margin);
        if (ByHeight)
        {
            // The authored height is the most the window takes; it is a fixed size on a centre anchor.
            height ??= rect.SizeDelta.Y;
            var fitted = MathF.Max(1f, MathF.Min(height.Value, room.Y));
            if (rect.SizeDelta.Y != fitted)
            {
                rect.SizeDelta = new Vector2(rect.SizeDelta.X, fitted);
            }

            return;
        }

        var size = rect.Rect.Size;
        var factor = size.X > 0f && size.Y > 0f ? MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y)) : 1f;
        factor = MathF.Max(factor, 0.01f);
        var scale = new Vector3(factor, factor, 1f);
        if (rect.LocalScale != scale)
        {
            rect.LocalScale = scale;
        }
    }
}
