using System.Numerics;
using Velto.Stage.Input;

namespace Velto.Kerfline.Desktop.Input;

/// <summary>
/// A scripted finger for unattended runs: a press, a slow figure-eight across the lower middle of the window,
/// a release, a short pause, and again, so that the game can be watched without a person.
/// </summary>
public static class AutoplayPattern
{
    public const int FirstPressFrame = 10;
    public const int DragFrames = 240;
    public const int PauseFrames = 30;
    public const int CycleFrames = DragFrames + PauseFrames;

    /// <summary>Queues the events of <paramref name="frame"/> (counted from 1) for a window of the given size.</summary>
    public static void Feed(int frame, float windowWidth, float windowHeight, PointerState pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (frame < FirstPressFrame)
        {
            return;
        }

        var step = (frame - FirstPressFrame) % CycleFrames;
        if (step == 0)
        {
            pointer.Enqueue(PointerEvent.Press(PointAt(0f, windowWidth, windowHeight)));
        }
        else if (step < DragFrames)
        {
            pointer.Enqueue(PointerEvent.Move(PointAt(step / (float)DragFrames, windowWidth, windowHeight)));
        }
        else if (step == DragFrames)
        {
            pointer.Enqueue(PointerEvent.Release(PointAt(1f, windowWidth, windowHeight)));
        }
    }

    /// <summary>The point of the figure-eight at <paramref name="progress"/> (0 to 1) of one drag, in window pixels.</summary>
    public static Vector2 PointAt(float progress, float windowWidth, float windowHeight)
    {
        var t = progress * MathF.Tau;
        var (sin, cos) = MathF.SinCos(t);
        var centre = new Vector2(windowWidth * 0.5f, windowHeight * 0.72f);
        return centre + new Vector2(sin * windowWidth * 0.3f, sin * cos * windowHeight * 0.2f);
    }
}
