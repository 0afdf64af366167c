/*
 * Checks that the world's layer matrix and a fixture's own layer decide what collides. Balls of
 * radius 0.5 drop onto a floor whose top is at y = 0.5, so a ball that collides rests at y = 1 and
 * one that does not falls past, even if the change comes while it rests.
 */
using System.Numerics;
using Velto.Stage.Physics;
using static Velto.Stage.Tests.Physics.PhysicsFixtures;

namespace Velto.Stage.Tests.Physics;

public class LayerTests
{
    [Fact]
    public void Layers_that_ignore_each_other_pass_through_and_the_matrix_applies_at_once()
    {
        var world = new PhysicsWorld2D();
        PhysicsFixture2D floor = world.CreateBody(RigidbodyType2D.Static).AddBox(new Vector2(10f, 1f));
        floor.Layer = Obstacle;
        PhysicsBody2D ghost = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(-2f, 1.5f));
        ghost.AddCircle(0.5f).Layer = SmallBall;
        PhysicsBody2D solid = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(2f, 1.5f));
        solid.AddCircle(0.5f).Layer = Character;
        world.SetLayerCollision(Obstacle, SmallBall, false);

        // Asked with the layers swapped, since one setting holds in both directions. The mask
        // below has lost only bit 11.
        Assert.False(world.GetLayerCollision(SmallBall, Obstacle));
        Assert.Equal(~(1 << SmallBall), world.GetLayerCollisionMask(Obstacle));
        Run(world, 1f);
        Assert.True(ghost.Position.Y < -1f);
        AssertNear(1f, solid.Position.Y, 0.02f);

        // Resting on the floor, then its layers stop colliding: it falls at once.
        world.SetLayerCollision(Obstacle, Character, false);
        Run(world, 0.5f);
        Assert.True(solid.Position.Y < 0f);
    }

    [Fact]
    public void Moving_a_resting_body_to_an_ignored_layer_drops_it_through()
    {
        var world = new PhysicsWorld2D();
        world.CreateBody(RigidbodyType2D.Static).AddBox(new Vector2(10f, 1f)).Layer = Obstacle;
        PhysicsBody2D ball = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(0f, 1.5f));
        PhysicsFixture2D circle = ball.AddCircle(0.5f);
        circle.Layer = Character;
        world.SetLayerCollision(Obstacle, SmallBall, false);
        Run(world, 2f);
        AssertNear(1f, ball.Position.Y, 0.02f);

        circle.Layer = SmallBall;
        // A ball at rest may have fallen asleep, and a sleeping body is not moved, so it is woken
        // before the next steps.
        ball.WakeUp();
        Run(world, 0.5f);

        Assert.True(ball.Position.Y < 0f);
    }
}
