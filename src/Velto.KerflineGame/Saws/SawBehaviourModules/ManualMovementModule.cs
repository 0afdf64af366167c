using System.Numerics;
using Velto.Stage.Physics;

namespace Velto.KerflineGame.Saws.SawBehaviourModules;

/// <summary>
/// One step of manual movement: sideways towards the destination, down under simulated gravity, resting on and
/// climbing over what lies below, worked out from circle casts into one reused hit buffer.
/// </summary>
public sealed partial class ManualMovementModule : SawBehaviour.ModuleBase
{
    public const int RaycastHitCacheSize = 20;
    public const float DefaultMoveSpeed = 10f;
    public const float DefaultGravitySpeed = 9.8f;
    public const float DefaultFrictionAngle = 90f;
    public const float DefaultRaycastRadiusMultiplier = 1f;

    /// <summary>How far beyond the saw's rim the ground it climbs along is looked for.</summary>
    public const float GroundContactMargin = 0.1f;

    // Room beyond the casts' own bounds, which reach a little past their circles.
    private const float AreaMargin = 0.02f;

    private RaycastHit2D[] raycastHitCache = [];

    /// <summary>Horizontal speed in world units per second.</summary>
    public float MoveSpeed { get; set; } = DefaultMoveSpeed;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float GravitySpeed { get; set; } = DefaultGravitySpeed;

    /// <summary>Degrees: the contact angle from the cast direction at which a surface stops holding the saw.</summary>
    public float FrictionAngle { get; set; } = DefaultFrictionAngle;

    /// <summary>The layers the saw stands on and is stopped by.</summary>
    public LayerMask ClampLayerMask { get; set; }

    /// <summary>The layers the saw rolls along.</summary>
    public LayerMask GroundLayerMask { get; set; }

    public float RaycastRadiusMultiplier { get; set; } = DefaultRaycastRadiusMultiplier;

    private float RotationDirection => Rotation.RotationDirection;

    public (Vector2 Position, Vector2 Velocity) CalculateMovement(Vector2 destination, Vector2 velocity, float deltaTime)
    {
        var start = Rigidbody.Position;

        // Only the destination's x steers; the height follows from gravity and contact.
        var dx = destination.X - start.X;
        var direction = dx > 0f ? Vector2.UnitX : dx < 0f ? -Vector2.UnitX : Vector2.Zero;
        var step = Math.Clamp(MoveSpeed * deltaTime, 0f, MathF.Abs(dx));
        var next = start + (direction * step);
        var fall = (MathF.Max(-velocity.Y, 0f) + (GravitySpeed * deltaTime)) * deltaTime;

        // The three casts below lie around the start: one walk of the broad phase serves them all. The area
        // allows a climb along the ground of up to one step; a cast that reaches outside it walks the tree again.
        var ground = SawRadius + GroundContactMargin;
        var radius = SawRadius * RaycastRadiusMultiplier;
        var side = MathF.Max(ground, step + radius) + AreaMargin;
        var lower = start - new Vector2(side, MathF.Max(ground, step + fall + radius) + AreaMargin);
        var upper = start + new Vector2(side, MathF.Max(ground, (3f * step) + radius) + AreaMargin);
        using var area = Physics2D.HoldQueryArea(lower, upper);
        next += GroundFlictionMovement(step * SawMath.Clamp01(MathF.Abs(dx) / MoveSpeed));
        var clamped = ClampManualMovePosition(next, fall);
        var delta = clamped - start;
        delta.X = Math.Clamp(delta.X, -step, step);
        var result = ClampPosition(start + delta);
        return (result, (result - start) / deltaTime);
    }

    protected override void OnInitialize() => raycastHitCache = new RaycastHit2D[RaycastHitCacheSize];

