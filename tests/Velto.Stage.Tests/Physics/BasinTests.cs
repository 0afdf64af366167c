/*
 * Simulates ten seconds of circles falling into a round basin and checks where they end up.
 * CreateBasin, Run, AssertNear and BasinRadius come from PhysicsFixtures; the checks take the
 * origin as the basin's centre.
 */
using System.Numerics;
using Velto.Stage.Physics;
using static Velto.Stage.Tests.Physics.PhysicsFixtures;

namespace Velto.Stage.Tests.Physics;

public class BasinTests
{
    [Fact]
    public void A_falling_circle_comes_to_rest_at_the_bottom_of_the_basin()
    {
        var world = new PhysicsWorld2D();
        CreateBasin(world);
        PhysicsBody2D ball = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(1.5f, 3f));
        ball.AddCircle(0.3f).Material = new PhysicsMaterial2D(0.4f, 0.2f);
        // A ball rolling in a bowl is a pendulum: only damping (the basin's water) lets it stop.
        ball.LinearDamping = 1.5f;

        Run(world, 10f);

        // At rest the centre lies one ball radius above the lowest point of the basin.
        AssertNear(new Vector2(0f, -BasinRadius + 0.3f), ball.Position, 0.05f);
        Assert.True(ball.LinearVelocity.Length() < 0.05f);
    }

    [Fact]
    public void Fifty_circles_dropped_into_the_basin_settle_inside_it()
    {
        var world = new PhysicsWorld2D();
        CreateBasin(world);
        var balls = new List<PhysicsBody2D>();
        for (int i = 0; i < 50; i++)
        {
            // Ten columns by five rows. Ball 37 is in column 7, row 3, at (1.15, 2.5). The gaps of
            // 0.45 and 0.5 exceed the diameter of 0.4, so no two balls overlap at the start.
            var start = new Vector2(-2f + (0.45f * (i % 10)), 1f + (0.5f * (i / 10)));
            PhysicsBody2D ball = world.CreateBody(RigidbodyType2D.Dynamic, start);
            ball.AddCircle(0.2f);
            ball.LinearVelocity = new Vector2(0f, -8f);
            balls.Add(ball);
        }

        Run(world, 10f);

        Assert.All(balls, ball =>
        {
            Vector2 p = ball.Position;
            // A ball touching the wall has its centre 0.2 inside the radius; the extra 0.02 allows
            // for slight overlap in the contact.
            Assert.True(p.Length() <= BasinRadius - 0.2f + 0.02f, $"ball at {p} is outside the bowl");
            Assert.True(p.Y < 0.5f, $"ball at {p} did not settle");
            Assert.True(ball.LinearVelocity.Length() < 0.2f, $"ball at {p} still moves at {ball.LinearVelocity}");
        });
    }
}
