using System.Numerics;
using Velto.Stage.Scene;

namespace Velto.Stage.Physics;

/// <summary>One collider reached by a cast.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(PhysicsFixture2D fixture, Vector2 point, Vector2 normal, Vector2 centroid, float distance, float fraction)
    {
        Fixture = fixture;
        Point = point;
        Normal = normal;
        Centroid = centroid;
        Distance = distance;
        Fraction = fraction;
    }

    /// <summary>The contact point on the collider's surface.</summary>
    public Vector2 Point { get; }

    /// <summary>The surface normal at <see cref="Point"/>, pointing from the collider towards the cast shape.</summary>
    public Vector2 Normal { get; }

    /// <summary>The centre of the cast circle when it touches the collider.</summary>
    public Vector2 Centroid { get; }

    /// <summary>How far the circle travelled before touching; 0 for colliders it overlapped at the origin.</summary>
    public float Distance { get; }

    /// <summary><see cref="Distance"/> as a share of the cast distance (0 for a cast of distance 0).</summary>
    public float Fraction { get; }

    public PhysicsFixture2D Fixture { get; }

    /// <summary>The collider component hit, when the fixture belongs to the scene.</summary>
    public Collider2D? Collider => Fixture?.Owner as Collider2D;

    /// <summary>The body component the hit collider is attached to; none for colliders on their own static body.</summary>
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    public Transform? Transform => Collider?.Transform;

    public PhysicsBody2D Body => Fixture.Body;

    public RigidbodyType2D BodyType => Fixture.Body.BodyType;

    public override string ToString() => $"hit {Fixture} at {Point} (distance {Distance}, normal {Normal})";
}
