using System.Numerics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Layouts;

/// <summary>
/// A rectangle that lies on the play area wherever the window puts it, scaled so that what is laid out inside
/// it in the reference 1080 x 1920 lands on the same spot of the basin: a hint pointing into the basin keeps
/// pointing there in a landscape window, or above the banner's strip. Without a camera it fills its parent.
/// </summary>
public sealed class PlayAreaFrame : Behaviour
{
    protected override void Awake() => Fit();

    // After the frame's animations, before the drawing.
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (Transform is not RectTransform rect || Camera.Main is not { } camera)
        {
            return;
        }

        var screen = Stage.Rendering.Screen;
        var view = camera.ViewFor(screen.Width, screen.Height);
        var scale = view.CanvasScale;
        var bottomLeft = new Vector2(view.ViewportOrigin.X, view.WindowSize.Y - view.ViewportOrigin.Y - view.ViewportSize.Y) / scale;
        var factor = view.ViewportSize.Y / scale / CameraView.ReferenceHeight;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = bottomLeft;
        rect.SizeDelta = new Vector2(CameraView.ReferenceWidth, CameraView.ReferenceHeight);
        var local = new Vector3(factor, factor, 1f);
        if (rect.LocalScale != local)
        {
            rect.LocalScale = local;
        }
    }
}
