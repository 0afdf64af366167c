namespace Velto.Stage.Ui;

/// <summary>A press landed under this drag handler; a scroll view stops its inertia here.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
