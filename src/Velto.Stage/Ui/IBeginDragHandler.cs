namespace Velto.Stage.Ui;

/// <summary>The pointer moved past the drag slop with the press held.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
