/*
 * Holds a polygon outline for one body and turns it into the engine's shape. The constructor and
 * SetPoints pass their points through CheckPoints, which returns a copy, and call Build once that
 * copy is stored, because CreateShape reads its corners from there.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Velto.Stage.Physics;

/// <summary>A convex polygon of 3 to 8 points in the body's frame, in either winding.</summary>
public sealed class PolygonFixture2D : PhysicsFixture2D
{
    public const int MaxPoints = 8;

    private Vector2[] _points;

    internal PolygonFixture2D(PhysicsBody2D body, ReadOnlySpan<Vector2> points)
        : base(body)
    {
        _points = CheckPoints(points);
        Build();
    }

    public IReadOnlyList<Vector2> Points => _points;

    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        ThrowIfDestroyed();
        // CheckPoints throws before the assignment, so a refused outline leaves the current points
        // in place.
        _points = CheckPoints(points);
        Build();
    }

    private protected override Shape CreateShape()
    {
        var vertices = new Vertices(_points.Length);
        foreach (Vector2 p in _points)
        {
            vertices.Add(p.ToAether());
        }

        // Either winding is accepted, so the engine's copy is turned counter-clockwise here, while
        // Points keeps the caller's order.
        vertices.ForceCounterClockWise();
        return new PolygonShape(vertices, 1f);
    }

    internal static Vector2[] CheckPoints(ReadOnlySpan<Vector2> points)
    {
        if (points.Length is < 3 or > MaxPoints)
        {
            throw new ArgumentException($"A polygon needs 3 to {MaxPoints} points, not {points.Length}.", nameof(points));
        }

        // The engine would silently take the convex hull of a concave outline; refuse it instead.
        float sign = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 a = points[i];
            Vector2 b = points[(i + 1) % points.Length];
            Vector2 c = points[(i + 2) % points.Length];
            if (!float.IsFinite(a.X) || !float.IsFinite(a.Y))
            {
                throw new ArgumentException($"Polygon point {i} is not a finite position.", nameof(points));
            }

            // Twice the signed area of triangle a, b, c: (0,0), (1,0), (1,1) gives 1, and the same
            // corner walked backwards gives -1. The limit below is thus an area: a square of side
            // 0.0005 gives 2.5e-7 and is refused.
            float cross = ((b.X - a.X) * (c.Y - b.Y)) - ((b.Y - a.Y) * (c.X - b.X));
            if (MathF.Abs(cross) < 1e-6f)
            {
                throw new ArgumentException($"Polygon points {i} to {(i + 2) % points.Length} are in a line or repeated.", nameof(points));
            }

            if (sign != 0f && MathF.Sign(cross) != MathF.Sign(sign))
            {
                throw new ArgumentException("A polygon collider must be convex.", nameof(points));
            }

            sign = cross;
        }

        return points.ToArray();
    }
}
