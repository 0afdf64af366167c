using System.Numerics;
using R3;
using Velto.Stage.Scene;

namespace Velto.Stage.Ui;

/// <summary>
/// Moves its content inside the viewport by drag and wheel, horizontally and/or vertically. Released content
/// keeps gliding (inertia) and slows down; pulled past an edge it resists and springs back (elastic).
/// The viewport should carry a <see cref="RectMask"/> so the content is clipped to it.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private readonly Subject<Vector2> changed = new();
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private bool dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The area the content is seen through; the scroll view's own rectangle when null.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>How long (seconds) the spring back from past an edge takes, roughly.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Reference units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Reference units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => dragging;

    /// <summary>Where the content is within its range: 0 at the left or bottom, 1 at the right or top.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryBounds(out var view, out var content))
            {
                return Vector2.Zero;
            }

            return new Vector2(Normalized(view.X, view.Width, content.X, content.Width), Normalized(view.Y, view.Height, content.Y, content.Height));
        }

        set
        {
            if (Content is not { } rect || !TryBounds(out var view, out var content))
            {
                return;
            }

            var x = content.Width > view.Width ? (view.X - ((content.Width - view.Width) * Math.Clamp(value.X, 0f, 1f))) - content.X : 0f;
            var y = content.Height > view.Height ? (view.Y - ((content.Height - view.Height) * Math.Clamp(value.Y, 0f, 1f))) - content.Y : 0f;
            SetContentPosition(rect.AnchoredPosition + new Vector2(Horizontal ? x : 0f, Vertical ? y : 0f));
        }
    }

    public Observable<Vector2> OnValueChangedAsObservable() => changed;

    /// <summary>Moves the content by <paramref name="shift"/> reference units at once, within its range.</summary>
    internal void ScrollBy(Vector2 shift)
    {
        if (Content is { } rect)
        {
            Velocity = Vector2.Zero;
            SetContentPosition(rect.AnchoredPosition + shift);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is not { } content)
        {
            return;
        }

        dragging = true;
        pointerStart = eventData.Position;
        contentStart = content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content is not { } content)
        {
            return;
        }

        var position = contentStart + Mask((eventData.Position - pointerStart) * LocalPerCanvasUnit());
        var offset = Offset(position - content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic && TryBounds(out var view, out _))
        {
            // Past an edge the content follows the finger less and less.
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, view.Width);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, view.Height);
            }
        }

        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public bool OnScroll(PointerEventData eventData)
    {
        if (Content is not { } content)
        {
            return false;
        }

        // A wheel turned away from the user shows what is above (or, scrolling sideways, to the left).
        var step = eventData.ScrollDelta * ScrollSensitivity;
        var delta = Vertical ? new Vector2(0f, -step) : new Vector2(step, 0f);
        var position = content.AnchoredPosition + delta;
        Velocity = Vector2.Zero;
        SetContentPosition(position + Offset(position - content.AnchoredPosition));
        return true;
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void OnDestroy() => changed.Dispose();

    protected internal override void LateUpdate()
    {
        if (Content is not { } content)
        {
            return;
        }

        var dt = Stage.Time.UnscaledDeltaTime;
        if (!(dt > 0f))
        {
            return;
        }

        var offset = Offset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                if (MovementType == MovementType.Elastic && Axis(offset, axis) != 0f)
                {
                    var speed = Axis(velocity, axis);
                    var target = Axis(position, axis) + Axis(offset, axis);
                    var value = SmoothDamp(Axis(position, axis), target, ref speed, Elasticity, dt);
                    if (MathF.Abs(value - target) < 0.5f)
                    {
                        value = target;
                        speed = 0f;
                    }

                    SetAxis(ref position, axis, value);
                    SetAxis(ref velocity, axis, speed);
                }
                else if (Inertia)
                {
                    var speed = Axis(velocity, axis) * MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }

                    SetAxis(ref velocity, axis, speed);
                    SetAxis(ref position, axis, Axis(position, axis) + (speed * dt));
                }
                else
                {
                    SetAxis(ref velocity, axis, 0f);
                }
            }

            Velocity = velocity;
            if (MovementType == MovementType.Clamped)
            {
                position += Offset(position - content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        if (dragging && Inertia)
        {
            var measured = (content.AnchoredPosition - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1f, dt * 10f));
        }

        previousPosition = content.AnchoredPosition;
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretching);

    private static float Normalized(float viewMin, float viewSize, float contentMin, float contentSize) =>
        contentSize <= viewSize ? 0f : Math.Clamp((viewMin - contentMin) / (contentSize - viewSize), 0f, 1f);

    // A critically damped spring toward the target, as the elastic edge returns.
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        var result = target + ((change + temp) * exp);
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }

        return result;
    }

    private Vector2 Mask(Vector2 delta) => new(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);

    private void SetContentPosition(Vector2 position)
    {
        if (Content is not { } content)
        {
            return;
        }

        position = new Vector2(Horizontal ? position.X : content.AnchoredPosition.X, Vertical ? position.Y : content.AnchoredPosition.Y);
        if (position != content.AnchoredPosition)
        {
            content.AnchoredPosition = position;
            changed.OnNext(NormalizedPosition);
        }
    }

    private bool TryBounds(out Rect view, out Rect content)
    {
        var viewport = Viewport ?? Transform as RectTransform;
        if (viewport is null || Content is null)
        {
            view = default;
            content = default;
            return false;
        }

        // In the content's own units (its parent's local ones), so offsets can be added to its anchored position
        // whatever scale the parents have (a list popping in with a scale tween).
        var perCanvas = LocalPerCanvasUnit();
        view = Scaled(viewport.CanvasRect, perCanvas);
        content = Scaled(Content.CanvasRect, perCanvas);
        return true;
    }

    private static Rect Scaled(Rect rect, Vector2 by) => new(rect.X * by.X, rect.Y * by.Y, rect.Width * by.X, rect.Height * by.Y);

    // How many of the content's local units a canvas unit is; 1 where the parents are unscaled (or scaled to nothing).
    private Vector2 LocalPerCanvasUnit()
    {
        var scale = Content?.Parent is RectTransform parent ? parent.CanvasScale : Vector2.One;
        return new Vector2(MathF.Abs(scale.X) > 1e-6f ? 1f / scale.X : 1f, MathF.Abs(scale.Y) > 1e-6f ? 1f / scale.Y : 1f);
    }

    // How far the content, moved by delta, must move back to cover the view (zero inside the bounds).
    private Vector2 Offset(Vector2 delta)
    {
        if (!TryBounds(out var view, out var content))
        {
            return Vector2.Zero;
        }

        var min = content.Min + delta;
        var max = content.Max + delta;
        var pivot = Content!.Pivot;
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (!(axis == 0 ? Horizontal : Vertical))
            {
                continue;
            }

            var lo = Axis(min, axis);
            var hi = Axis(max, axis);
            var viewLo = Axis(view.Min, axis);
            var viewHi = Axis(view.Max, axis);

            // Content smaller than the view is treated as view-sized about its pivot, so it rests at its anchor.
            var excess = (viewHi - viewLo) - (hi - lo);
            if (excess > 0f)
            {
                lo -= excess * Axis(pivot, axis);
                hi += excess * (1f - Axis(pivot, axis));
            }

            var value = lo > viewLo ? viewLo - lo : hi < viewHi ? viewHi - hi : 0f;
            SetAxis(ref offset, axis, value);
        }

        return offset;
    }
}
