using System.Numerics;
using Velto.Stage.Scene;

namespace Velto.Stage.Ui;

/// <summary>Sizes its object to what the layout group or the text on it needs (a scroll view's content grows with its list).</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    // Same depth as a group on the object, but sized before the group places the children.
    int ILayoutController.Depth => (2 * Transform.Depth) + 1;

    void ILayoutController.ApplyLayout()
    {
        if (!IsActiveAndEnabled || Transform is not RectTransform rect || (HorizontalFit == FitMode.Unconstrained && VerticalFit == FitMode.Unconstrained))
        {
            return;
        }

        Vector2 preferred;
        if (SceneObject.GetComponent<LayoutGroup>() is { } group)
        {
            preferred = group.PreferredSize;
        }
        else if (SceneObject.GetComponent<Text>() is { } text)
        {
            preferred = text.GetPreferredSize(HorizontalFit == FitMode.Unconstrained ? rect.Rect.Width : float.PositiveInfinity);
        }
        else
        {
            return;
        }

        var size = rect.Rect.Size;
        var target = new Vector2(HorizontalFit == FitMode.PreferredSize ? preferred.X : size.X, VerticalFit == FitMode.PreferredSize ? preferred.Y : size.Y);
        if (target != size)
        {
            rect.SetSizeWithCurrentAnchors(target);
        }
    }

    protected internal override void OnEnable() => Stage.Ui.AddLayout(this);

    protected internal override void OnDisable() => Stage.Ui.RemoveLayout(this);
}
