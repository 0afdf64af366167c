namespace Velto.Stage.Ui;

/// <summary>The wheel turned over the widget; true takes it.</summary>
public interface IScrollHandler
{
    bool OnScroll(PointerEventData eventData);
}
