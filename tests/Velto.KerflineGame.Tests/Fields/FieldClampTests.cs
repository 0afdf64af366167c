using System.Numerics;
using Velto.KerflineGame.Fields;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Tests.Fields;

public sealed class FieldClampTests : GameFixture
{
    private static readonly Vector2 Pivot = new(1f, 2f);

    private readonly FieldManager field;

    public FieldClampTests()
    {
        var pivot = new SceneObject("pivot");
        pivot.Transform.Position = new Vector3(Pivot, 0f);
        field = new SceneObject("field").AddComponent<FieldManager>();
        field.FieldPivot = pivot.Transform;
        field.FieldRadius = 3f;
        field.FieldUpperHeight = 4f;
        field.DustHoleBegin = new Vector2(0f, -3f);
        field.DustHoleSize = new Vector2(2f, 0.5f);
    }

    // Positions relative to the pivot; objects of radius 0.5, so the bowl's inner radius is 2.5.
    [Theory]
    [InlineData(0f, -2.5f, false, false, 0f, -2.5f)] // exactly on the inner circle
    [InlineData(0f, -2.6f, false, true, 0f, -2.4f)] // just outside, below the centre line: back onto 2.5 - 0.1
    [InlineData(2f, -2f, false, true, 1.6970563f, -1.6970563f)] // the direction is kept
    [InlineData(0.5f, -3.5f, true, false, 0.5f, -3.5f)] // a ball over the hole drops through
    [InlineData(0.5f, -3.5f, false, true, 0.33941126f, -2.3758788f)] // a dirty one at the same place is kept in
    [InlineData(0.6f, -3.5f, true, true, 0.40551316f, -2.3654934f)] // a ball overlapping the hole's edge is kept in
    [InlineData(1f, 4f, false, true, 1f, 3.4f)] // above the box's top: pushBack below the top, x kept
    [InlineData(-2.7f, 1f, false, true, -2.4f, 1f)] // left of the box
    [InlineData(2.7f, 3.8f, false, true, 2.4f, 3.4f)] // beyond the box's right and top
    [InlineData(2.4f, 2f, false, false, 2.4f, 2f)] // in the box's corner, outside the circle: not corrected
    public void Objects_outside_the_basin_are_put_back_inside_it(float x, float y, bool isDust, bool corrected, float rx, float ry)
    {
        bool moved = field.ClampObjectPositionCore(new Vector2(x, y) + Pivot, 0.5f, isDust, out Vector2 result);

        Assert.Equal(corrected, moved);
        Assert.Equal(rx + Pivot.X, result.X, 4);
        Assert.Equal(ry + Pivot.Y, result.Y, 4);
    }

    [Fact]
    public void The_two_named_clamps_differ_only_in_letting_dust_through_the_hole()
    {
        Vector2 overHole = new Vector2(0f, -3.6f) + Pivot;

        Assert.True(field.ClampObjectPosition(overHole, 0.5f, out _));
        Assert.False(field.ClampDustPosition(overHole, 0.5f, out Vector2 dust));
        Assert.Equal(overHole, dust);
    }

    [Theory]
    [InlineData(-10f, 0f, -2.5f)]
    [InlineData(10f, 0f, 2.5f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(10f, 0.25f, 2.75f)]
    public void Destinations_are_limited_about_world_zero_whatever_the_pivot(float x, float offset, float expected) =>
        Assert.Equal(expected, field.ClampDestinationX(x, 0.5f, offset), 5);
}
