using System.Numerics;
using Velto.Stage.Input;

namespace Velto.Kerfline.Desktop.Input;

/// <summary>
/// A scripted finger for unattended runs: a press, a slow figure-eight across the lower middle of the game's
/// view, a release, a short pause, and again, so that the game can be watched without a person. The view is the
/// portrait area of the window, so the finger stays on the game whatever shape the window has.
/// </summary>
public static class AutoplayPattern
{
    public const int FirstPressFrame = 10;
    public const int DragFrames = 240;
    public const int PauseFrames = 30;
    public const int CycleFrames = DragFrames + PauseFrames;

    /// <summary>Queues the events of <paramref name="frame"/> (counted from 1) for a view at <paramref name="origin"/> (top-left, window pixels) of <paramref name="size"/>.</summary>
    public static void Feed(int frame, Vector2 origin, Vector2 size, PointerState pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (frame < FirstPressFrame)
        {
            return;
        }

        var step = (frame - FirstPressFrame) % CycleFrames;
        if (step == 0)
        {
            pointer.Enqueue(PointerEvent.Press(PointAt(0f, origin, size)));
        }
        else if (step < DragFrames)
        {
            pointer.Enqueue(PointerEvent.Move(PointAt(step / (float)DragFrames, origin, size)));
        }
        else if (step == DragFrames)
        {
            pointer.Enqueue(PointerEvent.Release(PointAt(1f, origin, size)));
        }
    }

    /// <summary>The point of the figure-eight at <paramref name="progress"/> (0 to 1) of one drag, in window pixels.</summary>
    public static Vector2 PointAt(float progress, Vector2 origin, Vector2 size)
    {
        var t = progress * MathF.Tau;
        var (sin, cos) = MathF.SinCos(t);
        var centre = origin + new Vector2(size.X * 0.5f, size.Y * 0.72f);
        return centre + new Vector2(sin * size.X * 0.3f, sin * cos * size.Y * 0.2f);
    }
}
