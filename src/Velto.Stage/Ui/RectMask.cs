using Velto.Stage.Scene;

namespace Velto.Stage.Ui;

/// <summary>Clips everything under its object to its rectangle, for drawing and for hits (a scroll view's viewport).</summary>
public sealed class RectMask : Behaviour
{
    internal override bool ShapesInterface => true;
}
