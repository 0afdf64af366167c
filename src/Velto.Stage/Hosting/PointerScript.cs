using System.Numerics;
using Velto.Stage.Input;

namespace Velto.Stage.Hosting;

/// <summary>
/// Scripted pointer input by frame number (the stage's frame count during which the event is seen; the first
/// frame is 1). Events of one frame keep the order they were added in.
/// </summary>
public sealed class PointerScript
{
    private readonly List<(int Frame, PointerEvent Event)> events = new();
    private bool sorted = true;

    public int Count => events.Count;

    public PointerScript Press(int frame, Vector2 position) => Add(frame, PointerEvent.Press(position));

    public PointerScript Move(int frame, Vector2 position) => Add(frame, PointerEvent.Move(position));

    public PointerScript Release(int frame, Vector2 position) => Add(frame, PointerEvent.Release(position));

    public PointerScript Wheel(int frame, Vector2 position, float delta) => Add(frame, PointerEvent.Wheel(position, delta));

    /// <summary>A press at <paramref name="fromFrame"/>, one move per frame along the line, and a release at <paramref name="toFrame"/>.</summary>
    public PointerScript Drag(int fromFrame, int toFrame, Vector2 from, Vector2 to)
    {
        if (toFrame <= fromFrame)
        {
            throw new ArgumentException("A drag ends after it begins.", nameof(toFrame));
        }

        Press(fromFrame, from);
        for (var frame = fromFrame + 1; frame <= toFrame; frame++)
        {
            Move(frame, Vector2.Lerp(from, to, (frame - fromFrame) / (float)(toFrame - fromFrame)));
        }

        return Release(toFrame, to);
    }

    public PointerScript Add(int frame, PointerEvent pointerEvent)
    {
        if (frame < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(frame), frame, "Frames are counted from 1.");
        }

        if (events.Count > 0 && events[^1].Frame > frame)
        {
            sorted = false;
        }

        events.Add((frame, pointerEvent));
        return this;
    }

    /// <summary>Queues the events of <paramref name="frame"/> on <paramref name="pointer"/>.</summary>
    public void Feed(int frame, PointerState pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (!sorted)
        {
            // A stable sort keeps the order of events within one frame.
            var ordered = events.OrderBy(static e => e.Frame).ToList();
            events.Clear();
            events.AddRange(ordered);
            sorted = true;
        }

        foreach (var (eventFrame, pointerEvent) in events)
        {
            if (eventFrame == frame)
            {
                pointer.Enqueue(pointerEvent);
            }
            else if (eventFrame > frame)
            {
                break;
            }
        }
    }
}
