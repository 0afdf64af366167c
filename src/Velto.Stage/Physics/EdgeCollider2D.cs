using System.Numerics;

namespace Velto.Stage.Physics;

/// <summary>An open chain of segments through <see cref="Points"/> (object space, shifted by the offset).</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = [new Vector2(-0.5f, 0f), new Vector2(0.5f, 0f)];

    public IReadOnlyList<Vector2> Points => _points;

    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        // Checked here so that a bad chain leaves the current shape in place.
        _points = EdgeChainFixture2D.CheckPoints(points);
        Reshape();
    }

    private protected override PhysicsFixture2D CreateFixture(PhysicsBody2D body, in ShapeFrame frame)
    {
        Span<Vector2> mapped = _points.Length <= 64 ? stackalloc Vector2[_points.Length] : new Vector2[_points.Length];
        for (int i = 0; i < _points.Length; i++)
        {
            mapped[i] = frame.Map(_points[i] + Offset);
        }

        return body.AddEdgeChain(mapped);
    }
}
