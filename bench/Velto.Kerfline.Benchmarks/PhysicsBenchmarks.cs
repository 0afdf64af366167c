using System.Numerics;
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using StageRoot = Velto.Stage.Stage;
using Velto.Stage.Physics;
using Velto.Stage.Scene;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Velto.Kerfline.Benchmarks;

/// <summary>
/// One step of the basin with a pile of 50 balls kept awake (each step one ball in turn, if low in the pile, is tossed up and falls
/// back into the pile, as the saw keeps the real field moving): the bare engine world against the same scene
/// through our world and through the stage's scene components, and circle casts into the pile.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Balls = 50;
    private const float BallRadius = 0.2f;
    private const float BasinRadius = 3f;
    private const float Dt = 1f / 60f;

    private readonly RaycastHit2D[] _hits = new RaycastHit2D[20];
    private readonly RaycastHit2D[] _oneHit = new RaycastHit2D[1];
    private World _bare = null!;
    private PhysicsWorld2D _ours = null!;
    private StageRoot _stage = null!;
    private StagePhysics2D _scene = null!;
    private readonly List<Body> _bareBalls = [];
    private readonly List<PhysicsBody2D> _ourBalls = [];
    private readonly List<Rigidbody2D> _sceneBalls = [];
    private int _bareSteps;
    private int _ourSteps;
    private int _sceneSteps;

    [GlobalSetup]
    public void Setup()
    {
        _bare = new World(new AVector2(0f, -9.81f));
        var vertices = new Vertices();
        foreach (Vector2 p in BasinPoints())
        {
            vertices.Add(new AVector2(p.X, p.Y));
        }

        _bare.CreateBody(AVector2.Zero, 0f, BodyType.Static).CreateChainShape(vertices).Friction = 0.4f;
        foreach (Vector2 p in StartPoints())
        {
            Body ball = _bare.CreateBody(new AVector2(p.X, p.Y), 0f, BodyType.Dynamic);
            ball.AngularDamping = PhysicsBody2D.DefaultAngularDamping;
            // Density that gives the same mass of 1 as our bodies.
            ball.CreateCircle(BallRadius, 1f / (MathF.PI * BallRadius * BallRadius)).Friction = 0.4f;
            _bareBalls.Add(ball);
        }

        _ours = new PhysicsWorld2D();
        _ours.CreateBody(RigidbodyType2D.Static).AddEdgeChain(BasinPoints());
        foreach (Vector2 p in StartPoints())
        {
            PhysicsBody2D body = _ours.CreateBody(RigidbodyType2D.Dynamic, p);
            body.AddCircle(BallRadius);
            _ourBalls.Add(body);
        }

        _stage = new StageRoot();
        _stage.Start();
        _scene = StagePhysics2D.For(_stage);
        new SceneObject("basin").AddComponent<EdgeCollider2D>().SetPoints(BasinPoints());
        foreach (Vector2 p in StartPoints())
        {
            var ball = new SceneObject("ball");
            ball.Transform.Position = new Vector3(p.X, p.Y, 0f);
            _sceneBalls.Add(ball.AddComponent<Rigidbody2D>());
            ball.AddComponent<CircleCollider2D>().Radius = BallRadius;
        }

        for (int i = 0; i < 600; i++)
        {
            BareEngineStep();
            OurWorldStep();
            SceneStep();
        }

        CheckAwake();

        int hits = CircleCast20();
        if (hits != _hits.Length)
        {
            throw new InvalidOperationException($"The cast found {hits} hits, not {_hits.Length}.");
        }
    }

    [Benchmark(Baseline = true)]
    public void BareEngineStep()
    {
        Body ball = _bareBalls[_bareSteps++ % Balls];
        if (ball.Position.Y < TossBelow)
        {
            ball.LinearVelocity = new AVector2(Toss.X, Toss.Y);
        }

        _bare.Step(Dt);
    }

    [Benchmark]
    public void OurWorldStep()
    {
        PhysicsBody2D ball = _ourBalls[_ourSteps++ % Balls];
        if (ball.Position.Y < TossBelow)
        {
            ball.LinearVelocity = Toss;
        }

        _ours.Step(Dt);
    }

    [Benchmark]
    public void SceneStep()
    {
        Rigidbody2D ball = _sceneBalls[_sceneSteps++ % Balls];
        if (ball.Body!.Position.Y < TossBelow)
        {
            ball.Velocity = Toss;
        }

        _scene.Simulate(Dt);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // A pile that fell asleep during the run would have made the figures meaningless.
        CheckAwake();
        _stage.Dispose();
    }

    [Benchmark]
    public int CircleCast20() =>
        _ours.CircleCast(new Vector2(-BasinRadius, -2f), 1f, Vector2.UnitX, 2f * BasinRadius, -1, _hits);

    /// <summary>A blade's probe: a short, thin cast into the pile that keeps one hit.</summary>
    [Benchmark]
    public int BladeProbe() =>
        _ours.CircleCast(new Vector2(0f, 0.5f), 0.1f, -Vector2.UnitY, 3f, -1, _oneHit);

    /// <summary>
    /// The saw's step on the pile's edge: the ground it touches (distance 0), then up and down from where it moves
    /// to, each cast keeping 20 hits.
    /// </summary>
    [Benchmark]
    public int SawCasts() => SawStepCasts();

    /// <summary>The same casts inside a held query area, as the saw makes them.</summary>
    [Benchmark]
    public int SawCastsInHeldArea()
    {
        using QueryArea2D area = _ours.HoldQueryArea(SawAt - new Vector2(0.8f), SawAt + new Vector2(0.8f, 1.1f));
        return SawStepCasts();
    }

    private static readonly Vector2 SawAt = new(2.1f, -1.5f);

    private int SawStepCasts()
    {
        var next = SawAt + new Vector2(-1f / 6f, 0f);
        return _ours.CircleCast(SawAt, 0.7f, Vector2.UnitY, 0f, -1, _hits)
            + _ours.CircleCast(next, 0.6f, Vector2.UnitY, 1f / 6f, -1, _hits)
            + _ours.CircleCast(next, 0.6f, -Vector2.UnitY, 0.01f, -1, _hits);
    }

    // A ball low in the pile is tossed up through it; one already in the air is left alone.
    private const float TossBelow = -2f;

    private static Vector2 Toss => new(0f, 3f);

    private void CheckAwake()
    {
        int bare = _bareBalls.Count(static b => b.Awake);
        int ours = _ourBalls.Count(static b => b.IsAwake);
        int scene = _sceneBalls.Count(static b => b.IsAwake);
        if (Math.Min(bare, Math.Min(ours, scene)) < Balls * 9 / 10)
        {
            throw new InvalidOperationException($"The pile is asleep: {bare}, {ours} and {scene} of {Balls} balls awake.");
        }
    }

    private static Vector2[] BasinPoints()
    {
        const int segments = 32;
        var points = new Vector2[segments + 3];
        points[0] = new Vector2(-BasinRadius, 4f);
        for (int i = 0; i <= segments; i++)
        {
            float angle = MathF.PI + (MathF.PI * i / segments);
            points[i + 1] = new Vector2(BasinRadius * MathF.Cos(angle), BasinRadius * MathF.Sin(angle));
        }

        points[^1] = new Vector2(BasinRadius, 4f);
        return points;
    }

    private static IEnumerable<Vector2> StartPoints()
    {
        for (int i = 0; i < Balls; i++)
        {
            yield return new Vector2(-2f + (0.45f * (i % 10)), 1f + (0.5f * (i / 10)));
        }
    }
}
