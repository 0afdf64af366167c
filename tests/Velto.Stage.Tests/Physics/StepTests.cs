/*
 * Drives PhysicsWorld2D through short scenes and checks the outcome: fast bodies are stopped by
 * thin walls, a split step integrates gravity once, a collider turned into a trigger stops
 * holding, and a warmed-up world steps without allocating. Each test builds its own world, places
 * bodies, advances time with Run or Stir, then reads positions or counters. Distances are chosen
 * so that a missed collision ends far on the wrong side of the obstacle.
 */
using System.Numerics;
using Velto.Stage.Physics;
using Velto.Testing;
using static Velto.Stage.Tests.Physics.PhysicsFixtures;

namespace Velto.Stage.Tests.Physics;

public sealed class StepTests
{
    // Fast enough to cross the wall in one step: split into steps (2.7 per step), and beyond the split (10).
    [Theory]
    [InlineData(0.25f, 20f)]
    [InlineData(0.1f, 30f)]
    [InlineData(0.05f, 60f)]
    public void A_fast_body_does_not_pass_through_a_thin_wall(float radius, float speed)
    {
        // Without gravity the ball keeps its launch speed, so with no wall half a second would
        // carry it 10, 15 or 30 units down from y = 3.37, far below zero.
        var world = new PhysicsWorld2D(Vector2.Zero);
        world.CreateBody(RigidbodyType2D.Static).AddEdgeChain([new Vector2(-5f, 0f), new Vector2(5f, 0f)]);
        PhysicsBody2D ball = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(0.1f, 3.37f));
        ball.AddCircle(radius);
        ball.LinearVelocity = new Vector2(0f, -speed);

        Run(world, 0.5f);

