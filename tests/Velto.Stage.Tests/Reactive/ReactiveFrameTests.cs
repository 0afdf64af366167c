/*
 * Checks that R3's frame and time operators run on the stage's own clock when a headless host
 * drives it. The stage puts its providers in R3's process-wide defaults, which is why the
 * operators here are called without naming one. Each test subscribes first, then advances frames
 * and compares the frame numbers recorded by the callbacks.
 */
using R3;
using Velto.Stage.Hosting;
using Velto.Stage.Scene;

namespace Velto.Stage.Tests.Reactive;

public sealed class ReactiveFrameTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_stage_installs_its_providers_as_the_reactive_defaults_while_it_runs()
    {
        Assert.Same(host.Stage.FrameProvider, ObservableSystem.DefaultFrameProvider);
        Assert.Same(host.Stage.TimeProvider, ObservableSystem.DefaultTimeProvider);

        // Dispose runs again when the test object is torn down, so the host has to accept a second
        // call.
        host.Dispose();

        Assert.NotSame(host.Stage.FrameProvider, ObservableSystem.DefaultFrameProvider);
        Assert.NotSame(host.Stage.TimeProvider, ObservableSystem.DefaultTimeProvider);
    }

    [Fact]
    public void One_frame_throttles_follow_the_stage_frames()
    {
        var subject = new Subject<int>();
        var first = new List<(int Value, int Frame)>();
        var last = new List<(int Value, int Frame)>();
        using var a = subject.ThrottleFirstFrame(1).Subscribe(v => first.Add((v, host.Stage.Time.FrameCount)));
        using var b = subject.ThrottleLastFrame(1).Subscribe(v => last.Add((v, host.Stage.Time.FrameCount)));
        var emitter = new SceneObject("emitter").AddComponent<Emitter>();
        emitter.Subject = subject;
        emitter.Bursts[2] = new[] { 1, 2, 3 };
        emitter.Bursts[5] = new[] { 4, 5 };

        host.RunFrames(8);

        // The first value of each burst passes and closes the gate for the rest of that frame: 2,
        // 3 and 5 are dropped, and 4 passes because it comes three frames later.
        Assert.Equal(new[] { 1, 4 }, first.Select(f => f.Value));
        Assert.Equal(new[] { 3, 5 }, last.Select(l => l.Value));

        // A burst raised in Update collapses to its last value at that frame's update point.
        Assert.Equal(new[] { 2, 5 }, last.Select(l => l.Frame));
    }

    [Fact]
    public void Frame_delays_and_timers_run_on_stage_frames_and_scaled_time()
    {
        var delayed = new List<int>();
        var timed = new List<int>();
        using var a = Observable.Return(7).DelayFrame(3).Subscribe(_ => delayed.Add(host.Stage.Time.FrameCount));
        host.Stage.Time.TimeScale = 0.5f;
        using var b = Observable.Timer(TimeSpan.FromSeconds(0.5)).Subscribe(_ => timed.Add(host.Stage.Time.FrameCount));

        host.RunFrames(70);

        Assert.Equal(new[] { 3 }, delayed);
        // At half speed, 0.5 s of scaled time takes 1 s of unscaled time, which the headless host
        // reaches at frame 60. The frame delay counts frames, so the scale does not touch it.
        Assert.Equal(new[] { 60 }, timed);
    }

    /// <summary>
    /// Raises its values from inside Update, so they arrive during a frame and not between two.
    /// Subject must be set before the first frame that has a burst.
    /// </summary>
    public sealed class Emitter : Behaviour
    {
        public Subject<int>? Subject { get; set; }

        public Dictionary<int, int[]> Bursts { get; } = new();

        protected override void Update()
        {
            if (Bursts.TryGetValue(Stage.Time.FrameCount, out var burst))
            {
                foreach (var value in burst)
                {
                    Subject!.OnNext(value);
                }
            }
        }
    }
}
