/*
 * Republishes pointer-down, pointer-up and drag callbacks as R3 streams, one subject per kind. The
 * subjects keep no past events, so a subscriber sees only what arrives after it subscribes.
 */
using R3;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Menus;

/// <summary>Turns the presses a surface widget takes into streams, so a controller can watch a plain image.</summary>
public sealed class HandlePointerEvents : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private readonly Subject<PointerEventData> down = new();
    private readonly Subject<PointerEventData> up = new();
    private readonly Subject<PointerEventData> drag = new();

    public Observable<PointerEventData> OnPointerDownAsObservable() => down;

    public Observable<PointerEventData> OnPointerUpAsObservable() => up;

    public Observable<PointerEventData> OnDragAsObservable() => drag;

    public bool OnPointerDown(PointerEventData eventData)
    {
        down.OnNext(eventData);
        return true;
    }

    public void OnPointerUp(PointerEventData eventData) => up.OnNext(eventData);

    public void OnDrag(PointerEventData eventData) => drag.OnNext(eventData);

    protected override void OnDestroy()
    {
        // Disposing an R3 subject also completes its subscribers, so the streams end with this
        // widget and subscribers need not watch for its destruction.
        down.Dispose();
        up.Dispose();
        drag.Dispose();
    }
}
