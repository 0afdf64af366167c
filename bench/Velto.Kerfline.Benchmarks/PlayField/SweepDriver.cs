using System.Numerics;
using Velto.Stage.Input;

namespace Velto.Kerfline.Benchmarks.PlayField;

/// <summary>
/// A steady player: presses once and keeps the saw sweeping from wall to wall across the lower field, with a slow
/// rise and fall so that it also reaches into the pile.
/// </summary>
public sealed class SweepDriver : IPlayDriver
{
    public const float ViewWidth = 1080f;
    public const float ViewHeight = 1920f;

    /// <summary>Frames for one sweep there and back.</summary>
    public const int SweepFrames = 240;

    public const int PressFrame = 5;

    public void Attach(Velto.Stage.Stage stage)
    {
    }

    public void Feed(int frame, PointerState pointer)
    {
        if (frame < PressFrame)
        {
            return;
        }

        Vector2 point = PointAt(frame - PressFrame);
        pointer.Enqueue(frame == PressFrame ? PointerEvent.Press(point) : PointerEvent.Move(point));
    }

    private static Vector2 PointAt(int frame)
    {
        float across = MathF.Sin(frame * MathF.Tau / SweepFrames);
        float depth = MathF.Sin(frame * MathF.Tau / (SweepFrames * 3.7f));
        return new Vector2(ViewWidth * (0.5f + (0.45f * across)), ViewHeight * (0.72f + (0.06f * depth)));
    }
}
