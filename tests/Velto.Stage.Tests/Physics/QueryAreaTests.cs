/*
 * Checks that circle casts and overlaps made while a query area is held agree with the world's
 * plain answers, and that the area keeps up with a changing world. The theory queries a fresh pile
 * before taking the area, repeats the same queries while it is held, then compares the two sets.
 * The fact holds one area from its first cast to its end and alters the world underneath, so its
 * steps depend on order: later distances build on earlier changes.
 */
using System.Numerics;
using Velto.Stage.Physics;
using static Velto.Stage.Tests.Physics.PhysicsFixtures;

namespace Velto.Stage.Tests.Physics;

public class QueryAreaTests
{
    /// <summary>
    /// Bit 3 matches the layer CreatePile gives its balls, so this mask picks the balls and ~Balls
    /// leaves them out, while -1 has all bits set and filters nothing.
    /// </summary>
    private const int Balls = 1 << 3;

    public static TheoryData<float, float, float, float, float, int> Casts => new()
    {
        // origin, direction angle in degrees, radius, distance, layer mask
        { 0f, -1.2f, -90f, 0.6f, 0.8f, -1 },
        { 0f, -1.2f, 90f, 0.6f, 0.3f, -1 },
        { 0f, -1.2f, 0f, 0.7f, 0f, -1 },
        { -0.4f, -1.5f, 20f, 0.3f, 1f, -1 },
        { 0.5f, -1.1f, 200f, 0.15f, 3f, Balls },
        { 0.5f, -1.1f, 200f, 0.15f, 3f, ~Balls },
        // Reaching out of the area, and lying wholly outside it.
        { 0f, -1.2f, 0f, 0.5f, 6f, -1 },
        { 2.5f, 1.5f, 0f, 0.3f, 1f, -1 },
        // Centred on the basin's wall, where the normal depends on the direction.
        { -3f, 1f, 0f, 0.1f, 0.5f, -1 },
        { -3f, 1f, 180f, 0.1f, 0.5f, -1 },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void Casts_in_a_held_area_find_exactly_what_they_find_without_it(float ox, float oy, float angle, float radius, float distance, int layerMask)
    {
        PhysicsWorld2D world = CreatePile();
        var origin = new Vector2(ox, oy);
        float turn = angle * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
        var expected = new RaycastHit2D[20];
        int expectedCount = world.CircleCast(origin, radius, direction, distance, layerMask, expected);
        // Two empty results would agree and prove nothing, so a row that meets nothing fails here.
        Assert.True(expectedCount > 0, "the cast should meet something");
        var expectedOverlaps = new PhysicsFixture2D[20];
        int expectedOverlapCount = world.OverlapCircle(origin, radius, layerMask, expectedOverlaps);
        var actual = new RaycastHit2D[20];
        var overlaps = new PhysicsFixture2D[20];

        // The two vectors are opposite corners. A row starting at x = 2.5 with radius 0.3 reaches
        // back only to 2.2, so it stays outside the edge at 2.
        using (world.HoldQueryArea(new Vector2(-4f, -4f), new Vector2(2f, 2f)))
        {
            // Casts from nearby and from the same origin the other way first, as the saw makes them, so that
            // what the area keeps of them is there to be reused or refused.
            world.CircleCast(origin + new Vector2(0.05f, -0.02f), radius, direction, distance, layerMask, actual);
            world.CircleCast(origin, radius, -direction, distance, layerMask, actual);
            Assert.Equal(expectedCount, world.CircleCast(origin, radius, direction, distance, layerMask, actual));
            Assert.Equal(expectedOverlapCount, world.OverlapCircle(origin, radius, layerMask, overlaps));
        }

        // Hits must match in order and to the last bit. The loop stops at expectedCount because
        // the warm-up casts wrote to the same array and may have left hits beyond it.
        for (int i = 0; i < expectedCount; i++)
        {
            Assert.Same(expected[i].Fixture, actual[i].Fixture);
            Assert.Equal(expected[i].Distance, actual[i].Distance);
            Assert.Equal(expected[i].Point, actual[i].Point);
            Assert.Equal(expected[i].Normal, actual[i].Normal);
            Assert.Equal(expected[i].Centroid, actual[i].Centroid);
        }

        // Whole arrays can be compared here, null tails included, because one query alone wrote to
        // overlaps.
        Assert.Equal(expectedOverlaps, overlaps);
    }

    [Fact]
    public void A_held_area_sees_every_change_to_the_world()
    {
        var world = new PhysicsWorld2D(Vector2.Zero);
        world.CreateBody(RigidbodyType2D.Static).AddEdgeChain([new Vector2(-2f, 0f), new Vector2(2f, 0f)]);
        PhysicsBody2D body = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(0f, 0.5f));
        CircleFixture2D circle = body.AddCircle(0.2f);
        var hits = new RaycastHit2D[4];
        Vector2 origin = new(0f, 1.5f);

        using QueryArea2D area = world.HoldQueryArea(new Vector2(-3f), new Vector2(3f));
        // The cast drops from y = 1.5 and meets the circle first, at 1.5 - 0.5 - 0.2 - 0.1 = 0.7,
        // then the edge at 1.4.
        Assert.Equal(2, world.CircleCast(origin, 0.1f, -Vector2.UnitY, 2f, -1, hits));
        AssertNear(0.7f, hits[0].Distance);

        body.Position = new Vector2(1f, 0.5f);
        // At x = 1 the circle spans 0.8 to 1.2, clear of the sweep's half-width of 0.1, so the
        // edge alone is left.
        Assert.Equal(1, world.CircleCast(origin, 0.1f, -Vector2.UnitY, 2f, -1, hits));

        body.Position = new Vector2(0f, 0.5f);
        circle.Radius = 0.4f;
        Assert.Equal(2, world.CircleCast(origin, 0.1f, -Vector2.UnitY, 2f, -1, hits));
        // The larger radius brings the hit nearer: 1.5 - 0.5 - 0.4 - 0.1 = 0.5.
        AssertNear(0.5f, hits[0].Distance);

        circle.Enabled = false;
        Assert.Equal(1, world.CircleCast(origin, 0.1f, -Vector2.UnitY, 2f, -1, hits));

        world.CreateBody(RigidbodyType2D.Static, new Vector2(0f, 1.25f)).AddCircle(0.05f);
        // A body created while the area is held must show up too, at 1.5 - 1.25 - 0.05 - 0.1 =
        // 0.1.
        Assert.Equal(2, world.CircleCast(origin, 0.1f, -Vector2.UnitY, 2f, -1, hits));
        AssertNear(0.1f, hits[0].Distance);

        circle.Enabled = true;
        body.LinearVelocity = new Vector2(0f, 6f);
        world.Step(1f / 60f);
        Assert.Equal(3, world.CircleCast(origin, 0.1f, -Vector2.UnitY, 2f, -1, hits));
        // The new small circle is hits[0], so the moved one is hits[1]. Its height is worked back
        // from the distance, with 0.5 as the sum of the radii 0.4 and 0.1.
        AssertNear(body.Position.Y, 1.5f - 0.5f - hits[1].Distance, 1e-3f);
    }

    /// <summary>The basin with rows of balls on their own layer in its bottom, and two boxes above them.</summary>
    private static PhysicsWorld2D CreatePile()
    {
        var world = new PhysicsWorld2D(Vector2.Zero);
        CreateBasin(world);
        for (int i = 0; i < 30; i++)
        {
            // Columns are 0.4 apart, one ball's diameter, and rows 0.42. For example i = 23 gives
            // column 3, row 2, at (-0.6, -1.46).
            PhysicsFixture2D ball = world.CreateBody(RigidbodyType2D.Dynamic, new Vector2(-1.8f + (0.4f * (i % 10)), -2.3f + (0.42f * (i / 10)))).AddCircle(0.2f);
            ball.Layer = 3;
        }

        world.CreateBody(RigidbodyType2D.Static, new Vector2(-1f, -0.4f), 20f).AddBox(new Vector2(0.4f, 0.2f));
        world.CreateBody(RigidbodyType2D.Static, new Vector2(1.2f, -0.5f), -35f).AddBox(new Vector2(0.3f, 0.3f));
        return world;
    }
}
