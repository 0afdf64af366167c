namespace Velto.Stage.Ui;

/// <summary>The drag this widget began ended with the release.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
