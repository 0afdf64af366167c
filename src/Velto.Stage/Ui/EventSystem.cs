using System.Numerics;
using Velto.Stage.Input;
using Velto.Stage.Platform;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Stage.Ui;

/// <summary>
/// Routes the pointer to the interface, once a frame right after input: hover enter and exit, press, release,
/// click, drag and scroll go to the top-most raycast target under the pointer (canvas order, then hierarchy
/// order, as drawn), then up its parents to the first widget that handles them. The widget that took the press
/// gets the release and the drag; a click needs the release over the same widget with no drag past the slop.
/// A hit under a group that is not interactable is swallowed; a group that does not block raycasts is not hit.
/// </summary>
public sealed class EventSystem
{
    /// <summary>How far (in reference units) a held pointer moves before it drags instead of clicking.</summary>
    public const float DragThreshold = 16f;

    private readonly StageUi ui;
    private readonly PointerEventData data = new();
    private Component? hovered;
    private Component? pressOwner;
    private Component? clickTarget;
    private Component? dragTarget;
    private Component? selected;
    private bool pressActive;
    private bool pastSlop;
    private bool dragging;
    private Graphic? walkHit;
    private bool walkHitInteractable;

    internal EventSystem(StageUi ui)
    {
        this.ui = ui;
    }

    /// <summary>The top-most raycast target under the pointer at the last pointer event, or null.</summary>
    public Graphic? PointerTarget { get; private set; }

    /// <summary>True when what is under the pointer could be pressed: the desktop host shows a hand cursor.</summary>
    public bool IsPointerOverPressable => hovered is Selectable selectable && selectable.IsInteractable();

    /// <summary>The widget with the keyboard focus (an input field being edited), or null.</summary>
    public Component? Selected => selected is { IsAlive: true } ? selected : null;

    /// <summary>The pointer position in canvas units at the last pointer event.</summary>
    public Vector2 PointerPosition => data.Position;

    public bool IsDragging => dragging;

    /// <summary>Moves the keyboard focus, telling the widget that loses it and the one that gets it.</summary>
    public void SetSelected(Component? target)
    {
        if (ReferenceEquals(Selected, target))
        {
            return;
        }

        var previous = Selected;
        selected = target;
        if (previous is IDeselectHandler deselect)
        {
            Call(previous, deselect, static (h, d) => h.OnDeselect(d));
        }

        if (target is ISelectHandler select)
        {
            Call(target, select, static (h, d) => h.OnSelect(d));
        }
    }

    /// <summary>The top-most raycast target at a canvas point, with whether its groups let it be used.</summary>
    public Graphic? Raycast(Vector2 canvasPoint, out bool interactable)
    {
        ui.SortCanvases();
        var canvases = ui.Canvases;
        var layers = ui.Stage.Rendering.SortingLayers;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (IsNested(canvas))
            {
                continue;
            }

            walkHit = null;
            var context = default(UiContext);
            Walk(canvas.SceneObject, canvasPoint, layers, context);
            if (walkHit is not null)
            {
                interactable = walkHitInteractable;
                var hit = walkHit;
                walkHit = null;
                return hit;
            }
        }

