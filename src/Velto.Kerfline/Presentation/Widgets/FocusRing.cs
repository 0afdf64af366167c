using System.Numerics;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Widgets;

/// <summary>
/// Draws a ring around the widget with the keyboard's or controller's focus, on a canvas above the screens, while
/// the player uses keys or a controller; the mouse hides it.
/// </summary>
public sealed class FocusRing : Behaviour
{
    /// <summary>How far the ring stands off the widget's edge, in reference units.</summary>
    public float Margin { get; set; } = 14f;

    /// <summary>The ring's picture; its rectangle is placed over the focused widget.</summary>
    public Image? Ring { get; set; }

    protected override void LateUpdate()
    {
        if (Ring is not { } ring)
        {
            return;
        }

        var focus = Stage.Ui.Focus;
        var show = focus.IsRingVisible && focus.Focused?.Transform is RectTransform;
        if (show)
        {
            var target = ((RectTransform)focus.Focused!.Transform).CanvasRect;
            var rect = ring.RectTransform;
            rect.AnchoredPosition = target.Center;
            rect.SizeDelta = new Vector2(target.Width, target.Height) + new Vector2(Margin * 2f, Margin * 2f);
        }

        if (ring.SceneObject.ActiveSelf != show)
        {
            ring.SceneObject.SetActive(show);
        }
    }
}
