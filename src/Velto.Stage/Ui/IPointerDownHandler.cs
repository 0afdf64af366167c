namespace Velto.Stage.Ui;

/// <summary>A press landed on the widget; true takes it, so the widget gets the release and nothing above it in the tree is asked.</summary>
public interface IPointerDownHandler
{
    bool OnPointerDown(PointerEventData eventData);
}
