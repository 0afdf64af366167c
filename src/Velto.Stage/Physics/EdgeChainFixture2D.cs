/*
 * Holds a checked copy of the chain's points and builds the engine's chain shape from it. The
 * constructor and SetPoints both pass the input through CheckPoints, store the result, then call
 * Build. CreateShape reads the stored array, so it must be assigned first.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Velto.Stage.Physics;

/// <summary>An open chain of line segments (a basin wall); it has no area, so it adds no mass.</summary>
public sealed class EdgeChainFixture2D : PhysicsFixture2D
{
    // Shorter segments than this break the engine's contact generation.
    private const float MinSegmentLength = 0.005f;

    private Vector2[] _points;

    internal EdgeChainFixture2D(PhysicsBody2D body, ReadOnlySpan<Vector2> points)
        : base(body)
    {
        _points = CheckPoints(points);
        Build();
    }

    /// <summary>
    /// SetPoints swaps in a new array, so a list read earlier keeps the old points.
    /// </summary>
    public IReadOnlyList<Vector2> Points => _points;

    public int SegmentCount => _points.Length - 1;

    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        ThrowIfDestroyed();
        // If the check throws, the assignment never happens and the previous chain stays.
        _points = CheckPoints(points);
        Build();
    }

    private protected override bool HasArea => false;

    private protected override Shape CreateShape()
    {
        var vertices = new Vertices(_points.Length);
        foreach (Vector2 p in _points)
        {
            vertices.Add(p.ToAether());
        }

        // The last point is not joined to the first: 3 points give 2 segments.
        return new ChainShape(vertices, createLoop: false);
    }

    internal static Vector2[] CheckPoints(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 2)
        {
            throw new ArgumentException("An edge chain needs at least 2 points.", nameof(points));
        }

        for (int i = 0; i < points.Length; i++)
        {
            if (!float.IsFinite(points[i].X) || !float.IsFinite(points[i].Y))
            {
                throw new ArgumentException($"Edge chain point {i} is not a finite position.", nameof(points));
            }

            // Only neighbours are compared, so points further apart in the order may coincide. The
            // finite test must come first: a NaN distance would pass this comparison.
            if (i > 0 && Vector2.Distance(points[i], points[i - 1]) < MinSegmentLength)
            {
                throw new ArgumentException($"Edge chain points {i - 1} and {i} are closer than {MinSegmentLength}.", nameof(points));
            }
        }

        // Copies the span, so the caller may reuse its buffer afterwards.
        return points.ToArray();
    }
}
