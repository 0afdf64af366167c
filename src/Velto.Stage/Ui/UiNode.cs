using System.Numerics;
using Velto.Stage.Scene;

namespace Velto.Stage.Ui;

/// <summary>
/// An interface object being built by <see cref="Ui"/>: made at once (so its widgets can be captured with
/// <c>out</c>) but kept asleep under an inactive holder until the tree it belongs to is attached.
/// </summary>
public sealed class UiNode
{
    internal UiNode(RectTransform rect)
    {
        Rect = rect;
    }

    public RectTransform Rect { get; }

    public SceneObject Object => Rect.SceneObject;

    public static implicit operator RectTransform(UiNode node) => node.Rect;

    /// <summary>The pivot's offset from the anchors, in reference units.</summary>
    public UiNode At(Vector2 anchoredPosition)
    {
        Rect.AnchoredPosition = anchoredPosition;
        return this;
    }

    public UiNode At(float x, float y) => At(new Vector2(x, y));

    public UiNode Size(Vector2 sizeDelta)
    {
        Rect.SizeDelta = sizeDelta;
        return this;
    }

    public UiNode Pivot(Vector2 pivot)
    {
        Rect.Pivot = pivot;
        return this;
    }

    public UiNode Scale(float scale)
    {
        Rect.LocalScale = new Vector3(scale, scale, 1f);
        return this;
    }

    /// <summary>Stretches over the parent, kept these distances in from its edges.</summary>
    public UiNode Insets(float left, float bottom, float right, float top)
    {
        Rect.SetInsets(left, bottom, right, top);
        return this;
    }

    /// <summary>Adds a component and lets the caller set it up.</summary>
    public UiNode With<T>(Action<T>? configure = null)
        where T : Component, new()
    {
        var component = Object.AddComponent<T>();
        configure?.Invoke(component);
        return this;
    }

    /// <summary>Adds a component and hands it back, for wiring a presenter's fields.</summary>
    public UiNode With<T>(out T component)
        where T : Component, new()
    {
        component = Object.AddComponent<T>();
        return this;
    }

    public UiNode Configure(Action<RectTransform> configure)
    {
        ArgumentNullException.ThrowIfNull(configure);
        configure(Rect);
        return this;
    }

    public UiNode Out(out RectTransform rect)
    {
        rect = Rect;
        return this;
    }

    /// <summary>Adds children after those given in the making call, in order.</summary>
    public UiNode Children(params UiNode[] children)
    {
        ArgumentNullException.ThrowIfNull(children);
        foreach (var child in children)
        {
            ArgumentNullException.ThrowIfNull(child);
            child.Rect.SetParent(Rect, false);
        }

        return this;
    }
}
