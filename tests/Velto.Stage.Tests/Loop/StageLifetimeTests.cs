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
        var other = new Thread(() => fromOtherThread = Record.Exception(() => host.Stage.RunFrame(0.1f)));
        other.Start();
        other.Join();

        Assert.IsType<InvalidOperationException>(fromOtherThread);
        Assert.Equal(0, host.Stage.Time.FrameCount);
    }

    [Fact]
    public void A_periodic_reactive_timer_ticks_in_game_time_and_stops_when_disposed()
    {
        using var host = new HeadlessHost();
        var ticks = new List<int>();
        var subscription = Observable.Interval(TimeSpan.FromSeconds(0.25)).Subscribe(_ => ticks.Add(host.Stage.Time.FrameCount));

        host.RunFrames(61);
        subscription.Dispose();
        host.RunFrames(60);

        Assert.Equal(new[] { 15, 30, 45, 60 }, ticks);
    }
}
