/*
 * Keeps a box's size, offset and angle, and turns them into an engine polygon. The constructor and
 * Set both check the size and store the values before calling Build, because CreateShape reads the
 * fields.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Velto.Stage.Physics;

/// <summary>A rectangle given by its full size, its centre in the body's frame and its angle in degrees.</summary>
public sealed class BoxFixture2D : PhysicsFixture2D
{
    private Vector2 _size;
    private Vector2 _offset;
    private float _angle;

    internal BoxFixture2D(PhysicsBody2D body, Vector2 size, Vector2 offset, float angleDegrees)
        : base(body)
    {
        CheckSize(size);
        _size = size;
        _offset = offset;
        _angle = angleDegrees;
        Build();
    }

    public Vector2 Size => _size;

    public Vector2 Offset => _offset;

    public float Angle => _angle;

    public void Set(Vector2 size, Vector2 offset, float angleDegrees)
    {
        ThrowIfDestroyed();
        // Runs before any assignment, so a rejected size throws and leaves the old box intact.
        CheckSize(size);
        _size = size;
        _offset = offset;
        _angle = angleDegrees;
        Build();
    }

    private protected override Shape CreateShape()
    {
        // The helper takes half extents and radians: a 2 by 1 box at 90 degrees passes 1, 0.5 and
        // about 1.571.
        Vertices vertices = PolygonTools.CreateRectangle(_size.X * 0.5f, _size.Y * 0.5f, _offset.ToAether(), _angle * AetherInterop.DegToRad);
        return new PolygonShape(vertices, 1f);
    }

    /// <summary>
    /// Negative, NaN and infinite sides throw too; BoxCollider2D.Size passes absolute values, so a
    /// mirrored size is accepted there.
    /// </summary>
    internal static void CheckSize(Vector2 size)
    {
        // Thinner boxes than the engine's contact slop degenerate.
        if (!(size.X >= 0.01f) || !(size.Y >= 0.01f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "A box needs a finite width and height of at least 0.01.");
        }
    }
}
