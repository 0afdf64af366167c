namespace Velto.Stage.Ui;

/// <summary>The press this widget took ended, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
