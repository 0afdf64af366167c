using System.Diagnostics;

namespace Velto.Stage.Loop;

/// <summary>
/// Adds up the time each frame phase takes, for benchmarks that split a frame's cost. A stage without a timer pays
/// one null check per phase for it.
/// </summary>
public sealed class FramePhaseTimer
{
    private readonly long[] ticks = new long[Enum.GetValues<FramePhase>().Length];
    private FramePhase current;
    private long since;

    public long Frames { get; private set; }

    public TimeSpan ElapsedIn(FramePhase phase) => Stopwatch.GetElapsedTime(0, ticks[(int)phase]);

    public void Reset()
    {
        Array.Clear(ticks);
        Frames = 0;
        current = FramePhase.None;
    }

    internal void Enter(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        if (current != FramePhase.None)
        {
            ticks[(int)current] += now - since;
        }
        else
        {
            Frames++;
        }

        current = phase;
        since = now;
    }
}
