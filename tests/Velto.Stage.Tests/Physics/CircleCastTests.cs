/*
 * Checks PhysicsWorld2D.CircleCast, and in places OverlapCircle, against contacts worked out by
 * hand. The first theories name a Target, which Create turns into one static collider at the
 * origin; the later tests build their own worlds to check order, short buffers, layers, triggers
 * and changes made between queries. Gravity is zero and no world is stepped, so even dynamic
 * bodies stay where they were put and queries must see changes without a step. Queries write into
 * a buffer owned by the caller and return how many entries they filled; entries past that count
 * mean nothing. A mask of -1 has all bits set and so lets every layer through.
 */
using System.Numerics;
using Velto.Stage.Physics;
using static Velto.Stage.Tests.Physics.PhysicsFixtures;

namespace Velto.Stage.Tests.Physics;

public class CircleCastTests
{
    /// <summary>
    /// Attribute arguments have to be constants, so the inline rows name a shape here and Create
    /// builds it inside the test.
    /// </summary>
    public enum Target
    {
        Circle,
        Box,
        RotatedBox,
        /// <summary>
        /// The smallest chain, of two points and so one segment; it is hit from either side and on
        /// its end points.
        /// </summary>
        Edge,
        VChain,
        SlopeChain,
        TiltedBox,
    }

    // Target shapes, all at the origin: circle of radius 1; 2 x 2 box; the same box turned 45 degrees on its body;
    // edge from (-2, 0) to (2, 0); chain (-2, 2) (0, 0) (2, 2); chain (-2, 0) (0, 0) (2, 1) (a floor that rises);
    // the 2 x 2 box turned 30 degrees (top corner at (0.366, 1.366)).
    public static TheoryData<Target, Vector2, Vector2, float, float, float, Vector2, Vector2, float> Hits => new()
    {
        // target, origin, direction, distance, radius, expected distance, centroid, point, normal x
        { Target.Circle, new(0f, 5f), new(0f, -1f), 10f, 0.5f, 3.5f, new(0f, 1.5f), new(0f, 1f), 0f },
        { Target.Circle, new(1.2f, 5f), new(0f, -1f), 10f, 0.5f, 4.1f, new(1.2f, 0.9f), new(0.8f, 0.6f), 0.8f },
        { Target.Circle, new(-5f, 0f), new(2f, 0f), 10f, 0.25f, 3.75f, new(-1.25f, 0f), new(-1f, 0f), -1f },
        { Target.Box, new(-5f, 0f), new(1f, 0f), 10f, 0.5f, 3.5f, new(-1.5f, 0f), new(-1f, 0f), -1f },
        { Target.Box, new(-5f, 1.3f), new(1f, 0f), 10f, 0.5f, 3.6f, new(-1.4f, 1.3f), new(-1f, 1f), -0.8f },
        { Target.RotatedBox, new(0f, 5f), new(0f, -1f), 10f, 0.5f, 3.0857864f, new(0f, 1.9142136f), new(0f, 1.4142136f), 0f },
        { Target.Edge, new(0f, 3f), new(0f, -1f), 10f, 0.25f, 2.75f, new(0f, 0.25f), new(0f, 0f), 0f },
        { Target.Edge, new(0f, -3f), new(0f, 1f), 10f, 0.25f, 2.75f, new(0f, -0.25f), new(0f, 0f), 0f },
        { Target.Edge, new(-3f, 3f), new(1f, -1f), 10f, 0.25f, 3.8890873f, new(-0.25f, 0.25f), new(-0.25f, 0f), 0f },
        { Target.Edge, new(2.2f, 3f), new(0f, -1f), 10f, 0.25f, 2.85f, new(2.2f, 0.15f), new(2f, 0f), 0.8f },
        { Target.VChain, new(1f, 3f), new(0f, -1f), 10f, 0.5f, 1.2928932f, new(1f, 1.7071068f), new(1.3535534f, 1.3535534f), -0.70710677f },
        // Along the floor, just clear of it, into the rise; and up into the rise from below.
        { Target.SlopeChain, new(-1.5f, 0.3f), new(1f, 0f), 5f, 0.25f, 1.5409830f, new(0.0409830f, 0.3f), new(0.1527864f, 0.0763932f), -0.4472136f },
        { Target.SlopeChain, new(1f, -2f), new(0f, 1f), 5f, 0.25f, 2.2204915f, new(1f, 0.2204915f), new(0.8881966f, 0.4440983f), 0.4472136f },
        // Down onto the top corner, and down beside it onto the upper right face.
        { Target.TiltedBox, new(0.3660254f, 5f), new(0f, -1f), 10f, 0.5f, 3.1339746f, new(0.3660254f, 1.8660254f), new(0.3660254f, 1.3660254f), 0f },
        { Target.TiltedBox, new(1f, 5f), new(0f, -1f), 10f, 0.5f, 3.7320508f, new(1f, 1.2679492f), new(0.5669873f, 1.0179492f), 0.8660254f },
    };

