/*
 * Checks how PhysicsWorld2D tells of contacts, through the ContactEntered event and through
 * IsTouching. The event tests subscribe first and then step until bodies meet. Handlers run before
 * Step returns but after the engine's own step, so they may create, change and destroy bodies, yet
 * may not step the world again. IsTouching relies on contacts found by an earlier step, while its
 * filter reads the layers at the call.
 */
using System.Numerics;
using Velto.Stage.Physics;
using static Velto.Stage.Tests.Physics.PhysicsFixtures;

namespace Velto.Stage.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_collision_is_reported_once_after_the_step_and_the_listener_may_change_the_world()
    {
        var world = new PhysicsWorld2D();
        PhysicsFixture2D floor = world.CreateBody(RigidbodyType2D.Static).AddBox(new Vector2(10f, 1f));
        PhysicsBody2D ball = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(0f, 2f));
        PhysicsFixture2D ballCircle = ball.AddCircle(0.5f);
        var reports = new List<PhysicsContact2D>();
        world.ContactEntered += contact =>
        {
            reports.Add(contact);
            // Inside the engine's step this would throw: reports must come after it.
            contact.OtherThan(floor).Body.LinearVelocity = Vector2.Zero;
            world.CreateBody(RigidbodyType2D.Static, new Vector2(50f, 50f)).AddCircle(1f);
        };

        // The ball lands early in these 120 steps and then stays on the floor, so a single report
        // shows that a lasting contact is not repeated.
        Run(world, 2f);

        PhysicsContact2D report = Assert.Single(reports);
        Assert.False(report.IsTrigger);
        // Either fixture may be A, so both pairs are sorted by id before they are compared.
        Assert.Equal(new[] { floor, ballCircle }.OrderBy(f => f.Id), new[] { report.FixtureA, report.FixtureB }.OrderBy(f => f.Id));
        Assert.Same(ballCircle, report.OtherThan(floor));
        // The normal runs from A to B; the ball lies above the floor.
        float towardsBall = ReferenceEquals(report.FixtureA, floor) ? 1f : -1f;
        AssertNear(towardsBall, report.Normal.Y, 1e-3f);
        AssertNear(0.5f, report.Point.Y, 0.02f);
        // The report still holds the speed of the impact, although the handler has since set the
        // ball's velocity to zero.
        Assert.True(MathF.Abs(report.RelativeVelocity.Y) > 3f);
        // Floor, ball and the one body added by the handler; a second report would have made four.
        Assert.Equal(3, world.Bodies.Count);
    }

    [Fact]
    public void A_trigger_reports_an_entering_body_and_lets_it_through()
    {
        var world = new PhysicsWorld2D();
        PhysicsFixture2D dustBox = world.CreateBody(RigidbodyType2D.Static).AddBox(new Vector2(4f, 1f));
        dustBox.IsTrigger = true;
        dustBox.Layer = DustBox;
        PhysicsBody2D ball = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(0f, 2f));
        ball.AddCircle(0.25f).Layer = SmallBall;
        var reports = new List<PhysicsContact2D>();
        world.ContactEntered += reports.Add;

        Run(world, 1.5f);

        PhysicsContact2D report = Assert.Single(reports);
        Assert.True(report.IsTrigger);
        // Resting on the box, the ball would stay at 0.5 + 0.25 = 0.75. Below -1 it has left the
        // box's bottom at -0.5 behind.
        Assert.True(ball.Position.Y < -1f);
    }

    [Fact]
    public void A_listener_that_destroys_a_body_silences_its_later_reports()
    {
        var world = new PhysicsWorld2D(Vector2.Zero);
        PhysicsBody2D hub = world.CreateBody(RigidbodyType2D.Dynamic);
        hub.AddCircle(0.5f);
        // Both neighbours overlap the hub, 0.9 away with radii adding up to 1, but not each other
        // at 1.8. One step thus finds two contacts, and the hub is in both.
        PhysicsBody2D left = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(-0.9f, 0f));
        left.AddCircle(0.5f);
        PhysicsBody2D right = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(0.9f, 0f));
        right.AddCircle(0.5f);
        int reports = 0;
        world.ContactEntered += contact =>
        {
            reports++;
            hub.Destroy();
        };

        world.Step(1f / 60f);

        Assert.Equal(1, reports);
        Assert.True(hub.IsDestroyed);
    }

    [Fact]
    public void A_world_reporting_contacts_refuses_to_step_again()
    {
        var world = new PhysicsWorld2D(Vector2.Zero);
        world.CreateBody(RigidbodyType2D.Dynamic).AddCircle(0.5f);
        world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(0.5f, 0f)).AddCircle(0.5f);
        Exception? error = null;
        // The exception is caught inside the handler, so it cannot leave through the outer Step.
        // If the event did not fire, error would stay null and the check below would fail.
        world.ContactEntered += _ => error = Record.Exception(() => world.Step(1f / 60f));

        world.Step(1f / 60f);

        Assert.IsType<InvalidOperationException>(error);
    }

    public static TheoryData<bool, bool, int, bool> TouchCases => new()
    {
        // use triggers, use layer mask, mask, touching
        { false, false, 0, true },
        { false, true, 1 << Character, true },
        { false, true, 1 << Obstacle, false },
        { true, true, (1 << Obstacle) | (1 << Character), true },
    };

    /// <summary>
    /// The material is not a trigger, so UseTriggers makes no difference to it, and the throttle's
    /// own trigger flag does not stop the test. In the first row the mask is 0 but switched off, so
    /// it is ignored.
    /// </summary>
    [Theory]
    [MemberData(nameof(TouchCases))]
    public void A_spawn_throttle_trigger_is_touched_by_what_passes_its_filter(bool useTriggers, bool useLayerMask, int mask, bool expected)
    {
        var world = new PhysicsWorld2D(Vector2.Zero);
        PhysicsFixture2D throttle = world.CreateBody(RigidbodyType2D.Static).AddCircle(1f);
        throttle.IsTrigger = true;
        PhysicsBody2D material = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(0.5f, 0f));
        material.AddCircle(0.3f).Layer = Character;
        var filter = new ContactFilter2D { UseTriggers = useTriggers, UseLayerMask = useLayerMask, LayerMask = mask };

        // The two overlap already, but no step has found the contact yet.
        Assert.False(world.IsTouching(throttle, filter));
        world.Step(1f / 60f);

        Assert.Equal(expected, world.IsTouching(throttle, filter));
    }

    [Fact]
    public void Touch_tests_skip_trigger_partners_unless_asked_and_follow_a_layer_change()
    {
        var world = new PhysicsWorld2D(Vector2.Zero);
        PhysicsFixture2D zone = world.CreateBody(RigidbodyType2D.Static).AddBox(new Vector2(2f, 2f));
        PhysicsBody2D sensorBody = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(0.5f, 0f));
        PhysicsFixture2D sensor = sensorBody.AddCircle(0.3f);
        sensor.IsTrigger = true;
        sensor.Layer = Character;
        world.Step(1f / 60f);

        // The default filter leaves UseTriggers false, which hides the sensor because the partner
        // is a trigger.
        Assert.False(world.IsTouching(zone, default));
        Assert.True(world.IsTouching(zone, ContactFilter2D.NoFilter));

        var characters = new ContactFilter2D { UseTriggers = true };
        // SetLayerMask also switches the layer test on; without that, the layer change below would
        // not alter the answer.
        characters.SetLayerMask(1 << Character);
        Assert.True(world.IsTouching(zone, characters));
        sensor.Layer = SmallBall;
        Assert.False(world.IsTouching(zone, characters));

        sensorBody.Position = new Vector2(10f, 0f);
        // The step lets the world notice that the pair has parted.
        world.Step(1f / 60f);
        Assert.False(world.IsTouching(zone, ContactFilter2D.NoFilter));
    }
}