        Assert.True(ball.Position.Y > 0f, $"the ball went through the wall to {ball.Position}");
    }

    [Fact]
    public void A_fast_thin_kinematic_paddle_pushes_a_resting_ball_instead_of_jumping_past_it()
    {
        var world = new PhysicsWorld2D();
        world.CreateBody(RigidbodyType2D.Static).AddEdgeChain([new Vector2(-5f, 0f), new Vector2(20f, 0f)]);
        PhysicsBody2D ball = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(0f, 0.2f));
        ball.AddCircle(0.2f);
        PhysicsBody2D paddle = world.CreateBody(RigidbodyType2D.Kinematic, new Vector2(-2f, 0.5f));
        paddle.AddBox(new Vector2(0.05f, 1f));
        Run(world, 0.5f);

        // At 40 units per second for 0.1 s the paddle travels from x = -2 to about x = 2, across
        // the ball resting near x = 0. Had it jumped the ball, it would end up on the ball's
        // right.
        paddle.LinearVelocity = new Vector2(40f, 0f);
        Run(world, 0.1f);

        Assert.True(ball.Position.X > paddle.Position.X, $"the paddle at {paddle.Position} passed the ball at {ball.Position}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0f)]
    public void A_split_step_applies_gravity_once_per_step_time(float gravityScale)
    {
        var world = new PhysicsWorld2D();
        PhysicsBody2D slow = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(0f, 0f));
        slow.AddCircle(0.1f);
        // Fast across: its steps are split into four.
        PhysicsBody2D fast = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(10f, 0f));
        fast.AddCircle(0.1f);
        fast.LinearVelocity = new Vector2(20f, 0f);
        slow.GravityScale = gravityScale;
        fast.GravityScale = gravityScale;

        Run(world, 0.5f);

        // Free fall from rest is -g * t^2 / 2 with t = 0.5, hence the 0.25: about -1.23 at scale
        // 1, -2.45 at scale 2 and 0 at scale 0. The tolerance absorbs stepwise integration, not
        // gravity counted again for each part of a split step.
        float expected = -0.5f * 9.81f * gravityScale * 0.25f;
        AssertNear(expected, slow.Position.Y, 0.1f);
        AssertNear(expected, fast.Position.Y, 0.1f);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(40f)]
    public void A_collider_made_a_trigger_under_a_resting_body_lets_it_fall_through(float speed)
    {
        var world = new PhysicsWorld2D();
        PhysicsFixture2D shelf = world.CreateBody(RigidbodyType2D.Static).AddBox(new Vector2(4f, 0.1f));
        PhysicsBody2D ball = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(0f, 0.5f));
        ball.AddCircle(0.2f);
        Run(world, 1f);
        Assert.True(ball.Position.Y > 0f, $"the shelf did not hold the ball: {ball.Position}");

        shelf.IsTrigger = true;
        ball.LinearVelocity = new Vector2(0f, -speed);
        Run(world, 0.5f);

        Assert.True(ball.Position.Y < -0.5f, $"the trigger held the ball at {ball.Position}");
        // By now the ball is well below the shelf, so a touch still reported here would be left
        // over from the earlier contact. The filter asks for triggers because the shelf has become
        // one.
        Assert.True(world.IsTouching(shelf, new ContactFilter2D { UseTriggers = true }) == false);
    }

    public static TheoryData<string> Scenes => new() { "pile", "trigger", "pusher" };

    // The engine's sweeps against walls and its overlap test for triggers allocate on every step; the world keeps
    // clear of both, so a running field allocates nothing.
    [Theory]
    [MemberData(nameof(Scenes))]
    public void Steps_of_a_busy_world_allocate_nothing(string scene)
    {
        var world = new PhysicsWorld2D();
        CreateBasin(world);
        var balls = new List<PhysicsBody2D>();
        for (int i = 0; i < 30; i++)
        {
            // Three rows of ten; the integer division picks the row. Gaps of 0.45 and 0.5 exceed
            // the 0.4 diameter, so no balls overlap at the start.
            PhysicsBody2D ball = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(-2f + (0.45f * (i % 10)), -1f + (0.5f * (i / 10))));
            ball.AddCircle(0.2f);
            balls.Add(ball);
        }

        PhysicsBody2D? pusher = null;
        // "pile" matches no case and runs with the balls and basin alone.
        switch (scene)
        {
            case "trigger":
                world.CreateBody(RigidbodyType2D.Static, new Vector2(0f, -2f)).AddBox(new Vector2(4f, 1.5f)).IsTrigger = true;
                break;
            case "pusher":
                pusher = world.CreateBody(RigidbodyType2D.Kinematic, new Vector2(0f, -2.2f));
                pusher.AddCircle(0.5f);
                break;
        }

        int contacts = 0;
        world.ContactEntered += _ => contacts++;
        // Warm-up before measuring: 240 steps knock each of the 30 balls once, so first-time
        // allocations fall outside the measured windows.
        for (int i = 0; i < 240; i++)
        {
            Stir(world, balls, pusher, i);
        }

        // Captured by the lambda, so each window carries on the stirring sequence where the last
        // one stopped instead of repeating it.
        int step = 240;
        long allocated = SteadyAllocation.QuietestWindow(3, () =>
        {
            for (int i = 0; i < 80; i++)
            {
                Stir(world, balls, pusher, step++);
            }
        });
        Assert.True(balls.Count(static b => b.IsAwake) > 20, "the pile fell asleep, so the steps measured little");
        Assert.True(contacts > 0);
        Assert.Equal(0, allocated);
    }

    // Knocks one ball upward each few steps so that the pile keeps moving against the walls, and swings the pusher.
    private static void Stir(PhysicsWorld2D world, List<PhysicsBody2D> balls, PhysicsBody2D? pusher, int step)
    {
        if (step % 8 == 0)
        {
            PhysicsBody2D ball = balls[(step / 8) % balls.Count];
            // Sideways speed cycles through -1, 0 and 1.
            ball.LinearVelocity = new Vector2(((step / 8) % 3) - 1f, 6f);
        }

        if (pusher is not null)
        {
            // Integrated at 60 steps per second, this velocity swings the pusher about one unit to
            // either side of its start.
            pusher.LinearVelocity = new Vector2(3f * MathF.Cos(step * 0.05f), 0f);
        }

        world.Step(1f / 60f);
    }
}
