using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Velto.Stage.Physics;

/// <summary>
/// A rigid body of a <see cref="PhysicsWorld2D"/>. Angles are in degrees and angular velocity in degrees per second.
/// The mass is the body's own setting: the colliders give only its distribution (centre and inertia).
/// </summary>
public sealed class PhysicsBody2D
{
    private readonly List<PhysicsFixture2D> _fixtures = [];
    private float _mass = 1f;
    private float _gravityScale = 1f;

    // The thinnest and the farthest of the solid colliders, measured again only after one of them changed.
    private float _thinnest = float.MaxValue;
    private float _reach;
    private bool _extentStale = true;

    /// <summary>The angular damping a new body starts with, so that a rolling body slowly comes to rest.</summary>
    public const float DefaultAngularDamping = 0.05f;

    internal PhysicsBody2D(PhysicsWorld2D world, Body native)
    {
        World = world;
        Native = native;
        native.Tag = this;
        native.AngularDamping = DefaultAngularDamping;
    }

    public PhysicsWorld2D World { get; }

    /// <summary>The scene component this body stands for, if any.</summary>
    public object? Owner { get; set; }

    public bool IsDestroyed { get; private set; }

    public IReadOnlyList<PhysicsFixture2D> Fixtures => _fixtures;

    /// <summary>
    /// Switching between dynamic and kinematic keeps the velocity; a static body has none.
    /// </summary>
    public RigidbodyType2D BodyType
    {
        get => FromNative(Native.BodyType);
        set
        {
            ThrowIfDestroyed();
            World.ThrowIfLocked();
            BodyType type = ToNative(value);
            if (Native.BodyType == type)
            {
                return;
            }

            Native.BodyType = type;
            // The flags of a sweep differ by type: a sweeping body takes the new ones at the next step.
            SetContinuousCollision(IsSweeping);
            ApplyMassData();
            World.UpdateGravityScaled(this);
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be a finite value above 0.");
            }

            ThrowIfDestroyed();
            World.ThrowIfLocked();
            _mass = value;
            ApplyMassData();
        }
    }

    /// <summary>How much of the world's gravity acts on the body (dynamic bodies only).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A gravity scale must be finite.");
            }

            ThrowIfDestroyed();
            _gravityScale = value;
            World.UpdateGravityScaled(this);
        }
    }

    public Vector2 LinearVelocity
    {
        get => Native.LinearVelocity.ToNumerics();
        set
        {
            CheckFinite(value);
            ThrowIfDestroyed();
            Native.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Native.AngularVelocity * AetherInterop.RadToDeg;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "An angular velocity must be finite.");
            }

            ThrowIfDestroyed();
            Native.AngularVelocity = value * AetherInterop.DegToRad;
        }
    }

    /// <summary>The body's origin in the world; setting it moves the body at once (queries see the new place).</summary>
    public Vector2 Position
    {
        get => Native.Position.ToNumerics();
        set
        {
            CheckFinite(value);
            ThrowIfDestroyed();
            World.ThrowIfLocked();
            Native.Position = value.ToAether();
            WakeIfMoving();
        }
    }

    /// <summary>Degrees, counter-clockwise positive.</summary>
    public float Rotation
    {
        get => Native.Rotation * AetherInterop.RadToDeg;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A rotation must be finite.");
            }

            ThrowIfDestroyed();
            World.ThrowIfLocked();
            Native.Rotation = value * AetherInterop.DegToRad;
            WakeIfMoving();
        }
    }

    public float LinearDamping
    {
        get => Native.LinearDamping;
        set => Native.LinearDamping = value;
    }

    public float AngularDamping
    {
        get => Native.AngularDamping;
        set => Native.AngularDamping = value;
    }

    /// <summary>A disabled body is neither simulated nor found by queries; it keeps its colliders and settings.</summary>
    public bool Enabled
    {
        get => Native.Enabled;
        set
        {
            ThrowIfDestroyed();
            World.ThrowIfLocked();
            Native.Enabled = value;
        }
    }

    public bool IsAwake => Native.Awake;

    internal Body Native { get; }

    // Written and read by the world within one step.
    internal float TravelShareScratch;

    /// <summary>Whether the body was awake as the last step began (noted by the world before it steps).</summary>
    internal bool AwakeBeforeStep;

    public CircleFixture2D AddCircle(float radius, Vector2 offset = default)
    {
        BeforeAdd();
        return Track(new CircleFixture2D(this, radius, offset));
    }

    public EdgeChainFixture2D AddEdgeChain(ReadOnlySpan<Vector2> points)
    {
        BeforeAdd();
        return Track(new EdgeChainFixture2D(this, points));
    }

    public BoxFixture2D AddBox(Vector2 size, Vector2 offset = default, float angleDegrees = 0f)
    {
        BeforeAdd();
        return Track(new BoxFixture2D(this, size, offset, angleDegrees));
    }

    public PolygonFixture2D AddPolygon(ReadOnlySpan<Vector2> points)
    {
        BeforeAdd();
        return Track(new PolygonFixture2D(this, points));
    }

    public void WakeUp()
    {
        ThrowIfDestroyed();
        Native.Awake = true;
    }

    /// <summary>Removes the body and its colliders from the world. Destroying twice does nothing.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        World.ThrowIfLocked();
        World.RemoveBody(this);
        IsDestroyed = true;
        foreach (PhysicsFixture2D fixture in _fixtures)
        {
            fixture.MarkDestroyed();
        }
    }

    public override string ToString() => $"{BodyType} body at {Position}";

    internal void RemoveFixture(PhysicsFixture2D fixture)
    {
        if (fixture.IsDestroyed)
        {
            return;
        }

        World.ThrowIfLocked();
        if (fixture.Native?.Body is not null)
        {
            Native.Remove(fixture.Native);
        }

        _fixtures.Remove(fixture);
        fixture.MarkDestroyed();
        _extentStale = true;
        ApplyMassData();
    }

    /// <summary>
    /// The engine derives mass from the colliders' density whenever they or the body type change; put the body's
    /// own mass back, scaling the inertia with it so that the colliders keep their distribution.
    /// </summary>
    internal void ApplyMassData()
    {
        if (Native.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
        {
            return;
        }

        Native.ResetMassData();
        float naturalMass = Native.Mass;
        var center = Native.LocalCenter;
        float centerSq = (center.X * center.X) + (center.Y * center.Y);
        float centralInertia = Native.Inertia - (naturalMass * centerSq);
        Native.Mass = _mass;
        if (centralInertia > 0f && naturalMass > 0f)
        {
            Native.Inertia = (centralInertia * (_mass / naturalMass)) + (_mass * centerSq);
        }
    }

    /// <summary>
    /// How far the coming step of <paramref name="deltaTime"/> moves the body, as a share of half its thinnest
    /// width (0 for a static, sleeping or disabled body, or one with no solid collider).
    /// </summary>
    internal float TravelShare(float deltaTime, float gravityLength)
    {
        Body native = Native;
        var type = native.BodyType;
        if (type == nkast.Aether.Physics2D.Dynamics.BodyType.Static || !native.Enabled || !native.Awake)
        {
            return 0f;
        }

        if (_extentStale)
        {
            MeasureSolidExtent();
        }

        float thinnest = _thinnest;
        float reach = _reach;
        if (thinnest == float.MaxValue)
        {
            return 0f;
        }

        // This step's gravity is counted in, since it acts before the bodies move.
        float gravity = type == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic ? gravityLength * MathF.Abs(_gravityScale) : 0f;
        float travel = ((native.LinearVelocity.Length() + (gravity * deltaTime)) * deltaTime) + (MathF.Abs(native.AngularVelocity) * deltaTime * reach);
        return thinnest > 0f ? travel / (thinnest * 0.5f) : (travel > 0f ? float.PositiveInfinity : 0f);
    }

    /// <summary>Marks the solid colliders' extent for measuring again: a collider came, went, changed shape or role.</summary>
    internal void ExtentChanged() => _extentStale = true;

    private void MeasureSolidExtent()
    {
        float thinnest = float.MaxValue;
        float reach = 0f;
        for (int i = 0; i < _fixtures.Count; i++)
        {
            PhysicsFixture2D fixture = _fixtures[i];
            if (fixture.Enabled && !fixture.IsTrigger)
            {
                thinnest = MathF.Min(thinnest, fixture.Thickness);
                reach = MathF.Max(reach, fixture.Reach);
            }
        }

        _thinnest = thinnest;
        _reach = reach;
        _extentStale = false;
    }

    /// <summary>
    /// Chooses whether the engine sweeps this body's contacts in the coming step (continuous collision). The engine
    /// would sweep every contact against a static or kinematic body each step, and each sweep allocates; a body
    /// that moves less than half its thinnest width in a step cannot pass through anything, so only a body that
    /// moves farther is swept: a dynamic one as a bullet, a kinematic one against what it meets. Static bodies
    /// never ask for a sweep themselves.
    /// </summary>
    internal void SetContinuousCollision(bool sweep)
    {
        IsSweeping = sweep;
        Body native = Native;
        var type = native.BodyType;
        if (type == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
        {
            native.IgnoreCCD = false;
            native.IsBullet = sweep;
        }
        else
        {
            native.IgnoreCCD = !sweep || type == nkast.Aether.Physics2D.Dynamics.BodyType.Static;
            native.IsBullet = false;
        }
    }

    /// <summary>Whether the last step swept this body (see <see cref="SetContinuousCollision"/>).</summary>
    internal bool IsSweeping { get; private set; }

    internal void StopSweeping() => SetContinuousCollision(false);

    /// <summary>Re-fits the broad-phase boxes after a shape grew in place.</summary>
    internal void RefreshBroadPhase()
    {
        if (Native.Enabled)
        {
            var position = Native.Position;
            Native.SetTransformIgnoreContacts(ref position, Native.Rotation);
        }
    }

    internal void ThrowIfDestroyed()
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
    }

    private static RigidbodyType2D FromNative(BodyType type) => type switch
    {
        nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic => RigidbodyType2D.Dynamic,
        nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic => RigidbodyType2D.Kinematic,
        _ => RigidbodyType2D.Static,
    };

    internal static BodyType ToNative(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Dynamic => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown body type."),
    };

    private static void CheckFinite(Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "A position or velocity must be finite.");
        }
    }

    private void BeforeAdd()
    {
        ThrowIfDestroyed();
        World.ThrowIfLocked();
    }

    private T Track<T>(T fixture)
        where T : PhysicsFixture2D
    {
        _fixtures.Add(fixture);
        _extentStale = true;
        return fixture;
    }

    // A kinematic body placed step by step has no velocity and would fall asleep, and a sleeping body does not
    // push the sleeping bodies it is moved into.
    private void WakeIfMoving()
    {
        if (Native.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static)
        {
            Native.Awake = true;
        }
    }
}