    /// <summary>
    /// The sweep ends where the circle's centre is one cast radius from the shape. For the circle
    /// row with origin (1.2, 5), the centre stops 1 + 0.5 from the target's centre, at y =
    /// sqrt(2.25 - 1.44) = 0.9, so the distance is 4.1 and the contact (1.2, 0.9) / 1.5 = (0.8,
    /// 0.6).
    /// </summary>
    [Theory]
    [MemberData(nameof(Hits))]
    public void A_swept_circle_reports_where_it_first_touches(
        Target target, Vector2 origin, Vector2 direction, float distance, float radius, float expectedDistance, Vector2 centroid, Vector2 point, float normalX)
    {
        var world = new PhysicsWorld2D(Vector2.Zero);
        PhysicsFixture2D fixture = Create(world, target);
        Span<RaycastHit2D> hits = new RaycastHit2D[4];

        // The direction need not be of unit length: the row with (2, 0) still expects a distance
        // of 3.75 in world units, not half of it.
        int count = world.CircleCast(origin, radius, direction, distance, -1, hits);

        Assert.Equal(1, count);
        Assert.Same(fixture, hits[0].Fixture);
        AssertNear(expectedDistance, hits[0].Distance);
        // The fraction is measured against the whole cast length, so 3.75 of 10 is 0.375.
        AssertNear(expectedDistance / distance, hits[0].Fraction);
        AssertNear(centroid, hits[0].Centroid);
        AssertNear(point, hits[0].Point);
        // The normal is the unit vector from the contact towards the circle's centre.
        AssertNear(normalX, hits[0].Normal.X);
        AssertNear(1f, hits[0].Normal.Length());
        AssertNear(Vector2.Normalize(centroid - point), hits[0].Normal);
    }

    /// <summary>
    /// The rows miss by small margins. The first passes 1.6 from the centre where 1 + 0.5 would
    /// touch, the second ends at 3.4 where contact comes at 3.5, and the edge row at x = 2.3 passes
    /// 0.3 from the end point with a radius of 0.25.
    /// </summary>
    [Theory]
    [InlineData(Target.Circle, 1.6f, 5f, 0f, -1f, 10f, 0.5f)] // passes beside
    [InlineData(Target.Circle, 0f, 5f, 0f, -1f, 3.4f, 0.5f)] // stops short
    [InlineData(Target.Circle, 0f, 5f, 0f, 1f, 10f, 0.5f)] // moves away
    [InlineData(Target.Box, -5f, 1.6f, 1f, 0f, 10f, 0.5f)]
    [InlineData(Target.Edge, 2.3f, 3f, 0f, -1f, 10f, 0.25f)]
    [InlineData(Target.Edge, -5f, 1f, 1f, 0f, 10f, 0.25f)] // parallel above
    [InlineData(Target.Circle, 0f, 2f, 0f, -1f, 0f, 0.5f)] // distance 0, apart
    public void A_cast_that_never_touches_reports_nothing(Target target, float ox, float oy, float dx, float dy, float distance, float radius)
    {
        var world = new PhysicsWorld2D(Vector2.Zero);
        Create(world, target);

        int count = world.CircleCast(new Vector2(ox, oy), radius, new Vector2(dx, dy), distance, -1, new RaycastHit2D[4]);

        Assert.Equal(0, count);
    }

