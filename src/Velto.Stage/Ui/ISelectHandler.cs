namespace Velto.Stage.Ui;

/// <summary>The widget took the keyboard focus (by a press on it).</summary>
public interface ISelectHandler
{
    void OnSelect(PointerEventData eventData);
}
