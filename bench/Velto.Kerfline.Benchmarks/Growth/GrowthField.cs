using System.Diagnostics;
using System.Numerics;
using Velto.Stage.Hosting;
using Velto.Stage.Physics;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Benchmarks.Growth;

/// <summary>
/// A field of <see cref="Materials"/> balls of the material's size, built from the stage's scene components on a
/// headless host: a floor with walls, as wide as keeps the pile about five balls deep whatever the count, so each
/// ball has as many neighbours at 800 as at 50. Each frame tosses one low ball in fifty up through the pile, which
/// keeps the whole pile awake.
/// </summary>
public sealed class GrowthField : IDisposable
{
    public const float Radius = 0.5f;
    public const int BallsPerRow = 10;

    private readonly HeadlessHost host = new();
    private readonly List<Rigidbody2D> balls = [];
    private readonly PhysicsStepTimer stepTimer = new();
    private int next;

    public GrowthField(int materials)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(materials, 1);
        Materials = materials;
        int columns = Math.Max(BallsPerRow, materials / 5);
        float halfWidth = columns * Radius * 1.05f;
        new SceneObject("floor").AddComponent<EdgeCollider2D>().SetPoints(
        [
            new Vector2(-halfWidth, 20f), new Vector2(-halfWidth, 0f), new Vector2(halfWidth, 0f), new Vector2(halfWidth, 20f),
        ]);

        for (int i = 0; i < materials; i++)
        {
            var ball = new SceneObject("material");
            ball.Transform.Position = new Vector3(-halfWidth + Radius + (2.05f * Radius * (i % columns)), 1f + (2.2f * Radius * (i / columns)), 0f);
            balls.Add(ball.AddComponent<Rigidbody2D>());
            ball.AddComponent<CircleCollider2D>().Radius = Radius;
        }

        World = StagePhysics2D.For(host.Stage).World;
    }

    public int Materials { get; }

    public PhysicsWorld2D World { get; }

    public int AwakeCount => balls.Count(static b => b.IsAwake);

    public void RunFrame()
    {
        int tosses = Math.Max(1, Materials / 50);
        for (int i = 0; i < tosses; i++)
        {
            Rigidbody2D ball = balls[next++ % balls.Count];
            if (ball.Body!.Position.Y < 2.5f * Radius)
            {
                ball.Velocity = new Vector2(0f, 4f);
            }
        }

        host.RunFrame();
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Mean whole frame and mean engine step over <paramref name="frames"/> frames, in microseconds.</summary>
    public (double Frame, double Step, double Awake) Measure(int frames)
    {
        stepTimer.Reset();
        World.StepTimer = stepTimer;
        long awake = 0;
        long start = Stopwatch.GetTimestamp();
        long uncounted = 0;
        for (int i = 0; i < frames; i++)
        {
            RunFrame();
            long before = Stopwatch.GetTimestamp();
            awake += AwakeCount;
            uncounted += Stopwatch.GetTimestamp() - before;
        }

        long elapsed = Stopwatch.GetTimestamp() - start - uncounted;
        World.StepTimer = null;
        double us = 1_000_000.0 / Stopwatch.Frequency;
        return (elapsed * us / frames, stepTimer.ElapsedTicks * us / frames, awake / (double)frames);
    }

    public void Dispose() => host.Dispose();
}
