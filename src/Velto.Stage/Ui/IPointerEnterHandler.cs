namespace Velto.Stage.Ui;

/// <summary>The pointer came over the widget (or over a child with no handler of its own).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
