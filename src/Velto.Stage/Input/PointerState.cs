using System.Collections.Concurrent;
using System.Numerics;

namespace Velto.Stage.Input;

/// <summary>
/// The pointer as the frame sees it. Hosts queue events from any thread; the loop applies them in its input
/// phase, so the state holds still for the whole frame. The frame's events stay readable in the order they came,
/// each with its own position, so a press and release within one frame is still a tap where it was made.
/// </summary>
public sealed class PointerState
{
    private readonly ConcurrentQueue<PointerEvent> queue = new();
    private readonly List<PointerEvent> events = new();

    /// <summary>This frame's events in the order they happened.</summary>
    public IReadOnlyList<PointerEvent> Events => events;

    /// <summary>Position before this frame's events.</summary>
    public Vector2 PreviousPosition { get; private set; }

    /// <summary>Position in window pixels, y down.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>How far the pointer moved this frame, in window pixels.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>True when the pointer moved this frame.</summary>
    public bool Moved => Delta != Vector2.Zero;

    public bool IsPressed { get; private set; }

    /// <summary>A press began this frame (also when it ended in the same frame).</summary>
    public bool WentDown { get; private set; }

    public bool WentUp { get; private set; }

    /// <summary>Wheel movement this frame; positive away from the user.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PressPosition { get; private set; }

    public void Enqueue(PointerEvent pointerEvent) => queue.Enqueue(pointerEvent);

    internal void BeginFrame()
    {
        var before = Position;
        PreviousPosition = before;
        WentDown = false;
        WentUp = false;
        WheelDelta = 0f;
        events.Clear();
        while (queue.TryDequeue(out var e))
        {
            events.Add(e);
            Position = e.Position;
            switch (e.Kind)
            {
                case PointerEventKind.Press:
                    if (!IsPressed)
                    {
                        IsPressed = true;
                        WentDown = true;
                        PressPosition = e.Position;
                    }

                    break;
                case PointerEventKind.Release:
                    if (IsPressed)
                    {
                        IsPressed = false;
                        WentUp = true;
                    }

                    break;
                case PointerEventKind.Wheel:
                    WheelDelta += e.WheelDelta;
                    break;
            }
        }

        Delta = Position - before;
    }
}
