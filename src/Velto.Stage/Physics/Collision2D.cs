using System.Numerics;
using Velto.Stage.Scene;

namespace Velto.Stage.Physics;

/// <summary>A collision as one of its two colliders sees it.</summary>
public readonly struct Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The incoming collider: the one that is not the receiver's.</summary>
    public Collider2D Collider { get; }

    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider { get; }

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public Vector2 Point { get; }

    /// <summary>The contact normal, pointing from the incoming collider towards the receiver's.</summary>
    public Vector2 Normal { get; }

    /// <summary>The incoming body's velocity relative to the receiver's when they met.</summary>
    public Vector2 RelativeVelocity { get; }
}
