/*
 * Gives the physics tests common layer numbers, a basin, a timed run and comparisons with a
 * tolerance; the test classes import it with using static.
 */
using System.Numerics;
using Velto.Stage.Physics;
using Velto.Stage.Scene;

namespace Velto.Stage.Tests.Physics;

/// <summary>Shared scenery: the game's layer names and a semicircular basin with straight walls.</summary>
internal static class PhysicsFixtures
{
    /// <summary>
    /// Layer numbers serve as bit positions too, as in 1 &lt;&lt; Character, so they must stay
    /// below 32.
    /// </summary>
    public const int Character = 8;
    public const int Obstacle = 9;
    public const int AttackTarget = 10;
    public const int SmallBall = 11;
    public const int DustBox = 12;

    public const float BasinRadius = 3f;

    public static void RegisterGameLayers(LayerNames layers)
    {
        layers.Register(Character, "Character");
        layers.Register(Obstacle, "Obstacle");
        layers.Register(AttackTarget, "AttackTarget");
        layers.Register(SmallBall, "SmallBall");
        layers.Register(DustBox, "DustBox");
    }

    /// <summary>A bowl of radius 3 centred on the origin, its rim continued by walls up to y = 4.</summary>
    public static EdgeChainFixture2D CreateBasin(PhysicsWorld2D world, int segments = 32)
    {
        // An arc of n segments has n + 1 points, and the two wall tops make n + 3.
        var points = new Vector2[segments + 3];
        points[0] = new Vector2(-BasinRadius, 4f);
        for (int i = 0; i <= segments; i++)
        {
            // Runs from pi to 2 pi, left to right through the bottom: with 32 segments, i = 0
            // gives (-3, 0), 16 gives (0, -3) and 32 gives (3, 0).
            float angle = MathF.PI + (MathF.PI * i / segments);
            points[i + 1] = new Vector2(BasinRadius * MathF.Cos(angle), BasinRadius * MathF.Sin(angle));
        }

        points[^1] = new Vector2(BasinRadius, 4f);
        return world.CreateBody(RigidbodyType2D.Static).AddEdgeChain(points);
    }

    public static void Run(PhysicsWorld2D world, float seconds, float step = 1f / 60f)
    {
        // Rounded because the float quotient can land just below a whole number, where a bare cast
        // would lose a step.
        int steps = (int)MathF.Round(seconds / step);
        for (int i = 0; i < steps; i++)
        {
            world.Step(step);
        }
    }

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void AssertNear(float expected, float actual, float tolerance = 1e-3f)
    {
        // A NaN makes the comparison false, so it fails the test.
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
