namespace Velto.Stage.Ui;

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : StackLayoutGroup
{
    protected override bool IsVertical => false;
}
