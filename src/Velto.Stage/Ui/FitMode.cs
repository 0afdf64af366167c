namespace Velto.Stage.Ui;

public enum FitMode
{
    /// <summary>The size along this axis is left alone.</summary>
    Unconstrained,

    /// <summary>The size becomes what the layout group or text on the object needs.</summary>
    PreferredSize,
}
