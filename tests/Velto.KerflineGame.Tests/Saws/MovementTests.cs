/*
 * Tests how a saw is steered and moved, both under manual control and as a free physics body. A
 * test usually lays out boxes as ground, adds a saw, activates the manager, sets a destination and
 * runs frames before checking position and velocity. The manager holds the pointer's final
 * destination and a smoothed one that trails it, and the saw's movement follows the smoothed one.
 * Activating and deactivating the manager passes velocity back and forth between the movement and
 * the rigid body.
 */
using System.Numerics;
using Velto.KerflineGame.Saws;
using Velto.Stage.Physics;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Tests.Saws;

public sealed class MovementTests : SawScene
{
    [Fact]
    public void The_smoothed_destination_follows_the_pointer_and_leads_the_saw_there()
    {
        Box(-20f, 20f, 0f);
        SawBehaviour saw = AddSaw(new Vector2(0f, SawRadius));
        Manager.Activate();
        Manager.SetDestination(new Vector2(3f, 2f));

        Assert.Equal(new Vector2(3f, 2f), Manager.FinalDestination);
        // The smoothed destination starts at the saw, not at the pointer, so the saw is not pulled
        // away at once.
        Assert.Equal(saw.Position, Manager.Destination);
        Host.RunFrame();

        // One frame closes a third of the gap (20 per second over 1/60 s).
        Assert.Equal(1f, Manager.Destination!.Value.X, 3);
        Host.RunFrames(120);

        Assert.Equal(3f, Manager.Destination!.Value.X, 3);
        Assert.Equal(3f, saw.Position.X, 2);
        Assert.Equal(SawRadius, saw.Position.Y, 1);
    }

    /// <summary>
    /// With no destination set, a relative move starts from the saw's position. The earlier (5, 5)
    /// is set and cleared first to show that it is not picked up again.
    /// </summary>
    [Fact]
    public void A_press_without_moving_sets_the_destination_to_where_the_saw_is()
    {
        SawBehaviour saw = AddSaw(new Vector2(1f, 2f));
        Manager.SetDestination(new Vector2(5f, 5f));
        Manager.ClearDestination();

        Manager.MoveDestination(Vector2.Zero);

        Assert.Equal(saw.Position, Manager.FinalDestination);
        Assert.Equal(saw.Position, Manager.Destination);
        Assert.Equal(saw.Position, saw.Movement.Destination);
    }

    [Fact]
    public void Clearing_forgets_the_pointer_but_the_saw_keeps_its_last_target()
    {
        SawBehaviour saw = AddSaw(Vector2.Zero);
        Manager.SetDestination(new Vector2(4f, 0f));
        Host.RunFrames(5);
        Vector2 last = saw.Movement.Destination;

        Manager.ClearDestination();
        Host.RunFrames(5);

        Assert.Null(Manager.FinalDestination);
        Assert.Null(Manager.Destination);
        Assert.Equal(last, saw.Movement.Destination);
        // Guards the comparison above: had the target never left the origin, it would pass without
        // proving anything.
        Assert.NotEqual(Vector2.Zero, last);
    }

    [Fact]
    public void A_drag_past_the_edge_runs_on_until_it_turns_then_starts_again_from_inside_the_field()
    {
        Field.FieldRadius = 3f;
        AddSaw(Vector2.Zero);

        // Moves that lead outward add up unclamped: 5 + 1 = 6, although the saw can only get to
        // 2.5.
        Manager.MoveDestination(new Vector2(5f, 0f));
        Manager.MoveDestination(new Vector2(1f, 0f));
        Assert.Equal(6f, Manager.FinalDestination!.Value.X);

        // The saw's radius is 0.5, so its centre stays within 2.5 of x = 0.
        Manager.MoveDestination(new Vector2(-1f, 1f));
        // Turning back first pulls x from 6 to 2.5 and then applies the move: 2.5 - 1 = 1.5, with
        // y going from 0 to 1. The user need not drag back over the excess.
        Assert.Equal(new Vector2(1.5f, 1f), Manager.FinalDestination);
    }