    /// <summary>
    /// The rows share a downward cast and differ in where it starts. The normal usually runs from
    /// the contact to the circle's centre, but with the centre inside the box that would point
    /// inwards, so the nearest face gives it: from (0, 0.7) that is the top, with point (0, 1) and
    /// normal (0, 1). With the centre on the edge there is no such direction, and the normal
    /// opposes the cast.
    /// </summary>
    [Theory]
    // target, origin, distance, radius, expected point, expected normal
    [InlineData(Target.Circle, 0f, 1.2f, 10f, 0.5f, 0f, 1f, 0f, 1f)]
    [InlineData(Target.Circle, 1.2f, 0f, 0f, 0.5f, 1f, 0f, 1f, 0f)]
    [InlineData(Target.Box, 0f, 0.7f, 0f, 0.5f, 0f, 1f, 0f, 1f)] // centre inside: the nearest face
    [InlineData(Target.Box, 1.2f, 0.5f, 5f, 0.5f, 1f, 0.5f, 1f, 0f)]
    [InlineData(Target.Edge, 0f, 0.1f, 0f, 0.25f, 0f, 0f, 0f, 1f)]
    [InlineData(Target.Edge, 0f, 0f, 0f, 0.25f, 0f, 0f, 0f, 1f)] // centre on the edge: faces back along the cast
    // Touching or overlapping at the start while moving away still counts, with the normal of the contact.
    [InlineData(Target.Edge, 2.25f, 0f, 5f, 0.25f, 2f, 0f, 1f, 0f)] // rim on the end point, moving past it
    [InlineData(Target.Circle, 0f, -1.2f, 10f, 0.5f, 0f, -1f, 0f, -1f)]
    [InlineData(Target.TiltedBox, -0.3660254f, -1.5f, 10f, 0.5f, -0.3660254f, -1.3660254f, 0f, -1f)] // bottom corner
    public void A_collider_overlapping_the_start_is_reported_at_distance_zero(
        Target target, float ox, float oy, float distance, float radius, float px, float py, float nx, float ny)
    {
        var world = new PhysicsWorld2D(Vector2.Zero);
        Create(world, target);
        var origin = new Vector2(ox, oy);
        Span<RaycastHit2D> hits = new RaycastHit2D[4];

        int count = world.CircleCast(origin, radius, new Vector2(0f, -1f), distance, -1, hits);

        Assert.Equal(1, count);
        // Compared exactly and not with AssertNear: an overlap at the start is no sweep result, so
        // distance and fraction are zero and the centroid is the origin itself.
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(0f, hits[0].Fraction);
        Assert.Equal(origin, hits[0].Centroid);
        AssertNear(new Vector2(px, py), hits[0].Point);
        AssertNear(new Vector2(nx, ny), hits[0].Normal);
    }

    /// <summary>
    /// Hits are counted per collider, not per segment, so a chain fills one entry however many of
    /// its segments are touched.
    /// </summary>
    [Fact]
    public void A_chain_touched_by_two_segments_at_once_is_one_hit()
    {
        var world = new PhysicsWorld2D(Vector2.Zero);
        Create(world, Target.VChain);
        Span<RaycastHit2D> hits = new RaycastHit2D[4];

        int count = world.CircleCast(new Vector2(0f, 3f), 0.5f, new Vector2(0f, -1f), 10f, -1, hits);

        Assert.Equal(1, count);
        // Both arms rise at 45 degrees, so a centre at height h is h / sqrt(2) from each. That
        // equals the radius of 0.5 at h = sqrt(0.5), about 0.707, after a fall of about 2.293.
        AssertNear(3f - MathF.Sqrt(0.5f), hits[0].Distance);
        AssertNear(MathF.Sqrt(0.5f), hits[0].Normal.Y);
        // Either arm may supply the contact, so the sign of the normal's x is left open.
        AssertNear(MathF.Sqrt(0.5f), MathF.Abs(hits[0].Normal.X));
    }

    [Fact]
    public void Hits_come_nearest_first_and_a_short_buffer_keeps_the_nearest()
    {
        var world = new PhysicsWorld2D(Vector2.Zero);
        // Created out of order so that creation order cannot pass for distance order.
        var byX = new Dictionary<float, PhysicsFixture2D>();
        foreach (float x in new[] { 4f, 1f, 5f, 3f, 2f })
        {
            byX[x] = world.CreateBody(RigidbodyType2D.Static, new Vector2(x, 0f)).AddCircle(0.25f);
        }

        // Its centre is 0.2 from the origin, less than the 0.25 + 0.1 at which the circles touch,
        // so it is hit at distance zero although it is created last.
        PhysicsFixture2D overlapping = world.CreateBody(RigidbodyType2D.Static, new Vector2(0f, 0.2f)).AddCircle(0.25f);

        var all = new RaycastHit2D[10];
        int count = world.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10f, -1, all);

