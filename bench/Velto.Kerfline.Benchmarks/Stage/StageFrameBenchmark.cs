/*
 * Times a single headless frame under a fixed load. Setup fills one host with spinners, tweens and
 * a waiting routine, then runs it until warm; Frame advances that same host by one frame per call.
 * State therefore carries over between calls, and Cleanup disposes the host at the end.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velto.Stage.Hosting;
using Velto.Stage.Scene;
using Velto.Stage.Tasks;
using Velto.Stage.Tweening;

namespace Velto.Kerfline.Benchmarks.Stage;

/// <summary>One headless frame of a stage with 1000 updating behaviours, 200 looping tweens and a routine waiting each frame.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class StageFrameBenchmark
{
    private HeadlessHost? host;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var root = new SceneObject("root");
        for (var i = 0; i < 1000; i++)
        {
            var obj = new SceneObject($"spinner{i}", root.Transform);
            obj.AddComponent<Spinner>();
        }

        for (var i = 0; i < 200; i++)
        {
            // Durations cycle through 0.5 to 1.1 s and eases through values 0 to 30, so the tweens
            // differ: i = 40 gets 1.0 s and ease 9.
            var t = new SceneObject($"tweened{i}", root.Transform).Transform;
            t.DoLocalMove(new Vector3(i, 1, 0), 0.5f + (i % 7 * 0.1f)).SetLoops(-1, LoopType.Yoyo).SetEase((Ease)(i % 31));
        }

        EveryFrame().Forget();

        // Reach the steady state: starts done, lists grown.
        host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void Frame() => host!.RunFrame();

    /// <summary>
    /// Never completes, so Setup must discard the task; awaiting it would hang.
    /// </summary>
    private static async Task EveryFrame()
    {
        while (true)
        {
            await StageTasks.NextFrame();
        }
    }

    private sealed class Spinner : Behaviour
    {
        protected internal override void Update()
        {
            Transform.LocalRotationZ += 90f * Stage.Time.DeltaTime;
        }

        protected internal override void FixedUpdate()
        {
        }
    }
}
