using System.Numerics;

namespace Velto.Stage.Physics;

/// <summary>A convex outline of 3 to 8 points in object space.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f)];

    public IReadOnlyList<Vector2> Points => _points;

    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        // Checked here so that a bad outline leaves the current shape in place.
        _points = PolygonFixture2D.CheckPoints(points);
        Reshape();
    }

    private protected override PhysicsFixture2D CreateFixture(PhysicsBody2D body, in ShapeFrame frame)
    {
        Span<Vector2> mapped = stackalloc Vector2[Math.Min(_points.Length, 16)];
        if (_points.Length > mapped.Length)
        {
            mapped = new Vector2[_points.Length];
        }

        for (int i = 0; i < _points.Length; i++)
        {
            mapped[i] = frame.Map(_points[i] + Offset);
        }

        return body.AddPolygon(mapped);
    }
}