    [Fact]
    public void Manual_movement_falls_faster_and_faster_and_comes_to_rest_on_the_floor()
    {
        Box(-20f, 20f, 0f);
        SawBehaviour saw = AddSaw(new Vector2(0f, 6f));
        Manager.Activate();
        Host.RunFrame();
        // Measured after the first frame, so the 30 frames that follow are all steps of free fall,
        // lasting 0.5 s.
        float startSpeed = saw.Movement.Velocity.Y;
        float startHeight = saw.Position.Y;

        Host.RunFrames(30);

        // Each step falls by the last step's speed plus one step of acceleration.
        Assert.Equal(-9.8f * 0.5f, saw.Movement.Velocity.Y - startSpeed, 2);
        float fallen = startHeight - saw.Position.Y;
        // The lower bound is the smooth-fall distance, 1.225 plus the starting speed's share.
        // Stepping adds about 9.8 * 0.5 / 60 / 2 = 0.04, which the margin of 0.1 allows for.
        Assert.InRange(fallen, (0.5f * 9.8f * 0.25f) + (-startSpeed * 0.5f), (0.5f * 9.8f * 0.25f) + (-startSpeed * 0.5f) + 0.1f);
        Assert.Equal(0f, saw.Position.X);
        Assert.Equal(RigidbodyType2D.Kinematic, saw.Rigidbody.BodyType);

        Host.RunFrames(90);

        Assert.Equal(SawRadius, saw.Position.Y, 2);
        Assert.Equal(0f, saw.Movement.Velocity.Y, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_saw_rests_on_a_step_and_climbs_over_its_edge_while_driving_into_it(bool moveWithVelocity)
    {
        Box(-20f, 20f, 0f);
        // The step starts at x = 0 with its top at 0.3, lower than the saw's centre at 0.5, so the
        // saw meets its edge from above the corner.
        Box(0f, 20f, 0.3f, height: 0.3f);
        SawBehaviour saw = AddSaw(new Vector2(-2f, SawRadius));
        saw.Movement.ManualMoveWithVelocity = moveWithVelocity;
        Manager.Activate();
        Manager.SetDestination(new Vector2(3f, SawRadius));

        Host.RunFrames(180);

        Assert.Equal(3f, saw.Position.X, 2);
        Assert.Equal(0.3f + SawRadius, saw.Position.Y, 1);
    }

    // Nothing in the manual step stops the saw sideways: the spin lifts it along the faces it touches.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_spinning_saw_driving_along_a_face_climbs_it_only_on_ground_layers(bool onGround)
    {
        Box(-20f, 20f, 0f);
        Box(0f, 20f, 1.5f, height: 1.5f);
        SawBehaviour saw = AddSaw(new Vector2(-2f, SawRadius));
        if (!onGround)
        {
            // An empty mask makes no layer count as ground for the climb, while the floor still
            // carries the saw.
            saw.Movement.ManualControl.GroundLayerMask = 0;
        }

        Manager.Activate();
        Manager.SetDestination(new Vector2(3f, SawRadius));
        // The peak is tracked because the height in the last frame need not be the highest one.
        var highest = float.MinValue;
        for (var frame = 0; frame < 60; frame++)
        {
            Host.RunFrame();
            highest = MathF.Max(highest, saw.Position.Y);
        }

        if (onGround)
        {
            Assert.True(highest > SawRadius + 0.2f, $"highest {highest}");
        }
        else
        {
            Assert.Equal(SawRadius, highest, 3);
        }
    }

    [Fact]
    public void Without_a_sideways_step_the_saw_does_not_climb()
    {
        Box(-20f, 20f, 0f);
        Box(0f, 20f, 0.3f, height: 0.3f);
        // The saw already touches the step's side, since its centre is one radius left of x = 0.
        // With its own position as destination it has no sideways motion to climb with.
        SawBehaviour saw = AddSaw(new Vector2(-SawRadius, SawRadius));
        Manager.Activate();
        Manager.SetDestination(saw.Position);

        Host.RunFrames(120);

        Assert.Equal(-SawRadius, saw.Position.X, 3);
        Assert.Equal(SawRadius, saw.Position.Y, 2);
    }

    [Fact]
    public void A_loose_body_holds_the_falling_saw_but_does_not_press_it_down_or_lift_it()
    {
        Box(-20f, 20f, 0f);
        var loose = new SceneObject("loose");
        loose.Transform.Position = new Vector3(0f, 2f, 0f);
        // Without gravity the body hangs in place until something pushes it; its top is at 2.5, so
        // a saw resting on it is centred at 3.
        loose.AddComponent<Rigidbody2D>().GravityScale = 0f;
        loose.AddComponent<CircleCollider2D>().Radius = 0.5f;
        SawBehaviour saw = AddSaw(new Vector2(0f, 4f));
        Manager.Activate();

        // Falling freely, the saw would drop about 1.27 in 30 frames and end near 2.73, below the
        // accepted range, so passing shows that it was held.
        Host.RunFrames(30);

        // The downward clamp stops on the loose body; its slip depends on the contact angle, here straight below.
        Assert.InRange(saw.Position.Y, 2.9f, 3.1f);
    }

    [Fact]
    public void The_saw_stays_in_the_field_whether_steered_or_free()
    {
        Field.FieldRadius = 3f;
        SawBehaviour saw = AddSaw(Vector2.Zero);
        Manager.Activate();
        Manager.SetDestination(new Vector2(10f, 0f));

        for (var frame = 0; frame < 120; frame++)
        {
            Host.RunFrame();
            Assert.True(saw.Position.Length() <= 2.5f + 1e-3f, $"at {saw.Position}");
        }

        Manager.Deactivate();
        // Set after Deactivate, which writes the manual velocity into the body and would overwrite
        // it. At 30 per second the body moves 0.5 per frame.
        saw.Rigidbody.Velocity = new Vector2(0f, -30f);

        // A step starts from the clamped place (2.4 from the centre) and moves the free body at most 0.5 on; the edge
        // then stops it.
        for (var frame = 0; frame < 60; frame++)
        {
            Host.RunFrame();
            Assert.True(saw.Position.Length() <= 2.4f + 0.5f + 1e-3f, $"at {saw.Position}");
        }
    }

    [Fact]
    public void Switching_manual_off_hands_the_motion_back_to_the_body()
    {
        SawBehaviour saw = AddSaw(new Vector2(0f, 10f));
        Manager.Activate();
        Manager.SetDestination(new Vector2(20f, 10f));
        Host.RunFrames(60);
        // Velocity and spin are read before the switch, as they are the values the body must take
        // over.
        Vector2 manualVelocity = saw.Movement.Velocity;
        float spin = saw.Rotation.SignedRotationAnglePerSpeed;

        Manager.Deactivate();

        Assert.Equal(RigidbodyType2D.Dynamic, saw.Rigidbody.BodyType);
        Assert.Equal(manualVelocity, saw.Rigidbody.Velocity);
        Assert.Equal(spin, saw.Rigidbody.AngularVelocity, 2);
        Assert.Equal(2f, saw.Rigidbody.Mass);
        // Driving right turns the saw clockwise, hence the negative spin. These last bounds make
        // sure the saw was really moving, so the equalities above do not just compare zeros.
        Assert.True(spin < -500f);
        Assert.True(manualVelocity.X > 9f && manualVelocity.Y < -5f, $"velocity {manualVelocity}");
    }

    [Fact]
    public void Switching_manual_on_takes_over_the_body_velocity_and_its_settings()
    {
        var surface = new PhysicsMaterial2D("grip", 1f, 0f);
        SawBehaviour saw = AddSaw(Vector2.Zero);
        saw.Movement.ManualMaterial = surface;
        saw.Rigidbody.Velocity = new Vector2(1f, 2f);

        Manager.Activate();

        Assert.Equal(new Vector2(1f, 2f), saw.Movement.Velocity);
        // The velocity is moved, not copied: the body is left at zero while the movement carries
        // it.
        Assert.Equal(Vector2.Zero, saw.Rigidbody.Velocity);
        Assert.Equal(10f, saw.Rigidbody.Mass);
        Assert.Same(surface, saw.BodyCollider.SharedMaterial);

        Manager.Deactivate();
        // Leaving manual mode must also undo the settings: the material goes back to none and
        // gravity to 1.
        Assert.Null(saw.BodyCollider.SharedMaterial);
        Assert.Equal(1f, saw.Rigidbody.GravityScale);
    }
}
