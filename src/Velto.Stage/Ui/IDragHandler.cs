namespace Velto.Stage.Ui;

/// <summary>The pointer moved during a drag this widget began.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
