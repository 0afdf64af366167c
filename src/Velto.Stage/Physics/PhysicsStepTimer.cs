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

    /// <summary>Runs before each engine step with the engine's world and the step's time, outside the timed span.</summary>
    internal Action<nkast.Aether.Physics2D.Dynamics.World, float>? BeforeStep { get; set; }

    /// <summary>Runs after each engine step, outside the timed span.</summary>
    internal Action<nkast.Aether.Physics2D.Dynamics.World>? AfterStep { get; set; }

    /// <summary>The time spent in <see cref="BeforeStep"/> and <see cref="AfterStep"/>, which the caller takes out of its own figures.</summary>
    public long HookTicks { get; private set; }

    public void Reset()
    {
        Steps = 0;
        ElapsedTicks = 0;
        HookTicks = 0;
    }

    internal void RunBeforeStep(nkast.Aether.Physics2D.Dynamics.World world, float deltaTime)
    {
        if (BeforeStep is { } before)
        {
            long start = Stopwatch.GetTimestamp();
            before(world, deltaTime);
            HookTicks += Stopwatch.GetTimestamp() - start;
        }
    }

    internal void RunAfterStep(nkast.Aether.Physics2D.Dynamics.World world)
    {
        if (AfterStep is { } after)
        {
            long start = Stopwatch.GetTimestamp();
            after(world);
            HookTicks += Stopwatch.GetTimestamp() - start;
        }
    }

    internal void Add(long ticks)
    {
        Steps++;
        ElapsedTicks += ticks;
    }
}