    // Lets a spinning saw climb along the ground it touches; only the vertical part is used.
    private Vector2 GroundFlictionMovement(float speed)
    {
        var sum = Vector2.Zero;
        var count = CircleCastAll(SawMath.XY(Transform.Position), SawRadius + GroundContactMargin, Vector2.UnitY, 0f, GroundLayerMask);
        for (var i = 0; i < count; i++)
        {
            ref readonly var hit = ref raycastHitCache[i];
            if (hit.BodyType == RigidbodyType2D.Dynamic)
            {
                continue;
            }

            var tangent = new Vector2(-hit.Normal.Y, hit.Normal.X);
            sum += tangent * RotationDirection * speed;
        }

        ReleaseHits(count);
        return new Vector2(0f, sum.Y);
    }

    private Vector2 ClampManualMovePosition(Vector2 position, float gravityRaycastMaxDistance)
    {
        var foundUp = ClampVerticalPositionForUp(position, Vector2.Distance(Rigidbody.Position, position), out var up);
        ClampVerticalPositionForDown(position, gravityRaycastMaxDistance, out var down);
        return foundUp && up.Y < down.Y ? up : down;
    }

    private bool ClampVerticalPositionForUp(Vector2 nextPosition, float maxDistance, out Vector2 clampedPosition)
    {
        var radius = SawRadius * RaycastRadiusMultiplier;
        var count = CircleCastAll(nextPosition, radius, Vector2.UnitY, maxDistance, ClampLayerMask);
        var top = nextPosition.Y + maxDistance;
        var limit = top;
        var found = false;
        for (var i = 0; i < count; i++)
        {
            ref readonly var hit = ref raycastHitCache[i];

            // A loose material above the saw does not press it down.
            if (hit.BodyType == RigidbodyType2D.Dynamic)
            {
                continue;
            }

            var info = CreateClampRaycastHitInfo(radius, Vector2.UnitY, hit);
            var h = info.HitSawCenter.Y + (info.SlipRatio * MathF.Max(0f, top - info.HitSawCenter.Y));
            if (limit > h)
            {
                limit = h;
                found = true;
            }
        }

        ReleaseHits(count);
        clampedPosition = new Vector2(nextPosition.X, limit);
        return found;
    }

    private bool ClampVerticalPositionForDown(Vector2 nextPosition, float maxDistance, out Vector2 clampedPosition)
    {
        var radius = SawRadius * RaycastRadiusMultiplier;
        var count = CircleCastAll(nextPosition, radius, -Vector2.UnitY, maxDistance, ClampLayerMask);
        var bottom = nextPosition.Y - maxDistance;
        var limit = bottom;
        var found = false;
        for (var i = 0; i < count; i++)
        {
            var info = CreateClampRaycastHitInfo(radius, -Vector2.UnitY, raycastHitCache[i]);
            var f = info.HitSawCenter.Y - (info.SlipRatio * MathF.Max(0f, info.HitSawCenter.Y - bottom));
            if (limit < f)
            {
                limit = f;
                found = true;
            }
        }

        ReleaseHits(count);
        clampedPosition = new Vector2(nextPosition.X, limit);
        return found;
    }

    /// <summary>
    /// Runs one cast into the shared cache and returns how many of its entries hold hits. The entries are read
    /// before the next cast of this module, which reuses them.
    /// </summary>
    private int CircleCastAll(Vector2 origin, float radius, Vector2 direction, float maxDistance, LayerMask layerMask) =>
        Physics2D.CircleCast(origin, radius, direction, maxDistance, layerMask, raycastHitCache);

    private ClampRaycastHitInfo CreateClampRaycastHitInfo(float radius, Vector2 direction, in RaycastHit2D hit)
    {
        var normal = SawMath.NormalizedOrZero(hit.Point - hit.Centroid);
        var centre = hit.Point - (normal * radius);
        var angle = SawMath.Angle(direction, normal);
        var s = SawMath.Clamp01(angle / FrictionAngle);

        // Kinematic bodies always hold the saw.
        var slip = hit.BodyType == RigidbodyType2D.Kinematic ? 0f : s * s;
        return new ClampRaycastHitInfo(centre, slip);
    }

    // Drops the colliders the cache refers to, so that a parked or destroyed object is not kept reachable by it.
    private void ReleaseHits(int count) => Array.Clear(raycastHitCache, 0, count);
}
