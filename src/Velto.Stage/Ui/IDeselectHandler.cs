namespace Velto.Stage.Ui;

/// <summary>The widget lost the keyboard focus (a press elsewhere, or the focus was set away).</summary>
public interface IDeselectHandler
{
    void OnDeselect(PointerEventData eventData);
}
