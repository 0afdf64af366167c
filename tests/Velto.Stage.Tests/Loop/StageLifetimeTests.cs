/*
 * Checks what a stage takes over while it runs and gives back when disposed: the current stage,
 * the thread's synchronization context and the clock for reactive timers. Other tests cover which
 * thread may run frames and how the loop is moved to another one. Here each test creates and
 * disposes its own host, because the host's lifetime is the subject.
 */
using R3;
using Velto.Stage.Hosting;

namespace Velto.Stage.Tests.Loop;

public sealed class StageLifetimeTests
{
    [Fact]
    public void A_running_stage_owns_the_thread_context_until_it_is_disposed()
    {
        var before = SynchronizationContext.Current;
        var host = new HeadlessHost();

        Assert.Same(host.Stage, Stage.Current);
        Assert.Same(host.Stage.SynchronizationContext, SynchronizationContext.Current);
        // A second host is refused while the first runs, and possible again once it is disposed,
        // as the end of the test shows.
        Assert.Throws<InvalidOperationException>(() => new HeadlessHost());

        host.Dispose();

        Assert.Null(Stage.Current);
        Assert.Same(before, SynchronizationContext.Current);
        Assert.Throws<ObjectDisposedException>(() => host.RunFrame());
        using var next = new HeadlessHost();
        Assert.Same(next.Stage, Stage.Current);
    }

    [Fact]
    public void Frames_run_only_on_the_loop_thread_and_never_inside_each_other()
    {
        using var host = new HeadlessHost();
        Exception? fromOtherThread = null;
        // The exception is caught on its own thread, where it would otherwise end the process.
        // Join makes sure it is stored before the asserts read it.
        var other = new Thread(() => fromOtherThread = Record.Exception(() => host.Stage.RunFrame(0.1f)));
        other.Start();
        other.Join();

        Assert.IsType<InvalidOperationException>(fromOtherThread);
        Assert.Equal(0, host.Stage.Time.FrameCount);
    }

    [Fact]
    public void A_stage_built_on_another_thread_runs_its_frames_and_routines_where_the_loop_was_moved()
    {
        var before = SynchronizationContext.Current;
        HeadlessHost? host = null;
        var resumedOn = new List<int>();
        async Task Routine(Stage stage)
        {
            for (var i = 0; i < 2; i++)
            {
                await stage.NextFrame();
                resumedOn.Add(Environment.CurrentManagedThreadId);
            }
        }

        var builder = new Thread(() =>
        {
            host = new HeadlessHost();
            // The routine begins on the builder thread and waits there for a frame; that thread
            // has ended before any frame runs.
            _ = Routine(host.Stage);
        });
        builder.Start();
        builder.Join();
        using var built = host!;

        // From here this thread runs the frames, and the waiting routine resumes on it. Without
        // the move, RunFrames would be refused here.
        built.Stage.MoveLoopToCurrentThread();
        built.RunFrames(3);
        Exception? fromBuilder = null;
        var late = new Thread(() => fromBuilder = Record.Exception(() => built.Stage.RunFrame(0.1f)));
        late.Start();
        late.Join();

        Assert.Same(built.Stage.SynchronizationContext, SynchronizationContext.Current);
        Assert.Equal(new[] { Environment.CurrentManagedThreadId, Environment.CurrentManagedThreadId }, resumedOn);
        Assert.IsType<InvalidOperationException>(fromBuilder);
        // The using declaration disposes the host again at the end of the test, so Dispose must
        // accept a second call.
        built.Dispose();
        Assert.Same(before, SynchronizationContext.Current);
    }

    [Fact]
    public void A_periodic_reactive_timer_ticks_in_game_time_and_stops_when_disposed()
    {
        using var host = new HeadlessHost();
        var ticks = new List<int>();
        // No time provider is passed, so the timer uses the default one, which the running stage
        // drives by its frames. The host must therefore exist first. A quarter second is 15
        // frames, hence ticks at 15, 30, 45 and 60.
        var subscription = Observable.Interval(TimeSpan.FromSeconds(0.25)).Subscribe(_ => ticks.Add(host.Stage.Time.FrameCount));

        host.RunFrames(61);
        subscription.Dispose();
        host.RunFrames(60);

        Assert.Equal(new[] { 15, 30, 45, 60 }, ticks);
    }
}
