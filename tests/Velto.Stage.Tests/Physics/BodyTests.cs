/*
 * Checks PhysicsBody2D as its users see it: motion per step, switches of body type, units, mass,
 * materials, sleeping and refused settings. Each test builds its own PhysicsWorld2D, sets up
 * bodies and fixtures, advances time with Step or with Run from PhysicsFixtures, and compares the
 * result with a value worked out by hand. Worlds made without an argument have gravity of 9.81
 * downwards; tests that need undisturbed motion pass zero.
 */
using System.Numerics;
using Velto.Stage.Physics;
using static Velto.Stage.Tests.Physics.PhysicsFixtures;

namespace Velto.Stage.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// One frame at 60 per second, in seconds.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The time given is used whole, not rounded to a fixed step: 0.05 s at (3, -2) leads from (1,
    /// 2) to (1.15, 1.9).
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.0123f)]
    [InlineData(0.05f)]
    public void One_manual_step_advances_by_exactly_its_time(float dt)
    {
        var world = new PhysicsWorld2D(Vector2.Zero);
        PhysicsBody2D body = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(1f, 2f));
        body.AddCircle(0.5f);
        body.LinearVelocity = new Vector2(3f, -2f);

        world.Step(dt);

        AssertNear(new Vector2(1f + (3f * dt), 2f - (2f * dt)), body.Position, 1e-5f);
    }

    /// <summary>
    /// A zero step does not even add gravity to the velocity. NaN is refused like a negative time.
    /// </summary>
    [Fact]
    public void A_step_of_zero_changes_nothing_and_a_negative_one_is_refused()
    {
        var world = new PhysicsWorld2D();
        PhysicsBody2D body = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(0f, 5f));
        body.AddCircle(0.5f);

        world.Step(0f);

        Assert.Equal(new Vector2(0f, 5f), body.Position);
        Assert.Equal(Vector2.Zero, body.LinearVelocity);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Step(-Dt));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Step(float.NaN));
    }

    [Fact]
    public void Switching_between_dynamic_and_kinematic_keeps_the_velocity_handed_over()
    {
        var world = new PhysicsWorld2D();
        PhysicsBody2D body = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(0f, 10f));
        body.AddCircle(0.5f);
        Run(world, 0.5f);
        // Half a second of free fall gives about -4.9.
        Assert.True(body.LinearVelocity.Y < -4f);

        // As the saw does when the player presses: hand over a velocity, then switch.
        body.LinearVelocity = new Vector2(2f, 0f);
        body.BodyType = RigidbodyType2D.Kinematic;
        Assert.Equal(new Vector2(2f, 0f), body.LinearVelocity);
        Vector2 before = body.Position;
        // A kinematic body ignores gravity and keeps its velocity: 2 units per second for half a
        // second moves it by 1.
        Run(world, 0.5f);
        Assert.Equal(new Vector2(2f, 0f), body.LinearVelocity);
        AssertNear(before + new Vector2(1f, 0f), body.Position, 1e-4f);

        body.LinearVelocity = new Vector2(-1f, 3f);
        body.AngularVelocity = 90f;
        body.BodyType = RigidbodyType2D.Dynamic;
        Assert.Equal(new Vector2(-1f, 3f), body.LinearVelocity);
        AssertNear(90f, body.AngularVelocity, 1e-3f);

        // Gravity acts again from the first dynamic step: 3 - 9.81 / 60 is about 2.84.
        world.Step(Dt);
        AssertNear(3f - (9.81f * Dt), body.LinearVelocity.Y, 1e-4f);
    }

    [Fact]
    public void A_static_body_has_no_velocity()
    {
        var world = new PhysicsWorld2D();
        PhysicsBody2D body = world.CreateBody(RigidbodyType2D.Dynamic);
        body.AddCircle(0.5f);
        body.LinearVelocity = new Vector2(1f, 1f);

        body.BodyType = RigidbodyType2D.Static;
        // Neither the velocity from before the switch nor one set on the static body survives.
        body.LinearVelocity = new Vector2(5f, 5f);
        world.Step(Dt);

        Assert.Equal(Vector2.Zero, body.LinearVelocity);
        Assert.Equal(Vector2.Zero, body.Position);
    }

    [Theory]
    [InlineData(500f)]
    [InlineData(-1200f)]
    [InlineData(33.3f)]
    public void Angular_velocity_is_in_degrees_per_second(float degreesPerSecond)
    {
        var world = new PhysicsWorld2D(Vector2.Zero);
        PhysicsBody2D body = world.CreateBody(RigidbodyType2D.Dynamic, Vector2.Zero, 10f);
        body.AddCircle(0.5f);
        // Damping would slow the spin within the step and spoil the exact angle.
        body.AngularDamping = 0f;

        body.AngularVelocity = degreesPerSecond;
        AssertNear(degreesPerSecond, body.AngularVelocity, 1e-3f);
        AssertNear(10f, body.Rotation, 1e-4f);

        world.Step(Dt);

        // 500 degrees per second for 1/60 s adds 8.33 to the starting 10, giving 18.33.
        AssertNear(10f + (degreesPerSecond * Dt), body.Rotation, 1e-2f);
    }

    /// <summary>
    /// Half a second at gravity -10 gives -5 times the scale: scale 2 ends at -10, and -0.5 rises
    /// at 2.5. The mass of 4 must not change this.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(-0.5f)]
    public void Gravity_scale_scales_the_fall(float scale)
    {
        var world = new PhysicsWorld2D(new Vector2(0f, -10f));
        PhysicsBody2D body = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(0f, 10f));
        body.AddCircle(0.5f, new Vector2(0.3f, 0f));
        body.Mass = 4f;
        body.GravityScale = scale;

        Run(world, 0.5f);

        AssertNear(-10f * scale * 0.5f, body.LinearVelocity.Y, 1e-3f);
        // Gravity acts at the centre of mass: an off-centre collider does not make the body turn.
        AssertNear(0f, body.AngularVelocity, 1e-3f);
    }

    [Fact]
    public void The_body_keeps_its_own_mass_through_type_switches_and_collider_changes()
    {
        // Head-on elastic collision: the outcome depends on the mass ratio only.
        var world = new PhysicsWorld2D(Vector2.Zero);
        var bouncy = new PhysicsMaterial2D(0f, 1f);
        PhysicsBody2D heavy = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(-2f, 0f));
        CircleFixture2D heavyCircle = heavy.AddCircle(0.2f);
        heavyCircle.Material = bouncy;
        // Set before the type switches and the new radius, so the test would notice if either
        // replaced the mass with one derived from the shape.
        heavy.Mass = 3f;
        heavy.BodyType = RigidbodyType2D.Kinematic;
        heavy.BodyType = RigidbodyType2D.Dynamic;
        heavyCircle.Radius = 0.5f;
        PhysicsBody2D light = world.CreateBody(RigidbodyType2D.Dynamic, Vector2.Zero);
        light.AddCircle(0.5f).Material = bouncy;
        light.Mass = 1f;
        heavy.LinearVelocity = new Vector2(4f, 0f);

        Run(world, 1f);

        Assert.Equal(3f, heavy.Mass);
        // With masses 3 and 1 and an impact speed of 4, the heavy ball keeps (3 - 1) / 4 * 4 = 2
        // and the light one leaves at 2 * 3 / 4 * 4 = 6.
        AssertNear(2f, heavy.LinearVelocity.X, 0.1f);
        AssertNear(6f, light.LinearVelocity.X, 0.1f);
    }

    [Fact]
    public void Swapping_the_surface_applies_to_a_contact_that_already_touches()
    {
        var world = new PhysicsWorld2D();
        // A 20 degree slope: friction 1 holds a box on it, friction 0 lets it slide.
        PhysicsFixture2D slope = world.CreateBody(RigidbodyType2D.Static, Vector2.Zero, 20f).AddBox(new Vector2(20f, 1f));
        slope.Material = new PhysicsMaterial2D(1f, 0f);
        PhysicsBody2D crate = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(0f, 1f), 20f);
        PhysicsFixture2D crateBox = crate.AddBox(new Vector2(1f, 1f));
        crateBox.Material = new PhysicsMaterial2D(1f, 0f);
        Run(world, 1f);
        // The first second lets the crate settle; only the half second after it tests that
        // friction holds.
        Vector2 held = crate.Position;
        Run(world, 0.5f);
        AssertNear(held, crate.Position, 0.01f);

        slope.Material = new PhysicsMaterial2D(0f, 0f);
        crateBox.Material = new PhysicsMaterial2D(0f, 0f);
        // A crate that has come to rest may be asleep, and a sleeping body would not start to
        // slide.
        crate.WakeUp();
        Run(world, 0.5f);

        // Without friction the crate gains about 9.81 * sin 20 = 3.36 per second, so it slides
        // some 0.42 in half a second, clear of the 0.3 limit.
        Assert.True(Vector2.Distance(held, crate.Position) > 0.3f, $"crate stayed at {crate.Position}");
    }

    [Fact]
    public void A_kinematic_body_placed_step_by_step_keeps_pushing_what_sleeps_in_its_way()
    {
        var world = new PhysicsWorld2D();
        world.CreateBody(RigidbodyType2D.Static).AddBox(new Vector2(20f, 1f));
        PhysicsBody2D ball = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(0f, 1f));
        ball.AddCircle(0.5f);
        // Close enough for the engine to keep a contact between them while both fall asleep.
        PhysicsBody2D saw = world.CreateBody(RigidbodyType2D.Kinematic, new Vector2(-1.05f, 1f));
        saw.AddCircle(0.5f);
        Run(world, 2f);
        Assert.False(ball.IsAwake);
        Assert.False(saw.IsAwake);

        for (int i = 0; i < 60; i++)
        {
            // Moved by position alone, with no velocity set. Sixty moves of 0.025 take the saw
            // from -1.05 to 0.45. The circles touch at a distance of 1, so a ball that is pushed
            // ends near 1.45; one left asleep would stay at 0.
            saw.Position += new Vector2(0.025f, 0f);
            world.Step(Dt);
        }

        Assert.True(ball.Position.X > saw.Position.X + 0.9f, $"ball at {ball.Position}, saw at {saw.Position}");
    }

    [Fact]
    public void Setting_the_position_moves_the_body_at_once_and_wakes_it()
    {
        var world = new PhysicsWorld2D();
        CreateBasin(world);
        PhysicsBody2D body = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(0f, -2f));
        body.AddCircle(0.5f);
        Run(world, 5f);
        // The body must be asleep here, or the check that it is awake after the move would prove
        // nothing.
        Assert.False(body.IsAwake);

        body.Position = new Vector2(1f, 2f);
        body.Rotation = 30f;

        // Read back before any step, so the setters take effect at once and not at the next step.
        Assert.Equal(new Vector2(1f, 2f), body.Position);
        AssertNear(30f, body.Rotation, 1e-4f);
        Assert.True(body.IsAwake);
        world.Step(Dt);
        Assert.True(body.Position.Y < 2f);
    }

    [Fact]
    public void Bad_settings_are_refused_and_keep_the_old_value()
    {
        var world = new PhysicsWorld2D();
        PhysicsBody2D body = world.CreateBody(RigidbodyType2D.Dynamic);
        CircleFixture2D circle = body.AddCircle(0.5f);

        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Position = new Vector2(float.NaN, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => circle.Radius = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => circle.Layer = 32);
        // An edge chain needs more than one point. The polygon below is refused for its dent:
        // (0.2, 0.2) lies inside the triangle of the other three corners.
        Assert.Throws<ArgumentException>(() => body.AddEdgeChain([Vector2.Zero]));
        Assert.Throws<ArgumentException>(() => body.AddPolygon([Vector2.Zero, new(1f, 0f), new(0.2f, 0.2f), new(0f, 1f)]));
        // The mass was never set successfully, so 1 is the value a new body starts with.
        Assert.Equal(1f, body.Mass);
        Assert.Equal(0.5f, circle.Radius);
        Assert.Equal(Vector2.Zero, body.Position);
    }
}
