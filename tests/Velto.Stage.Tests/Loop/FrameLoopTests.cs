/*
 * Checks the order of the phases within a frame, the number of fixed steps, the clocks and the
 * pointer state. Fakes for physics and renderer, a PhaseProbe behaviour and the async
 * RecordUpdatePoints write into one shared journal, so the order of its entries is the order of
 * the calls. Tests that use the probe run one frame first and clear the journal, which keeps
 * start-up entries out of the result.
 */
using Velto.Stage.Hosting;
using Velto.Stage.Loop;
using Velto.Stage.Scene;
using Velto.Stage.Tasks;

namespace Velto.Stage.Tests.Loop;

public sealed class FrameLoopTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_frame_runs_its_phases_in_order()
    {
        var physics = new FakePhysics(journal) { AutoSimulation = true };
        host.Stage.Physics = physics;
        host.Stage.Renderer = new FakeRenderer(journal);
        var probe = new SceneObject("probe").AddComponent<PhaseProbe>();
        probe.Journal = journal;
        host.RunFrame();
        journal.Clear();

        // Called between frames, so its first await resumes in the frame run next: after Update
        // and before LateUpdate. The second resumes after Draw.
        RecordUpdatePoints().Forget();
        host.RunFrame();

        Assert.Equal(
            new[] { "FixedUpdate", "Step 0.016667", "Update", "UpdatePoint", "LateUpdate", "Draw", "EndOfFrame" },
            journal.Where(e => e != "Start").ToArray());
    }

    /// <summary>
    /// The frame is as long as one fixed step, so the time scale equals the steps due: 0.5
    /// completes none, 2 gives two, and 10 is held to 5. With automatic simulation off, FixedUpdate
    /// still runs but physics is not stepped.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 1, 1)]
    [InlineData(false, 1f, 1, 0)]
    [InlineData(true, 0.5f, 0, 0)]
    [InlineData(true, 2f, 2, 2)]
    [InlineData(true, 10f, 5, 5)]
    public void Fixed_steps_follow_scaled_time_and_step_physics_only_in_automatic_mode(bool auto, float timeScale, int fixedUpdatesInFrame, int steps)
    {
        var physics = new FakePhysics(journal) { AutoSimulation = auto };
        host.Stage.Physics = physics;
        var probe = new SceneObject("probe").AddComponent<PhaseProbe>();
        probe.Journal = journal;
        host.RunFrame();
        journal.Clear();

        host.Stage.Time.TimeScale = timeScale;
        host.RunFrame();

        Assert.Equal(fixedUpdatesInFrame, journal.Count(e => e == "FixedUpdate"));
        Assert.Equal(steps, journal.Count(e => e.StartsWith("Step", StringComparison.Ordinal)));
        // Inside FixedUpdate, DeltaTime reads as the fixed step whatever the time scale.
        Assert.All(probe.FixedDeltas, d => Assert.Equal(1f / 60f, d, 6));
    }

    [Fact]
    public void Without_physics_fixed_updates_run_on_the_stage_step_and_half_speed_runs_every_other_frame()
    {
        var probe = new SceneObject("probe").AddComponent<PhaseProbe>();
        probe.Journal = journal;
        host.RunFrame();
        journal.Clear();
        host.Stage.Time.TimeScale = 0.5f;

        // Half a step is carried over from frame to frame, so ten frames complete 5 steps.
        host.RunFrames(10);

        Assert.Equal(5, journal.Count(e => e == "FixedUpdate"));
    }

    [Fact]
    public void Time_counts_frames_and_scaled_and_unscaled_time()
    {
        host.RunFrames(30);
        // A scale of 0 freezes scaled time at 30 / 60 = 0.5 s, while frames and unscaled time go
        // on to 60 and 1 s. Zero is allowed; negative scales are refused.
        host.Stage.Time.TimeScale = 0f;
        host.RunFrames(30);

        var time = host.Stage.Time;
        Assert.Equal(60, time.FrameCount);
        Assert.Equal(0.5, time.TimeAsDouble, 5);
        Assert.Equal(1.0, time.UnscaledTimeAsDouble, 5);
        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(1f / 60f, time.UnscaledDeltaTime, 6);
        Assert.Throws<ArgumentOutOfRangeException>(() => time.TimeScale = -1f);
    }

    [Fact]
    public void Pointer_events_are_applied_in_the_input_phase_of_their_frame()
    {
        // The first argument is the frame, counted from 1, so the loop's first pass sees no event.
        host.Script = new PointerScript()
            .Press(2, new(10, 20))
            .Move(3, new(15, 25))
            .Release(4, new(15, 25))
            .Press(5, new(1, 1))
            .Release(5, new(2, 2))
            .Wheel(6, new(2, 2), 1.5f);
        var pointer = host.Stage.Pointer;
        var seen = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            host.RunFrame();
            // P means held, D went down in this frame, U went up in this frame. The press and
            // release in frame 5 give "-DU": not held at the end, yet neither edge is lost. Edges
            // and wheel movement last one frame.
            seen.Add($"{pointer.Position.X},{pointer.Position.Y} {(pointer.IsPressed ? "P" : "-")}{(pointer.WentDown ? "D" : "-")}{(pointer.WentUp ? "U" : "-")} {pointer.WheelDelta}");
        }

        Assert.Equal(
            new[] { "0,0 --- 0", "10,20 PD- 0", "15,25 P-- 0", "15,25 --U 0", "2,2 -DU 0", "2,2 --- 1.5" },
            seen);
    }

    private async Task RecordUpdatePoints()
    {
        await StageTasks.NextFrame();
        journal.Add("UpdatePoint");
        await StageTasks.EndOfFrame();
        journal.Add("EndOfFrame");
    }

    private sealed class FakePhysics : IPhysicsSimulation
    {
        private readonly List<string> journal;

        public FakePhysics(List<string> journal)
        {
            this.journal = journal;
        }

        public bool AutoSimulation { get; set; }

        /// <summary>
        /// Matches the host's frame length, so at normal speed one frame makes one step.
        /// </summary>
        public float FixedDeltaTime => 1f / 60f;

        public void Step(float deltaTime) => journal.Add($"Step {deltaTime:0.000000}");
    }

    private sealed class FakeRenderer : IStageRenderer
    {
        private readonly List<string> journal;

        public FakeRenderer(List<string> journal)
        {
            this.journal = journal;
        }

        public void Draw(Stage stage) => journal.Add("Draw");
    }

    public sealed class PhaseProbe : Behaviour
    {
        /// <summary>
        /// Tests replace this list with the shared journal before the first frame; otherwise the
        /// probe's entries would not show among the others.
        /// </summary>
        public List<string> Journal { get; set; } = new();

        public List<float> FixedDeltas { get; } = new();

        protected override void Start() => Journal.Add("Start");

        protected override void FixedUpdate()
        {
            Journal.Add("FixedUpdate");
            FixedDeltas.Add(Stage.Time.DeltaTime);
        }

        protected override void Update() => Journal.Add("Update");

        protected override void LateUpdate() => Journal.Add("LateUpdate");
    }
}
