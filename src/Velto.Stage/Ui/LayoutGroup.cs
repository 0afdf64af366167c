using System.Numerics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Stage.Ui;

/// <summary>
/// Places the active children of its object in the stage's layout pass. Children are pinned to the group's
/// top-left and moved only when their place changes, so a steady list stays cached.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutController
{
    private readonly List<RectTransform> children = new();

    public Padding Padding { get; set; }

    /// <summary>Where the children's block sits when it is smaller than the group.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    int ILayoutController.Depth => 2 * Transform.Depth;

    /// <summary>The size the children need, padding included: what a content size fitter gives the group.</summary>
    public abstract Vector2 PreferredSize { get; }

    protected RectTransform Rect => Transform as RectTransform ?? throw new InvalidOperationException($"The layout group on \"{UiPaths.Of(Transform)}\" needs a RectTransform.");

    void ILayoutController.ApplyLayout()
    {
        if (IsActiveAndEnabled)
        {
            Arrange(CollectChildren());
        }
    }

    protected internal override void OnEnable() => Stage.Ui.AddLayout(this);

    protected internal override void OnDisable() => Stage.Ui.RemoveLayout(this);

    protected abstract void Arrange(List<RectTransform> items);


    /// <summary>Puts a child's top-left corner at (x, y) below and right of the group's top-left, at the given size.</summary>
    protected static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        var corner = new Vector2(0f, 1f);
        child.AnchorMin = corner;
        child.AnchorMax = corner;
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(x + (size.X * child.Pivot.X), -y - (size.Y * (1f - child.Pivot.Y)));
    }

    protected List<RectTransform> CollectChildren()
    {
        children.Clear();
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (transform.GetChild(i) is RectTransform child && child.SceneObject.ActiveSelf && child.IsAlive)
            {
                children.Add(child);
            }
        }

        return children;
    }
}
