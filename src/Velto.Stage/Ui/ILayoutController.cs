namespace Velto.Stage.Ui;

/// <summary>Something that places rectangles in the stage's layout pass (layout groups, size fitters).</summary>
internal interface ILayoutController
{
    /// <summary>How many parents the controller's object has; deeper ones go first.</summary>
    int Depth { get; }

    void ApplyLayout();
}
