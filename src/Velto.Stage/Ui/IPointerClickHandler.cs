namespace Velto.Stage.Ui;

/// <summary>Press and release landed on this widget without a drag past the slop.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
