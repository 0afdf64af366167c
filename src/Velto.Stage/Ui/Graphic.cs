using Velto.Stage.Rendering;

namespace Velto.Stage.Ui;

/// <summary>
/// A widget that draws inside its rectangle on a canvas and, as a raycast target, takes the pointer there.
/// Outside a canvas it draws nothing.
/// </summary>
public abstract class Graphic : Renderer
{
    private Color tint = Color.White;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic; a hit graphic hides everything under it from the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's rectangle; interface objects are made with one.</summary>
    public RectTransform RectTransform =>
        Transform as RectTransform
        ?? throw new InvalidOperationException($"The graphic on \"{UiPaths.Of(Transform)}\" needs a RectTransform: make its object with the Ui builder or with a RectTransform factory.");

    /// <summary>The colour a selectable's state multiplies in (pressed, disabled, highlighted).</summary>
    public Color StateTint
    {
        get => tint;
        internal set => tint = value;
    }

    internal Color DrawColor => Color * tint;

    internal sealed override void AppendTo(DrawList list, int sortingLayer)
    {
        if (list.InCanvas && Transform is RectTransform rect)
        {
            AppendToCanvas(list, rect);
        }
    }

    internal abstract void AppendToCanvas(DrawList list, RectTransform rect);
}
