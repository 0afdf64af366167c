/*
 * Keeps a circle's radius and centre in step with the engine shape built from them. Construction
 * goes through Build, while later changes edit the live shape in place. Each setter then refreshes
 * what depends on the shape: proxies, extent, mass data and broad phase. CircleCollider2D.Reshape
 * relies on these setters to resize without rebuilding.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Velto.Stage.Physics;

public sealed class CircleFixture2D : PhysicsFixture2D
{
    private float _radius;
    private Vector2 _offset;

    internal CircleFixture2D(PhysicsBody2D body, float radius, Vector2 offset)
        : base(body)
    {
        CheckRadius(radius);
        _radius = radius;
        _offset = offset;
        Build();
    }

    /// <summary>The radius; changing it keeps the body's mass and updates contacts and queries at once.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            // All three guards come before the first write, so a refused change leaves field and
            // shape agreeing.
            CheckRadius(value);
            ThrowIfDestroyed();
            World.ThrowIfLocked();
            _radius = value;
            Native!.Shape.Radius = value;
            // The proxy holds its own radius beside the shape's, so both must be written. A circle
            // has one child, hence index 0.
            AetherInterop.ProxyRadius(ref ChildProxies[0]) = value;
            MeasureExtent();
            Body.ApplyMassData();
            Body.RefreshBroadPhase();
        }
    }

    /// <summary>The centre in the body's frame.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            ThrowIfDestroyed();
            World.ThrowIfLocked();
            _offset = value;
            ((CircleShape)Native!.Shape).Position = value.ToAether();
            // Moving the centre changes the proxy's point, not only its radius, so the proxies are
            // rebuilt here.
            RebuildProxies();
            MeasureExtent();
            Body.ApplyMassData();
            Body.RefreshBroadPhase();
        }
    }

    internal override float GeometricRadius => _radius;

    private protected override Shape CreateShape() => new CircleShape(_radius, 1f) { Position = _offset.ToAether() };

    private static void CheckRadius(float radius)
    {
        // The negated comparison also catches NaN, which fails every ordering test; 0 is accepted.
        if (!(radius >= 0f) || float.IsInfinity(radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A circle's radius must be a finite value of 0 or more.");
        }
    }
}