        interactable = false;
        return null;
    }

    internal void Process()
    {
        var pointer = ui.Stage.Pointer;
        ForgetDestroyed();
        var events = pointer.Events;
        if (events.Count == 0)
        {
            return;
        }

        var screen = ui.Stage.Rendering.Screen;
        var view = CameraView.Create(Vector2.Zero, 1f, screen.Width, screen.Height);

        // Each event at its own place and in its order: a press and a move within one frame press where the
        // press was, and a tap (press and release together) clicks.
        var last = pointer.PreviousPosition;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var position = view.ScreenToCanvas(e.Position);
            data.ScreenPosition = e.Position;
            data.ScreenDelta = e.Position - last;
            switch (e.Kind)
            {
                case PointerEventKind.Press:
                    Press(position);
                    break;
                case PointerEventKind.Release:
                    if (pressActive)
                    {
                        if (e.Position != last)
                        {
                            Drag(position, ToCanvasDelta(e.Position - last, view));
                        }

                        Release(position);
                    }

                    break;
                case PointerEventKind.Move:
                    if (pressActive && e.Position != last)
                    {
                        Drag(position, ToCanvasDelta(e.Position - last, view));
                    }

                    break;
                case PointerEventKind.Wheel:
                    Scroll(position, e.WheelDelta);
                    break;
            }

            last = e.Position;
        }

        var end = view.ScreenToCanvas(pointer.Position);
        var target = Raycast(end, out var interactable);
        PointerTarget = target;
        data.Position = end;
        UpdateHover(target is not null && interactable ? FindUp<IPointerEnterHandler>(target) as Component : null);
    }

    private static Vector2 ToCanvasDelta(Vector2 screenDelta, CameraView view) =>
        new Vector2(screenDelta.X, -screenDelta.Y) / view.CanvasScale;

    private void Scroll(Vector2 position, float delta)
    {
        var target = Raycast(position, out var interactable);
        if (target is null || !interactable)
        {
            return;
        }

        data.Position = position;
        data.ScrollDelta = delta;
        for (var t = target.Transform; t is not null; t = StopAtCanvas(t))
        {
            if (FindOn<IScrollHandler>(t.SceneObject) is { } handler && handler.OnScroll(data))
            {
                break;
            }
        }

        data.ScrollDelta = 0f;
    }

    private static Transform? StopAtCanvas(Transform t) => t.SceneObject.GetComponent<Canvas>() is not null ? null : t.Parent;

    private static bool IsNested(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }

    private static T? FindOn<T>(SceneObject obj)
        where T : class
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i] is not Behaviour { IsActiveAndEnabled: false } && components[i].IsAlive)
            {
                return handler;
            }
        }

        return null;
    }

    private static T? FindUp<T>(Graphic hit)
        where T : class
    {
        for (var t = hit.Transform; t is not null; t = StopAtCanvas(t))
        {
            if (FindOn<T>(t.SceneObject) is { } handler)
            {
                return handler;
            }
        }

        return null;
    }

    private static bool ChainContains(Graphic hit, Component target)
    {
        for (var t = hit.Transform; t is not null; t = StopAtCanvas(t))
        {
            if (t.SceneObject == target.SceneObject)
            {
                return true;
            }
        }

        return false;
    }

    private void Walk(SceneObject obj, Vector2 point, SortingLayers layers, UiContext context)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy)
        {
            return;
        }

        // Only a canvas, group or mask changes the context; the point passed the clip of those above already.
        if (obj.ShapesInterface)
        {
            UiContext.Enter(ref context, obj, layers);
            if (context.Clipped && !context.Clip.Contains(point))
            {
                // Nothing under a mask is hit outside it, so the subtree can be skipped.
                return;
            }
        }

        if (context.BlocksRaycasts && obj.Renderers is { } renderers && obj.Transform is RectTransform rect)
        {
            for (var i = 0; i < renderers.Count; i++)
            {
                if (renderers[i] is Graphic { RaycastTarget: true, IsActiveAndEnabled: true } graphic && rect.CanvasRect.Contains(point))
                {
                    walkHit = graphic;
                    walkHitInteractable = context.Interactable;
                }
            }
        }

        var children = obj.Transform.SwitchedOnChildren;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].SceneObject, point, layers, context);
        }
    }

    private void Press(Vector2 position)
    {
        if (pressActive)
        {
            Release(position);
        }

        var hit = Raycast(position, out var interactable);
        data.Position = position;
        data.PressPosition = position;
        data.Delta = Vector2.Zero;
        data.Hit = hit;
        data.IsDragging = false;
        pressActive = true;
        pastSlop = false;
        dragging = false;
        pressOwner = null;
        clickTarget = null;
        dragTarget = null;
        if (hit is null || !interactable)
        {
            // A press on nothing, or swallowed by a group that is not interactable, takes the focus away.
            SetSelected(null);
            return;
        }

        for (var t = hit.Transform; t is not null && pressOwner is null; t = StopAtCanvas(t))
        {
            if (FindOn<IPointerDownHandler>(t.SceneObject) is { } handler && Take(handler))
            {
                pressOwner = (Component)handler;
            }
        }

        clickTarget = FindUp<IPointerClickHandler>(hit) as Component;
        dragTarget = FindUp<IDragHandler>(hit) as Component;
        if (dragTarget is IInitializePotentialDragHandler potential)
        {
            Call(dragTarget, potential, static (h, d) => h.OnInitializePotentialDrag(d));
        }

        SetSelected(FindUp<ISelectHandler>(hit) as Component);
    }

    private bool Take(IPointerDownHandler handler)
    {
        try
        {
            return handler.OnPointerDown(data);
        }
        catch (Exception exception)
        {
            StagePlatform.Log.Exception(exception);
            return true;
        }
    }

    private void Drag(Vector2 position, Vector2 delta)
    {
        data.Position = position;
        data.Delta = delta;
        if (!pastSlop && Vector2.Distance(position, data.PressPosition) > DragThreshold)
        {
            pastSlop = true;
            if (dragTarget is { IsAlive: true })
            {
                dragging = true;
                data.IsDragging = true;
                if (dragTarget is IBeginDragHandler begin)
                {
                    Call(dragTarget, begin, static (h, d) => h.OnBeginDrag(d));
                }
            }
        }

        if (dragging && dragTarget is IDragHandler drag)
        {
            Call(dragTarget, drag, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(Vector2 position)
    {
        data.Position = position;
        data.Delta = Vector2.Zero;
        var hit = Raycast(position, out var interactable);
        data.Hit = hit;
        if (pressOwner is IPointerUpHandler up)
        {
            Call(pressOwner, up, static (h, d) => h.OnPointerUp(d));
        }

        if (!pastSlop && clickTarget is IPointerClickHandler click && hit is not null && interactable && ChainContains(hit, clickTarget))
        {
            Call(clickTarget, click, static (h, d) => h.OnPointerClick(d));
        }

        if (dragging && dragTarget is IEndDragHandler end)
        {
            Call(dragTarget, end, static (h, d) => h.OnEndDrag(d));
        }

        pressActive = false;
        dragging = false;
        data.IsDragging = false;
        pressOwner = null;
        clickTarget = null;
        dragTarget = null;
    }

    private void UpdateHover(Component? target)
    {
        if (ReferenceEquals(target, hovered))
        {
            return;
        }

        if (hovered is IPointerExitHandler exit && hovered.IsAlive)
        {
            Call(hovered, exit, static (h, d) => h.OnPointerExit(d));
        }

        hovered = target;
        if (target is IPointerEnterHandler enter)
        {
            Call(target, enter, static (h, d) => h.OnPointerEnter(d));
        }
    }

    private void ForgetDestroyed()
    {
        if (hovered is { IsAlive: false })
        {
            hovered = null;
        }

        if (pressOwner is { IsAlive: false })
        {
            pressOwner = null;
        }

        if (clickTarget is { IsAlive: false })
        {
            clickTarget = null;
        }

        if (dragTarget is { IsAlive: false })
        {
            dragTarget = null;
            dragging = false;
        }
    }

    private void Call<T>(Component component, T handler, Action<T, PointerEventData> call)
    {
        if (!component.IsAlive)
        {
            return;
        }

        try
        {
            call(handler, data);
        }
        catch (Exception exception)
        {
            StagePlatform.Log.Exception(exception);
        }
    }
}