        Assert.Equal(6, count);
        Assert.Same(overlapping, all[0].Fixture);
        Assert.Equal(0f, all[0].Distance);
        for (int i = 1; i <= 5; i++)
        {
            Assert.Same(byX[i], all[i].Fixture);
            // Contact comes the two radii short of the centre: 0.25 + 0.1 = 0.35.
            AssertNear(i - 0.35f, all[i].Distance);
        }

        var three = new RaycastHit2D[3];
        Assert.Equal(3, world.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10f, -1, three));
        Assert.Equal(new[] { overlapping, byX[1], byX[2] }, three.Select(h => h.Fixture));

        // An empty buffer is allowed and gives a count of zero, even though six colliders lie in
        // the path.
        Assert.Equal(0, world.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10f, -1, Span<RaycastHit2D>.Empty));

        var one = new RaycastHit2D[1];
        // From x = 0.5 the raised circle is about 0.54 away, beyond 0.35, and lies behind the
        // cast. The nearest hit is then the circle at 1, after 1 - 0.5 - 0.35 = 0.15.
        Assert.Equal(1, world.CircleCast(new Vector2(0.5f, 0f), 0.1f, Vector2.UnitX, 10f, -1, one));
        Assert.Same(byX[1], one[0].Fixture);
        AssertNear(0.15f, one[0].Distance);
    }

    /// <summary>
    /// The last value of a row is the cast length. Angles count anticlockwise from the positive x
    /// axis, so -90 casts straight down and 190 to the left and slightly down.
    /// </summary>
    public static TheoryData<float, float, float, float, float> PileCasts => new()
    {
        // origin, direction angle in degrees, radius
        { -3.5f, 0.3f, 0f, 0.3f, 8f },
        { -3.5f, -0.2f, 10f, 0.15f, 8f },
        { 0f, 4f, -90f, 0.5f, 8f },
        { 3.5f, 0.9f, 190f, 0.15f, 8f },
        { -1f, 0.6f, 0f, 0.6f, 5f },
    };

    [Theory]
    [MemberData(nameof(PileCasts))]
    public void A_short_buffer_keeps_exactly_the_nearest_hits_of_a_long_one(float ox, float oy, float angle, float radius, float distance)
    {
        // A zigzag floor (one collider met through many segments) under rows of balls and a few boxes.
        var world = new PhysicsWorld2D(Vector2.Zero);
        // Seventeen points half a unit apart run from x = -4 to 4, with heights taking turns
        // between 0 and 0.25, which gives 16 segments in one collider.
        var zigzag = new Vector2[17];
        for (int i = 0; i < zigzag.Length; i++)
        {
            zigzag[i] = new Vector2(-4f + (0.5f * i), i % 2 == 0 ? 0f : 0.25f);
        }

        world.CreateBody(RigidbodyType2D.Static).AddEdgeChain(zigzag);
        for (int i = 0; i < 40; i++)
        {
            // Twelve balls fill a row, so 40 make three full rows and one of four. They are 0.55
            // apart with a radius of 0.2, so neighbours in a row do not overlap, and the last term
            // varies their heights a little.
            world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(-3f + (0.55f * (i % 12)), 0.6f + (0.45f * (i / 12)) + (0.07f * (i % 3)))).AddCircle(0.2f);
        }

        for (int i = 0; i < 4; i++)
        {
            world.CreateBody(RigidbodyType2D.Static, new Vector2(-2.5f + (1.7f * i), 2.6f), 25f * i).AddBox(new Vector2(0.5f, 0.3f));
        }

        float turn = angle * MathF.PI / 180f;
        var origin = new Vector2(ox, oy);
        var direction = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
        // Longer than the 45 colliders in the world, so this result is complete and can serve as
        // the reference for the short buffers.
        var all = new RaycastHit2D[100];
        int total = world.CircleCast(origin, radius, direction, distance, -1, all);
        // At least six hits keep each length tried below, up to 5 and total - 1, shorter than the
        // full list. With fewer, the test would no longer exercise a full buffer.
        Assert.True(total >= 6, $"only {total} hits");

        foreach (int keep in new[] { 1, 2, 5, total - 1 })
        {
            var some = new RaycastHit2D[keep];
            // The return value is what was written, not what was met, so it equals the buffer's
            // length when more colliders lie in the path.
            Assert.Equal(keep, world.CircleCast(origin, radius, direction, distance, -1, some));
            for (int i = 0; i < keep; i++)
            {
                Assert.Same(all[i].Fixture, some[i].Fixture);
                AssertNear(all[i].Distance, some[i].Distance, 1e-5f);
                AssertNear(all[i].Point, some[i].Point, 1e-5f);
            }
        }
    }

    [Fact]
    public void A_chain_met_again_through_a_nearer_segment_takes_one_place_in_a_short_buffer()
    {
        var world = new PhysicsWorld2D(Vector2.Zero);
        // The first segment lies close beside the path but is met late (about 2.15); the wall at x = 1 lies
        // farther from the origin yet is met first (0.9). A circle beyond both is the second nearest collider.
        PhysicsFixture2D chain = world.CreateBody(RigidbodyType2D.Static).AddEdgeChain(
            [new Vector2(0.3f, 0.2f), new Vector2(4f, 0f), new Vector2(4f, -3f), new Vector2(1f, -3f), new Vector2(1f, 0.05f)]);
        PhysicsFixture2D ball = world.CreateBody(RigidbodyType2D.Static, new Vector2(3f, 0f)).AddCircle(0.2f);
        // Two places for two colliders: if the chain kept its late contact beside the near one,
        // the ball would be pushed out.
        var hits = new RaycastHit2D[2];

        Assert.Equal(2, world.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10f, -1, hits));

        Assert.Same(chain, hits[0].Fixture);
        // The wall at x = 1 is met one radius early, at 1 - 0.1. The chain's entry has to carry
        // this nearest contact and not that of the segment found first.
        AssertNear(0.9f, hits[0].Distance);
        Assert.Same(ball, hits[1].Fixture);
        // The ball at x = 3 is met at 3 - 0.2 - 0.1.
        AssertNear(2.7f, hits[1].Distance);
    }

    [Fact]
    public void More_overlaps_than_the_buffer_holds_fill_it_and_no_more()
    {
        var world = new PhysicsWorld2D(Vector2.Zero);
        for (int i = 0; i < 60; i++)
        {
            // The centres run from 0 to 0.59, well within the 1.5 at which a circle of radius 0.5
            // touches the cast's circle, so all 60 overlap it.
            world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(0.01f * i, 0f)).AddCircle(0.5f);
        }

        var hits = new RaycastHit2D[20];
        Assert.Equal(20, world.CircleCast(Vector2.Zero, 1f, Vector2.UnitY, 0f, -1, hits));
        Assert.All(hits, h => Assert.Equal(0f, h.Distance));
        // The entries must belong to different colliders; a repeated one would also give the right
        // count.
        Assert.Equal(20, hits.Select(h => h.Fixture).Distinct().Count());
    }

    [Fact]
    public void A_first_cast_into_a_crowd_keeping_fifty_hits_allocates_nothing()
    {
        // Builds 60 dynamic circles that all overlap the cast's start. It is called twice so that
        // the measured cast meets a world that has not been queried before.
        static PhysicsWorld2D Crowd()
        {
            var world = new PhysicsWorld2D(Vector2.Zero);
            for (int i = 0; i < 60; i++)
            {
                world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(0.01f * i, 0f)).AddCircle(0.5f);
            }

            return world;
        }

        var hits = new RaycastHit2D[50];
        // A cast on a separate world runs the one-time work, such as compiling the methods,
        // outside the measurement.
        Crowd().CircleCast(Vector2.Zero, 1f, Vector2.UnitY, 0.5f, -1, hits);
        // Built before the counter is read, so creating its bodies does not count. Storage that a
        // world set up on its first query would count.
        PhysicsWorld2D fresh = Crowd();

        // The counter covers the current thread, so allocations by tests on other threads do not
        // disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int found = fresh.CircleCast(Vector2.Zero, 1f, Vector2.UnitY, 0.5f, -1, hits);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(50, found);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Each_hit_tells_the_type_of_its_body()
    {
        var world = new PhysicsWorld2D(Vector2.Zero);
        world.CreateBody(RigidbodyType2D.Static, new Vector2(1f, 0f)).AddCircle(0.25f);
        world.CreateBody(RigidbodyType2D.Kinematic, new Vector2(2f, 0f)).AddCircle(0.25f);
        PhysicsBody2D dynamicBody = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(3f, 0f));
        dynamicBody.AddCircle(0.25f);
        var hits = new RaycastHit2D[4];

        Assert.Equal(3, world.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10f, -1, hits));

        // The bodies stand at x = 1, 2 and 3, so nearest-first order is also the order of the
        // expected types. The fourth entry of the buffer is unused and left out.
        Assert.Equal(new[] { RigidbodyType2D.Static, RigidbodyType2D.Kinematic, RigidbodyType2D.Dynamic }, hits.Take(3).Select(h => h.BodyType));
        Assert.Same(dynamicBody, hits[2].Body);
    }

    [Fact]
    public void The_layer_mask_picks_the_colliders_and_a_layer_change_counts_at_once()
    {
        var world = new PhysicsWorld2D(Vector2.Zero);
        PhysicsFixture2D obstacle = world.CreateBody(RigidbodyType2D.Static, new Vector2(1f, 0f)).AddCircle(0.25f);
        obstacle.Layer = Obstacle;
        PhysicsFixture2D material = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(2f, 0f)).AddCircle(0.25f);
        material.Layer = Character;
        // Given no layer of its own, this circle must stay out of the masked casts below.
        world.CreateBody(RigidbodyType2D.Static, new Vector2(3f, 0f)).AddCircle(0.25f);
        var hits = new RaycastHit2D[4];

        // A mask holds one bit per layer, and a collider is considered if the bit of its layer is
        // set. Masks combine with a bitwise or, and a mask of 0 matches nothing.
        Assert.Equal(1, world.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10f, 1 << Character, hits));
        Assert.Same(material, hits[0].Fixture);
        Assert.Equal(2, world.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10f, (1 << Obstacle) | (1 << Character), hits));
        Assert.Equal(0, world.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10f, 0, hits));

        // The next casts follow without a step, so the filter has to read the layer as it is at
        // the time of the query.
        material.Layer = SmallBall;

        Assert.Equal(0, world.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10f, 1 << Character, hits));
        Assert.Equal(1, world.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10f, 1 << SmallBall, hits));
    }

    [Fact]
    public void Triggers_are_hit_unless_the_world_says_otherwise()
    {
        var world = new PhysicsWorld2D(Vector2.Zero);
        PhysicsFixture2D trigger = world.CreateBody(RigidbodyType2D.Static, new Vector2(1f, 0f)).AddCircle(0.25f);
        trigger.IsTrigger = true;
        var hits = new RaycastHit2D[4];

        // Hitting triggers is the default of a new world. The setting belongs to the world,
        // governs both kinds of query, and can be changed after the colliders exist.
        Assert.True(world.QueriesHitTriggers);
        Assert.Equal(1, world.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10f, -1, hits));
        Assert.Equal(1, world.OverlapCircle(new Vector2(1f, 0f), 0.1f, -1, new PhysicsFixture2D[2]));

        world.QueriesHitTriggers = false;

        Assert.Equal(0, world.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10f, -1, hits));
        Assert.Equal(0, world.OverlapCircle(new Vector2(1f, 0f), 0.1f, -1, new PhysicsFixture2D[2]));
    }

    [Fact]
    public void Moved_disabled_and_destroyed_colliders_are_seen_as_they_are_now()
    {
        var world = new PhysicsWorld2D(Vector2.Zero);
        PhysicsBody2D body = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(1f, 0f));
        CircleFixture2D circle = body.AddCircle(0.25f);
        var hits = new RaycastHit2D[2];

        // The move must reach the query without a step: 5 - 0.25 - 0.1 = 4.65, where the old place
        // would give 0.65.
        body.Position = new Vector2(5f, 0f);
        Assert.Equal(1, world.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10f, -1, hits));
        AssertNear(4.65f, hits[0].Distance);

        // Growing the circle brings contact forward to 5 - 1 - 0.1 = 3.9.
        circle.Radius = 1f;
        Assert.Equal(1, world.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10f, -1, hits));
        AssertNear(3.9f, hits[0].Distance);

        // The collider and its body have separate switches, and either one being off hides the
        // collider. Each is turned back on before the next is tried, so each result has one cause.
        circle.Enabled = false;
        Assert.Equal(0, world.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10f, -1, hits));
        circle.Enabled = true;
        body.Enabled = false;
        Assert.Equal(0, world.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10f, -1, hits));
        body.Enabled = true;
        Assert.Equal(1, world.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10f, -1, hits));

        // Destroying a body takes its colliders with it, as the collider's own flag shows.
        body.Destroy();
        Assert.Equal(0, world.CircleCast(Vector2.Zero, 0.1f, Vector2.UnitX, 10f, -1, hits));
        Assert.True(circle.IsDestroyed);
    }

    [Fact]
    public void Overlap_circle_lists_the_colliders_it_overlaps()
    {
        var world = new PhysicsWorld2D(Vector2.Zero);
        // The radii add up to 1, so a centre 0.9 away overlaps, while the next circle at 1.6 does
        // not. The box reaches up to y = -1.4 + 1 = -0.4, within the query's radius of 0.5.
        PhysicsFixture2D near = world.CreateBody(RigidbodyType2D.Static, new Vector2(0.9f, 0f)).AddCircle(0.5f);
        world.CreateBody(RigidbodyType2D.Static, new Vector2(1.6f, 0f)).AddCircle(0.5f);
        PhysicsFixture2D box = world.CreateBody(RigidbodyType2D.Static, new Vector2(0f, -1.4f)).AddBox(new Vector2(2f, 2f));
        var results = new PhysicsFixture2D[4];

        int count = world.OverlapCircle(Vector2.Zero, 0.5f, -1, results);

        // The comparison is by order too, and here expects the two in the order they were created.
        Assert.Equal(new[] { near, box }, results.Take(count));
    }

    /// <summary>
    /// NaN has rows of its own because comparisons with it are false, so a plain test for values
    /// below zero would let it through. A distance of exactly zero is valid and used by other tests
    /// here.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, -0.5f)]
    [InlineData(1f, float.NaN)]
    public void Bad_radius_or_distance_is_refused(float radius, float distance)
    {
        var world = new PhysicsWorld2D(Vector2.Zero);

        Assert.Throws<ArgumentOutOfRangeException>(() => world.CircleCast(Vector2.Zero, radius, Vector2.UnitX, distance, -1, new RaycastHit2D[1]));
    }

    /// <summary>
    /// Builds the shape on a static body at the origin and returns its collider, so a test can
    /// check which one was hit. AddBox takes full width and height, so (2, 2) puts the faces at -1
    /// and 1, and body angles are in degrees. The expected numbers in the rows above depend on
    /// these sizes; a new Target needs a case here, or the call throws.
    /// </summary>
    private static PhysicsFixture2D Create(PhysicsWorld2D world, Target target) => target switch
    {
        Target.Circle => world.CreateBody(RigidbodyType2D.Static).AddCircle(1f),
        Target.Box => world.CreateBody(RigidbodyType2D.Static).AddBox(new Vector2(2f, 2f)),
        Target.RotatedBox => world.CreateBody(RigidbodyType2D.Static, Vector2.Zero, 45f).AddBox(new Vector2(2f, 2f)),
        Target.Edge => world.CreateBody(RigidbodyType2D.Static).AddEdgeChain([new Vector2(-2f, 0f), new Vector2(2f, 0f)]),
        Target.VChain => world.CreateBody(RigidbodyType2D.Static).AddEdgeChain([new Vector2(-2f, 2f), Vector2.Zero, new Vector2(2f, 2f)]),
        Target.SlopeChain => world.CreateBody(RigidbodyType2D.Static).AddEdgeChain([new Vector2(-2f, 0f), Vector2.Zero, new Vector2(2f, 1f)]),
        Target.TiltedBox => world.CreateBody(RigidbodyType2D.Static, Vector2.Zero, 30f).AddBox(new Vector2(2f, 2f)),
        _ => throw new ArgumentOutOfRangeException(nameof(target)),
    };
}
