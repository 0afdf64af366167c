using R3;
using Velto.Stage.Scene;

namespace Velto.Stage.Ui;

/// <summary>A pressable widget: a click when press and release land on it without a drag; pointer down and up for looks that react to touch.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private readonly Subject<Unit> clicked = new();
    private readonly Subject<PointerEventData> down = new();
    private readonly Subject<PointerEventData> up = new();

    /// <summary>Clicks while interactable.</summary>
    public Observable<Unit> OnClickAsObservable() => clicked;

    /// <summary>Every press the button takes, interactable or not.</summary>
    public Observable<PointerEventData> OnPointerDownAsObservable() => down;

    public Observable<PointerEventData> OnPointerUpAsObservable() => up;

    public override bool OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        down.OnNext(eventData);
        return true;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        up.OnNext(eventData);
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    public override void Submit() => Click();

    /// <summary>Clicks from code (the bot, a keyboard shortcut); does nothing while not interactable.</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            clicked.OnNext(Unit.Default);
            Stage.Ui.NotifyActivated(this);
        }
    }

    protected internal override void OnDestroy()
    {
        clicked.Dispose();
        down.Dispose();
        up.Dispose();
    }
}
