/*
 * Checks that a headless run repeats exactly for the same seed and pointer script. Run plays 180
 * frames of a small scene and stores one line of text per frame; World fills that scene with
 * pooled, tweened balls which the pointer can drag. Random numbers, delays, tweens, pooling and
 * input thus all feed the compared trace. A second test checks the random generator alone.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Velto.Stage.Hosting;
using Velto.Stage.Scene;
using Velto.Stage.Tasks;
using Velto.Stage.Tweening;

namespace Velto.Stage.Tests.Hosting;

public sealed class HeadlessDeterminismTests
{
    [Fact]
    public void Two_runs_with_the_same_script_and_seed_go_through_the_same_states()
    {
        var first = Run(seed: 7);
        var second = Run(seed: 7);
        var other = Run(seed: 8);

        Assert.Equal(first.Count, second.Count);
        // Comparing frame by frame makes a failure show the first frame at which the runs part.
        for (var frame = 0; frame < first.Count; frame++)
        {
            Assert.Equal(first[frame], second[frame]);
        }

        Assert.NotEqual(first, other);
        // Index 45 is the state after frame 46, inside the drag from frame 40 to 90, so the script
        // is known to have reached the scene.
        Assert.Contains("pressed", first[45], StringComparison.Ordinal);
    }

    [Fact]
    public void The_shared_generator_repeats_for_a_seed_and_keeps_to_its_ranges()
    {
        var a = new StageRandom(42);
        var b = new StageRandom(42);
        var draws = Enumerable.Range(0, 1000).Select(_ => a.Range(0, 3)).ToArray();

        Assert.Equal(draws, Enumerable.Range(0, 1000).Select(_ => b.Range(0, 3)));
        // The integer upper bound is exclusive: Range(0, 3) yields 0, 1 and 2. An empty range such
        // as (5, 5) returns its lower bound.
        Assert.Equal(new[] { 0, 1, 2 }, draws.Distinct().Order());
        // 0.99999994 is the largest float below 1, so this checks that Value never reaches 1.
        Assert.All(Enumerable.Range(0, 1000).Select(_ => a.Value()), v => Assert.InRange(v, 0f, 0.99999994f));
        Assert.All(Enumerable.Range(0, 1000).Select(_ => a.Range(-2f, 2f)), v => Assert.InRange(v, -2f, 2f));
        Assert.Equal(5, a.Range(5, 5));
        a.Reset(42);
        Assert.Equal(draws.Take(10), Enumerable.Range(0, 10).Select(_ => a.Range(0, 3)));
    }

    private static List<string> Run(int seed)
    {
        using var host = new HeadlessHost(new StageOptions { RandomSeed = seed });
        host.Script = new PointerScript().Drag(40, 90, new Vector2(100, 200), new Vector2(400, 260)).Press(120, new Vector2(5, 5)).Release(121, new Vector2(5, 5));
        var world = new SceneObject("world").AddComponent<World>();
        var trace = new List<string>();
        for (var i = 0; i < 180; i++)
        {
            host.RunFrame();
            trace.Add(world.Describe());
        }

        return trace;
    }

    private sealed class World : Behaviour
    {
        private readonly List<SceneObject> live = new();
        private SceneObjectPool? pool;
        private int waves;

        public string Describe()
        {
            var text = new StringBuilder();
            text.Append(CultureInfo.InvariantCulture, $"f{Stage.Time.FrameCount} w{waves} {(Stage.Pointer.IsPressed ? "pressed" : "up")} {Stage.Pointer.Position}");
            foreach (var obj in live)
            {
                // The R format writes floats so that they read back exactly, which lets even a
                // last-bit difference show in the trace.
                text.Append(CultureInfo.InvariantCulture, $" {obj.Name}:{obj.Transform.Position.X:R},{obj.Transform.Position.Y:R}");
            }

            return text.ToString();
        }

        protected override void Start()
        {
            // The pool must exist before Spawn begins, since Spawn rents from it after its first
            // delay.
            pool = new SceneObjectPool(new SceneTemplate("ball"));
            Spawn().Forget();
        }

        protected override void Update()
        {
            if (Stage.Pointer.IsPressed && live.Count > 0)
            {
                // Screen position (100, 200) becomes scene position (1, 2). The newest ball covers
                // a fifth of the remaining way each frame.
                var target = new Vector3(Stage.Pointer.Position / 100f, 0);
                live[^1].Transform.Position = Vector3.Lerp(live[^1].Transform.Position, target, 0.2f);
            }

            // The fifth ball sends the oldest back for reuse. That one was spawned about a second
            // earlier, so its half-second move is over.
            if (live.Count > 4)
            {
                pool!.Return(live[0]);
                live.RemoveAt(0);
            }
        }

        private async Task Spawn()
        {
            while (IsAlive)
            {
                await StageTasks.Delay(0.25f);
                var ball = pool!.Rent(Transform);
                ball.Name = $"ball{waves++}";
                // Start and target x both come from the stage's seeded generator, which is how the
                // seed shapes the trace.
                ball.Transform.LocalPosition = new Vector3(Stage.Random.Range(-3f, 3f), 5, 0);
                ball.Transform.DoLocalMove(new Vector3(Stage.Random.Range(-3f, 3f), 0, 0), 0.5f).SetEase(Ease.OutBounce);
                live.Add(ball);
            }
        }
    }
}
