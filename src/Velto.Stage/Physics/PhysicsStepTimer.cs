using System.Diagnostics;

namespace Velto.Stage.Physics;

/// <summary>
/// Adds up the time spent inside the engine's own world step, for benchmarks that split a frame's cost. A world
/// without a timer pays nothing for it.
/// </summary>
public sealed class PhysicsStepTimer
{
    public long Steps { get; private set; }

    public long ElapsedTicks { get; private set; }

    public TimeSpan Elapsed => Stopwatch.GetElapsedTime(0, ElapsedTicks);

    public void Reset()
    {
        Steps = 0;
        ElapsedTicks = 0;
    }

    internal void Add(long ticks)
    {
        Steps++;
        ElapsedTicks += ticks;
    }
}
