/*
 * Runs scene objects with bodies and colliders on a headless host and checks that transforms,
 * physics bodies, queries and contact callbacks stay in agreement. A typical test builds its scene
 * with Floor and Ball, runs frames so that the simulation steps and poses reach the transforms,
 * then inspects the result. Some tests query straight after a change without running a frame,
 * which pins down that the change takes effect at once. ContactRecorder collects the callbacks its
 * object receives, and SawMover drives a kinematic body. The Physics2D settings and world are
 * reached statically, so the host must exist before a scene is built.
 */
using System.Numerics;
using Velto.Stage.Hosting;
using Velto.Stage.Physics;
using Velto.Stage.Scene;
using static Velto.Stage.Tests.Physics.PhysicsFixtures;

namespace Velto.Stage.Tests.Physics;

public sealed class ScenePhysicsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no scene carries over. The initializer runs
    /// before the constructor body, which needs host.Stage.
    /// </summary>
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The layer names must be registered before a test calls LayerMask.GetMask or assigns one of
    /// the layer constants.
    /// </summary>
    public ScenePhysicsTests() => RegisterGameLayers(host.Stage.Layers);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_falling_body_moves_its_transform_and_both_objects_hear_the_collision()
    {
        SceneObject floor = Floor();
        ContactRecorder floorEars = floor.AddComponent<ContactRecorder>();
        (SceneObject ball, Rigidbody2D body, CircleCollider2D circle) = Ball(new Vector3(0f, 2f, 5f), 0.5f);
        ContactRecorder ballEars = ball.AddComponent<ContactRecorder>();

        host.RunFrames(90);

        Assert.Same(body, circle.AttachedRigidbody);
        // The floor's top is at 0.5 and the ball's radius is 0.5, so its centre comes to rest at y
        // = 1.
        AssertNear(new Vector2(0f, 1f), new Vector2(ball.Transform.Position.X, ball.Transform.Position.Y), 0.02f);
        // The simulation is two-dimensional, so the depth must come through untouched.
        Assert.Equal(5f, ball.Transform.Position.Z);
        // A single entry also shows that the ball, while it goes on resting, does not raise the
        // enter callback again.
        Collision2D heard = Assert.Single(floorEars.Collisions);
        Assert.Same(circle, heard.Collider);
        Assert.Same(body, heard.Rigidbody);
        // Collider is the other object's collider and OtherCollider is the listener's own.
        Assert.Same(floor.GetComponent<BoxCollider2D>(), heard.OtherCollider);
        // The normal points from the other object towards the listener: down into the floor here,
        // and up into the ball below.
        AssertNear(-1f, heard.Normal.Y, 1e-3f);
        Collision2D ballHeard = Assert.Single(ballEars.Collisions);
        Assert.Same(floor.GetComponent<BoxCollider2D>(), ballHeard.Collider);
        AssertNear(1f, ballHeard.Normal.Y, 1e-3f);
        Assert.Empty(floorEars.Triggers);
    }

    [Fact]
    public void A_body_that_falls_asleep_leaves_its_transform_where_it_came_to_rest()
    {
        Floor();
        var crate = new SceneObject("crate");
        crate.Transform.Position = new Vector3(3f, 2f, 0f);
        crate.Transform.RotationZ = 20f;
        Rigidbody2D body = crate.AddComponent<Rigidbody2D>();
        crate.AddComponent<BoxCollider2D>();

        // At least ten frames run whatever IsAwake says, so that the crate has begun to fall. The
        // cap of 1200 turns a crate that never settles into a failed assertion and not an endless
        // loop.
        for (int frame = 0; frame < 1200 && (frame < 10 || body.IsAwake); frame++)
        {
            host.RunFrame();
        }

        Assert.False(body.IsAwake);
        // The comparison is exact: the last pose before sleep must have been written to the
        // transform, not one from a step earlier.
        Assert.Equal(body.Position, new Vector2(crate.Transform.Position.X, crate.Transform.Position.Y));
        Assert.Equal(body.Rotation, crate.Transform.RotationZ);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kinematic_body_placed_every_frame_carries_its_transform_and_children_and_pushes_what_is_in_its_way(bool automatic)
    {
        SceneObject floor = Floor();
        // Lowering the floor puts its top at y = 0, so the saw and the ball, both of radius 0.5,
        // start at y = 0.5 just resting on it.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var saw = new SceneObject("saw");
        saw.Transform.Position = new Vector3(0f, 0.5f, 0f);
        Rigidbody2D body = saw.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        saw.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var blade = new SceneObject("blade", saw.Transform);
        blade.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        SawMover mover = saw.AddComponent<SawMover>();
        mover.Automatic = automatic;
        // Both switches must agree. The mover then places the body in the callback that belongs to
        // the chosen mode, and the world is stepped by one side only.
        Physics2D.AutoSimulation = automatic;
        (SceneObject ball, _, _) = Ball(new Vector3(2f, 0.5f, 0f), 0.5f);
        body.AngularVelocity = 90f;

        for (int frame = 1; frame <= 60; frame++)
        {
            host.RunFrame();

            Vector2 at = body.Position;
            // The body has no linear velocity of its own, so after the step it must still be
            // exactly where the mover put it.
            Assert.Equal(mover.Placed, at);
            Assert.Equal(at, new Vector2(saw.Transform.Position.X, saw.Transform.Position.Y));
            Assert.Equal(body.Rotation, saw.Transform.RotationZ);
            float turn = body.Rotation * MathF.PI / 180f;
            // The blade sits one unit above the saw, and turning (0, 1) by the angle gives (-sin,
            // cos). At 90 degrees that is (-1, 0) from the saw's centre.
            AssertNear(at + new Vector2(-MathF.Sin(turn), MathF.Cos(turn)), new Vector2(blade.Transform.Position.X, blade.Transform.Position.Y), 1e-4f);
        }

        // The range allows for fixed steps that do not line up with the frames. The expected
        // position is therefore worked out from the steps counted: 60 steps give x = 3.
        Assert.InRange(mover.Steps, 58, 60);
        AssertNear(0.05f * mover.Steps, body.Position.X, 1e-3f);
        // About one second at 90 degrees per second. Placing the body by position must not stop
        // its spin.
        Assert.InRange(body.Rotation, 85f, 91f);
        // The saw ends near x = 3, past the ball's start at 2, so the ball must have been pushed.
        // Touching circles are 1 apart, and 0.9 allows a little overlap.
        Assert.True(ball.Transform.Position.X > body.Position.X + 0.9f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void A_trigger_tells_both_objects_and_lets_the_ball_through()
    {
        var dustBox = new SceneObject("dust box") { Layer = DustBox };
        dustBox.AddComponent<BoxCollider2D>().IsTrigger = true;
        dustBox.GetComponent<BoxCollider2D>()!.Size = new Vector2(4f, 1f);
        ContactRecorder boxEars = dustBox.AddComponent<ContactRecorder>();
        (SceneObject ball, _, CircleCollider2D circle) = Ball(new Vector3(0f, 2f, 0f), 0.25f);
        ContactRecorder ballEars = ball.AddComponent<ContactRecorder>();

        host.RunFrames(90);

        // One entry on each side means that both objects heard the entry once, although the ball
        // stayed inside for several steps.
        Assert.Same(circle, Assert.Single(boxEars.Triggers));
        Assert.Same(dustBox.GetComponent<BoxCollider2D>(), Assert.Single(ballEars.Triggers));
        // The box ends at y = -0.5, so a ball below -1 has passed right through.
        Assert.True(ball.Transform.Position.Y < -1f);
    }

    [Fact]
    public void A_listener_added_after_the_first_contacts_hears_the_next_and_a_destroyed_one_hears_none()
    {
        SceneObject floor = Floor();
        Ball(new Vector3(-2f, 2f, 0f), 0.5f);
        host.RunFrames(90);

        // The first ball already rests on the floor. Its contact began before these listeners
        // existed, so it must not be reported to them.
        ContactRecorder late = floor.AddComponent<ContactRecorder>();
        ContactRecorder gone = floor.AddComponent<ContactRecorder>();
        // Destroyed before another frame runs, so this listener must be gone by the time the
        // second ball lands.
        SceneObject.Destroy(gone);
        (_, _, CircleCollider2D second) = Ball(new Vector3(2f, 2f, 0f), 0.5f);
        host.RunFrames(90);

        Assert.Same(second, Assert.Single(late.Collisions).Collider);
        Assert.Empty(gone.Collisions);
    }

    [Fact]
    public void A_collider_made_a_trigger_lets_bodies_through_and_made_solid_again_holds_them()
    {
        SceneObject box = Floor();
        BoxCollider2D collider = box.GetComponent<BoxCollider2D>()!;
        collider.IsTrigger = true;
        (SceneObject first, _, _) = Ball(new Vector3(-2f, 2f, 0f), 0.25f);
        host.RunFrames(90);
        Assert.True(first.Transform.Position.Y < -1f);

        // The first ball is already below the floor, so turning the collider solid affects the
        // second ball alone.
        collider.IsTrigger = false;
        (SceneObject second, _, _) = Ball(new Vector3(2f, 2f, 0f), 0.25f);
        host.RunFrames(90);

        // Floor top 0.5 plus radius 0.25.
        AssertNear(0.75f, second.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void The_body_follows_the_active_state_and_leaves_with_its_object()
    {
        (SceneObject ball, Rigidbody2D body, _) = Ball(new Vector3(3f, 0f, 0f), 0.5f);
        host.RunFrame();
        var hits = new RaycastHit2D[2];
        Assert.Equal(1, Physics2D.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10f, -1, hits));

        ball.SetActive(false);
        // One frame of falling has moved the body a little below y = 0, so the next cast is made
        // at the height where it was parked.
        Vector2 parked = body.Position;
        host.RunFrames(10);
        Assert.Equal(0, Physics2D.CircleCast(new Vector2(0f, parked.Y), 0.1f, Vector2.UnitX, 10f, -1, hits));
        Assert.Equal(parked, body.Position);

        // A pool moves a parked object by its transform and then activates it.
        ball.Transform.Position = new Vector3(-3f, 5f, 0f);
        ball.SetActive(true);
        // No frame runs in between: activation itself must take the pose from the transform, or a
        // pooled object would reappear where it was parked.
        Assert.Equal(new Vector2(-3f, 5f), body.Position);
        Assert.Equal(1, Physics2D.CircleCast(new Vector2(0f, 5f), 0.1f, -Vector2.UnitX, 10f, -1, hits));

        StageObject.Destroy(ball);
        host.RunFrame();
        // With a radius of 5 the cast would also catch a body that had drifted from y = 5 during
        // the frame.
        Assert.Equal(0, Physics2D.CircleCast(new Vector2(0f, 5f), 5f, -Vector2.UnitX, 10f, -1, hits));
        // Missing the cast could just mean a disabled shape. An empty list proves that the body
        // itself was removed.
        Assert.Empty(Physics2D.Current.World.Bodies);
    }

    [Fact]
    public void Hits_name_the_components_and_a_layer_change_refilters_at_once()
    {
        (SceneObject ball, Rigidbody2D body, CircleCollider2D circle) = Ball(new Vector3(2f, 0f, 0f), 0.5f);
        body.BodyType = RigidbodyType2D.Kinematic;
        ball.Layer = Character;
        SceneObject wall = Floor();
        // The top of the wall is now at y = -2.5, well below a cast along y = 0, and its layer is
        // outside the mask as well.
        wall.Transform.Position = new Vector3(0f, -3f, 0f);
        var hits = new RaycastHit2D[4];
        int characters = LayerMask.GetMask("Character");

        Assert.Equal(1, Physics2D.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10f, characters, hits));
        Assert.Same(circle, hits[0].Collider);
        Assert.Same(body, hits[0].Rigidbody);
        Assert.Same(ball.Transform, hits[0].Transform);
        Assert.Equal(RigidbodyType2D.Kinematic, hits[0].BodyType);

        ball.Layer = SmallBall;

        // Neither a frame nor a step runs after the layer change, so the query must filter by the
        // current layer.
        Assert.Equal(0, Physics2D.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10f, characters, hits));
        var overlaps = new Collider2D[2];
        // The circle around (2.4, 0) lies within the ball's reach of 1.5 to 2.5, and the new
        // layer's mask finds the same component.
        Assert.Equal(1, Physics2D.OverlapCircle(new Vector2(2.4f, 0f), 0.2f, LayerMask.GetMask("SmallBall"), overlaps));
        Assert.Same(circle, overlaps[0]);
    }

    [Fact]
    public void Scale_and_child_placement_shape_the_collider()
    {
        var root = new SceneObject("saw");
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        root.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var child = new SceneObject("tooth", root.Transform);
        child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        child.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        CircleCollider2D tooth = child.AddComponent<CircleCollider2D>();
        tooth.Radius = 0.25f;
        var hits = new RaycastHit2D[2];

        // The child has no body of its own, so its collider attaches to the one on its parent.
        Assert.Same(root.GetComponent<Rigidbody2D>(), tooth.AttachedRigidbody);
        Assert.Equal(1, Physics2D.CircleCast(new Vector2(2f, 0f), 0.1f, Vector2.UnitY, 10f, -1, hits));
        // The child's scale of 2 doubles the radius to 0.5 and its centre is at (2, 3), so the
        // distance is 3 - 0.5 - 0.1 = 2.4.
        AssertNear(2.4f, hits[0].Distance);

        root.GetComponent<Rigidbody2D>()!.Rotation = 90f;
        Assert.Equal(1, Physics2D.CircleCast(new Vector2(0f, 0f), 0.1f, Vector2.UnitY, 10f, -1, hits));
        // Turning the root by 90 degrees swings the offset (2, 0) to (0, 2). The centre is then
        // (0, 5) and the distance 5 - 0.5 - 0.1 = 4.4, with no frame run.
        AssertNear(4.4f, hits[0].Distance);

        // A radius set at run time (a material shrinking with its life) is scaled the same way.
        tooth.Radius = 0.4f;
        Assert.Equal(1, Physics2D.CircleCast(new Vector2(0f, 0f), 0.1f, Vector2.UnitY, 10f, -1, hits));
        // The radius becomes 0.4 * 2 = 0.8, so the distance is 5 - 0.8 - 0.1 = 4.1 and the lowest
        // point of the circle is at 4.2.
        AssertNear(4.1f, hits[0].Distance);
        AssertNear(new Vector2(0f, 4.2f), hits[0].Point);
    }

    [Fact]
    public void A_collider_added_before_its_body_moves_onto_it()
    {
        var obj = new SceneObject("material");
        CircleCollider2D circle = obj.AddComponent<CircleCollider2D>();
        Assert.Null(circle.AttachedRigidbody);

        Rigidbody2D body = obj.AddComponent<Rigidbody2D>();

        Assert.Same(body, circle.AttachedRigidbody);
        // Checks the physics world's side of the link too: the fixture has to sit on the new body,
        // not just be reported as attached to it.
        Assert.Same(body.Body, circle.Fixture!.Body);
        // A single body also means that none is left behind from the time the collider stood
        // alone.
        Assert.Single(Physics2D.Current.World.Bodies);
    }

    [Fact]
    public void Removing_the_body_leaves_its_colliders_static_where_they_were()
    {
        (SceneObject ball, Rigidbody2D body, CircleCollider2D circle) = Ball(new Vector3(2f, 0f, 0f), 0.5f);
        host.RunFrame();
        // Read after one frame, so this is the pose the ball had already fallen to, and the one
        // the collider must keep.
        Vector3 before = ball.Transform.Position;

        StageObject.Destroy(body);
        host.RunFrames(30);

        Assert.Null(circle.AttachedRigidbody);
        var hits = new RaycastHit2D[2];
        Assert.Equal(1, Physics2D.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10f, -1, hits));
        Assert.Equal(RigidbodyType2D.Static, hits[0].BodyType);
        // The near side of the ball is at 2 - 0.5 = 1.5.
        AssertNear(new Vector2(1.5f, 0f), hits[0].Point);
        // Thirty frames under gravity leave the position exactly equal, which holds only if
        // nothing moves the object any more.
        Assert.Equal(before, ball.Transform.Position);
    }

    [Fact]
    public void With_automatic_simulation_off_only_simulate_moves_the_world()
    {
        (SceneObject ball, Rigidbody2D body, _) = Ball(new Vector3(0f, 10f, 0f), 0.5f);
        // Without gravity the distance covered is velocity times time, which makes the result
        // below easy to work out.
        Physics2D.Gravity = Vector2.Zero;
        body.Velocity = new Vector2(0f, -3f);
        Physics2D.AutoSimulation = false;

        host.RunFrames(10);
        // The body has a velocity, so it would have moved if any of the ten frames had stepped the
        // world.
        Assert.Equal(new Vector2(0f, 10f), body.Position);

        Physics2D.Simulate(0.0125f);

        AssertNear(10f - (3f * 0.0125f), body.Position.Y, 1e-5f);
        // The expected height is 10 - 0.0375 = 9.9625. No frame follows Simulate, so the call
        // itself must write the pose to the transform.
        AssertNear(10f - (3f * 0.0125f), ball.Transform.Position.Y, 1e-5f);
    }

    [Fact]
    public void Disabling_a_collider_takes_it_out_of_the_world()
    {
        SceneObject floor = Floor();
        var hits = new RaycastHit2D[2];
        Assert.Equal(1, Physics2D.CircleCast(new Vector2(0f, 3f), 0.1f, -Vector2.UnitY, 10f, -1, hits));

        floor.GetComponent<BoxCollider2D>()!.Enabled = false;
        Assert.Equal(0, Physics2D.CircleCast(new Vector2(0f, 3f), 0.1f, -Vector2.UnitY, 10f, -1, hits));

        floor.GetComponent<BoxCollider2D>()!.Enabled = true;
        floor.Transform.Position = new Vector3(0f, -2f, 0f);
        // The floor is moved by its transform, and a frame runs before the next query.
        host.RunFrame();
        Assert.Equal(1, Physics2D.CircleCast(new Vector2(0f, 3f), 0.1f, -Vector2.UnitY, 10f, -1, hits));
        // The floor's top is now at -1.5, so the distance is 3 + 1.5 - 0.1 = 4.4. The collider
        // came back at the new place, not the old one.
        AssertNear(4.4f, hits[0].Distance);
    }

    [Fact]
    public void Edge_and_polygon_colliders_take_their_points_and_refuse_bad_ones_without_losing_the_shape()
    {
        var basin = new SceneObject("basin");
        basin.Transform.Position = new Vector3(0f, -1f, 0f);
        EdgeCollider2D edge = basin.AddComponent<EdgeCollider2D>();
        // In world space the chain is a V from (-3, 1) through (0, -1) to (3, 1).
        edge.SetPoints([new Vector2(-3f, 2f), new Vector2(0f, 0f), new Vector2(3f, 2f)]);
        var ramp = new SceneObject("ramp");
        ramp.Transform.Position = new Vector3(10f, 0f, 0f);
        PolygonCollider2D triangle = ramp.AddComponent<PolygonCollider2D>();
        triangle.SetPoints([new Vector2(-1f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f)]);
        (SceneObject ball, _, _) = Ball(new Vector3(1f, 2f, 0f), 0.25f);
        // Damping takes the swing out of the ball so that it settles in the V within the frames
        // given.
        ball.GetComponent<Rigidbody2D>()!.LinearDamping = 2f;
        var hits = new RaycastHit2D[2];

        // Two points make no polygon and one makes no edge. Both calls must throw before they
        // touch the shape already set.
        Assert.Throws<ArgumentException>(() => triangle.SetPoints([Vector2.Zero, Vector2.UnitX]));
        Assert.Throws<ArgumentException>(() => edge.SetPoints([Vector2.Zero]));
        Assert.Equal(1, Physics2D.CircleCast(new Vector2(10f, 5f), 0.1f, -Vector2.UnitY, 10f, -1, hits));
        // The triangle's tip is at (10, 1), so 5 - 1 - 0.1 = 3.9 shows that the earlier points
        // survived.
        AssertNear(3.9f, hits[0].Distance);

        host.RunFrames(600);

        // The ball can only come to rest near x = 0 and above -1 if the edge chain has kept its
        // points as well.
        Assert.True(MathF.Abs(ball.Transform.Position.X) < 0.1f, $"ball at {ball.Transform.Position}");
        Assert.True(ball.Transform.Position.Y > -1f);
    }

    [Fact]
    public void A_spawn_throttle_asks_its_collider_whether_something_touches_it()
    {
        var generator = new SceneObject("generator");
        CircleCollider2D throttle = generator.AddComponent<CircleCollider2D>();
        throttle.IsTrigger = true;
        throttle.Radius = 1f;
        var filter = new ContactFilter2D();
        filter.SetLayerMask(LayerMask.GetMask("Character"));
        (SceneObject material, Rigidbody2D body, _) = Ball(new Vector3(0.5f, 0f, 0f), 0.3f);
        material.Layer = Character;
        // Without gravity the ball stays in place, so whether it touches depends only on the layer
        // and the position set here.
        Physics2D.Gravity = Vector2.Zero;

        host.RunFrame();
        Assert.True(throttle.IsTouching(filter));

        material.Layer = SmallBall;
        // The ball still overlaps the throttle. The filter must use the new layer without waiting
        // for a step.
        Assert.False(Physics2D.IsTouching(throttle, filter));

        // The layer is put back first, so the last answer can be false only because the ball has
        // moved out of reach.
        material.Layer = Character;
        body.Position = new Vector2(5f, 0f);
        host.RunFrame();
        Assert.False(throttle.IsTouching(filter));
    }

    [Fact]
    public void A_body_under_a_turned_scaled_parent_keeps_its_depth_and_carries_its_children()
    {
        SceneObject floor = Floor();
        var holder = new SceneObject("holder");
        holder.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        holder.Transform.LocalRotationZ = 90f;
        holder.Transform.LocalScale = new Vector3(2f, 2f, 0.5f);
        (SceneObject ball, Rigidbody2D body, _) = Ball(new Vector3(0f, 3f, 7f), 0.5f);
        // The ball was placed at depth 7 before it got its parent, and it must keep that world
        // position although the holder is turned, scaled and at depth 3.
        ball.Transform.SetParent(holder.Transform);
        Transform mark = new SceneObject("mark", ball.Transform).Transform;
        mark.LocalPosition = new Vector3(1f, 0f, 0f);

        host.RunFrames(90);

        // The ball rests on the floor whatever its parent, at the depth it was given.
        Vector3 resting = ball.Transform.Position;
        AssertNear(new Vector2(body.Position.X, body.Position.Y), new Vector2(resting.X, resting.Y), 1e-4f);
        // Floor top 0.5 plus radius 0.5: the holder's scale of 2 must not enlarge the ball.
        AssertNear(1f, resting.Y, 0.05f);
        AssertNear(7f, resting.Z, 1e-4f);
        // The child's expected place is computed from the ball's final pose, so a child left at an
        // older pose would show a difference.
        Vector3 expected = ball.Transform.TransformPoint(new Vector3(1f, 0f, 0f));
        Assert.True(Vector3.Distance(expected, mark.Position) < 1e-4f, $"{expected} against {mark.Position}");
        Assert.True(mark.HasChanged);
    }

    /// <summary>
    /// A collider without a body, centred on the origin unless the test moves it. It is 10 wide and
    /// 1 high, so its top is at y = 0.5.
    /// </summary>
    private static SceneObject Floor()
    {
        var floor = new SceneObject("floor") { Layer = Obstacle };
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(10f, 1f);
        return floor;
    }

    private static (SceneObject Ball, Rigidbody2D Body, CircleCollider2D Circle) Ball(Vector3 position, float radius)
    {
        var ball = new SceneObject("ball");
        // The position is set before the body is added, so the body starts there and need not be
        // moved afterwards.
        ball.Transform.Position = position;
        Rigidbody2D body = ball.AddComponent<Rigidbody2D>();
        CircleCollider2D circle = ball.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        return (ball, body, circle);
    }

    /// <summary>Places its body 0.05 further right each step, in FixedUpdate or, stepping by hand, in Update.</summary>
    private sealed class SawMover : Behaviour
    {
        public bool Automatic { get; set; }

        /// <summary>
        /// Starts at the saw's initial position, so a first frame without a fixed step still
        /// compares equal.
        /// </summary>
        public Vector2 Placed { get; private set; } = new(0f, 0.5f);

        public int Steps { get; private set; }

        protected override void FixedUpdate()
        {
            if (Automatic)
            {
                Place();
            }
        }

        protected override void Update()
        {
            if (!Automatic)
            {
                Place();
                // Simulating straight after placing makes one step per frame, and that step
                // already sees the new position.
                Physics2D.Simulate(Stage.Time.DeltaTime);
            }
        }

        private void Place()
        {
            Rigidbody2D body = GetComponent<Rigidbody2D>()!;
            // Moves on from where the body really is, so any drift between steps would show up in
            // the final distance.
            Placed = body.Position + new Vector2(0.05f, 0f);
            body.Position = Placed;
            Steps++;
        }
    }

    /// <summary>
    /// Records enter callbacks only and never clears its lists, so a repeated callback makes
    /// Assert.Single fail.
    /// </summary>
    private sealed class ContactRecorder : Behaviour, ICollisionListener2D, ITriggerListener2D
    {
        public List<Collision2D> Collisions { get; } = [];

        public List<Collider2D> Triggers { get; } = [];

        public void OnCollisionEnter2D(Collision2D collision) => Collisions.Add(collision);

        public void OnTriggerEnter2D(Collider2D other) => Triggers.Add(other);
    }
}
