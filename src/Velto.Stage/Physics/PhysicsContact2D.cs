using System.Numerics;

namespace Velto.Stage.Physics;

/// <summary>
/// Two colliders that began to touch during a step, reported after it. <see cref="Point"/> and <see cref="Normal"/>
/// (from A towards B) are meaningful only for collisions: trigger contacts carry no contact geometry.
/// </summary>
public readonly struct PhysicsContact2D
{
    internal PhysicsContact2D(PhysicsFixture2D fixtureA, PhysicsFixture2D fixtureB, bool isTrigger, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        FixtureA = fixtureA;
        FixtureB = fixtureB;
        IsTrigger = isTrigger;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public PhysicsFixture2D FixtureA { get; }

    public PhysicsFixture2D FixtureB { get; }

    /// <summary>Whether either collider is a trigger.</summary>
    public bool IsTrigger { get; }

    public Vector2 Point { get; }

    public Vector2 Normal { get; }

    /// <summary>B's velocity relative to A's when the contact began.</summary>
    public Vector2 RelativeVelocity { get; }

    /// <summary>The collider of the pair that is not <paramref name="fixture"/>.</summary>
    public PhysicsFixture2D OtherThan(PhysicsFixture2D fixture) => ReferenceEquals(fixture, FixtureA) ? FixtureB : FixtureA;
}
