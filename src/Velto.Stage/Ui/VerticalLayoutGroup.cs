namespace Velto.Stage.Ui;

/// <summary>Children stacked top to bottom.</summary>
public sealed class VerticalLayoutGroup : StackLayoutGroup
{
    protected override bool IsVertical => true;
}
