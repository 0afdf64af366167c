/*
 * Forwards game code's physics settings, stepping and queries to the physics of whichever stage is
 * running, and keeps no state of its own. Nearly every member goes through Current, which looks
 * the stage up again on each use, so a stage must be running first. Simulation settings sit on the
 * stage's physics, while gravity, trigger queries and layer collisions sit on its world.
 */
using System.Numerics;

namespace Velto.Stage.Physics;

/// <summary>The physics of the running stage, for game code: settings, manual stepping and queries.</summary>
public static class Physics2D
{
    /// <summary>
    /// Throws InvalidOperationException when no stage is running, so even reading a setting can
    /// fail.
    /// </summary>
    public static StagePhysics2D Current =>
        StagePhysics2D.For(Stage.Current ?? throw new InvalidOperationException("Physics belongs to a running stage; start one first."));

    public static bool AutoSimulation
    {
        get => Current.AutoSimulation;
        set => Current.AutoSimulation = value;
    }

    public static float FixedDeltaTime
    {
        get => Current.FixedDeltaTime;
        set => Current.FixedDeltaTime = value;
    }

    public static Vector2 Gravity
    {
        get => Current.World.Gravity;
        set => Current.World.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => Current.World.QueriesHitTriggers;
        set => Current.World.QueriesHitTriggers = value;
    }

    /// <summary>Advances the physics by exactly <paramref name="deltaTime"/> in one step.</summary>
    public static void Simulate(float deltaTime) => Current.Simulate(deltaTime);

    /// <inheritdoc cref="PhysicsWorld2D.CircleCast"/>
    public static int CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, Span<RaycastHit2D> hits) =>
        Current.World.CircleCast(origin, radius, direction, distance, layerMask, hits);

    /// <inheritdoc cref="PhysicsWorld2D.HoldQueryArea"/>
    public static QueryArea2D HoldQueryArea(Vector2 lower, Vector2 upper) => Current.World.HoldQueryArea(lower, upper);

    /// <summary>
    /// Goes through the stage's physics, not straight to the world as CircleCast does; results are
    /// scene colliders.
    /// </summary>
    public static int OverlapCircle(Vector2 point, float radius, int layerMask, Span<Collider2D> results) =>
        Current.OverlapCircle(point, radius, layerMask, results);

    /// <summary>
    /// Asks the collider itself, so this call does not look up Current.
    /// </summary>
    public static bool IsTouching(Collider2D collider, ContactFilter2D filter)
    {
        ArgumentNullException.ThrowIfNull(collider);
        return collider.IsTouching(filter);
    }

    /// <summary>
    /// The world stores whether layers collide, hence the negation: IgnoreLayerCollision(8, 9)
    /// stores false, and passing ignore as false stores true.
    /// </summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        Current.World.SetLayerCollision(layerA, layerB, !ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !Current.World.GetLayerCollision(layerA, layerB);
}
