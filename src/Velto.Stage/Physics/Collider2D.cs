using System.Numerics;
using Velto.Stage.Scene;

namespace Velto.Stage.Physics;

/// <summary>
/// A collider of the scene. It joins the nearest <see cref="Rigidbody2D"/> on its object or above it, or else a
/// static body of its own. Its shape is given in its object's space: the object's offset from the body, its
/// rotation and its world scale apply. It takes its object's layer and follows layer changes at once.
/// The placement under a body is read when the shape is built (enable, shape change, new body): moving a child
/// collider relative to its body later needs one of those.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private PhysicsFixture2D? _fixture;
    private PhysicsBody2D? _ownBody;
    private StagePhysics2D? _physics;
    private bool _isTrigger;
    private PhysicsMaterial2D? _material;
    private Vector2 _offset;

    public Rigidbody2D? AttachedRigidbody { get; private set; }

    /// <summary>The components of this object that hear its contacts.</summary>
    internal ContactListeners Listeners { get; } = new();

    /// <summary>The shape in the world, while the collider is built.</summary>
    public PhysicsFixture2D? Fixture => _fixture;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            _fixture?.IsTrigger = value;
        }
    }

    /// <summary>The surface; none means <see cref="PhysicsMaterial2D.Default"/>. Swapping it applies at once.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _fixture?.Material = value ?? PhysicsMaterial2D.Default;
        }
    }

    /// <summary>The shape's offset in the object's space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            Reshape();
        }
    }

    /// <summary>Whether this collider touched, at the last step, any collider that passes the filter.</summary>
    public bool IsTouching(ContactFilter2D filter) => _fixture is { } fixture && fixture.World.IsTouching(fixture, filter);

    /// <summary>Builds the shape on <paramref name="body"/>, mapping object-space points through <paramref name="frame"/>.</summary>
    private protected abstract PhysicsFixture2D CreateFixture(PhysicsBody2D body, in ShapeFrame frame);

    /// <summary>Applies a changed shape setting: in place where the fixture allows it, else by rebuilding.</summary>
    private protected virtual void Reshape() => Rebuild();

    private protected bool TryGetBuilt(out PhysicsFixture2D fixture, out ShapeFrame frame)
    {
        if (_fixture is { IsDestroyed: false } built)
        {
            fixture = built;
            frame = FrameIn(built.Body);
            return true;
        }

        fixture = null!;
        frame = default;
        return false;
    }

    protected internal override void OnEnable()
    {
        if (_fixture is null || _fixture.IsDestroyed)
        {
            Build();
            return;
        }

        if (_ownBody is not null)
        {
            ReadOwnBodyTransform();
            _ownBody.Enabled = true;
        }

        _fixture.Enabled = true;
    }

    protected internal override void OnDisable()
    {
        if (_fixture is { IsDestroyed: false } fixture)
        {
            fixture.Enabled = false;
            _ownBody?.Enabled = false;
        }
    }

    protected internal override void OnDestroy() => Release();

    protected internal override void OnLayerChanged(int previousLayer, int layer)
    {
        _fixture?.Layer = layer;
    }

    /// <summary>Pooled objects change parents often: rebuild only when the body they belong to changes.</summary>
    protected internal override void OnTransformParentChanged()
    {
        if (_fixture is null)
        {
            return;
        }

        if (FindRigidbody() != AttachedRigidbody)
        {
            Rebuild();
        }
        else
        {
            ReadOwnBodyTransform();
        }
    }

    internal void Rebuild()
    {
        Release();
        if (IsActiveAndEnabled)
        {
            Build();
        }
    }

    internal void ReadOwnBodyTransform()
    {
        if (_ownBody is null)
        {
            return;
        }

        Vector3 p = Transform.Position;
        _ownBody.Position = new Vector2(p.X, p.Y);
        _ownBody.Rotation = Transform.RotationZ;
        Transform.HasChanged = false;
    }

    private void Build()
    {
        _physics = StagePhysics2D.For(Stage);
        Rigidbody2D? rigidbody = FindRigidbody();
        PhysicsBody2D body;
        if (rigidbody is not null)
        {
            body = rigidbody.EnsureBody();
            AttachedRigidbody = rigidbody;
            rigidbody.Track(this);
        }
        else
        {
            Vector3 p = Transform.Position;
            body = _physics.World.CreateBody(RigidbodyType2D.Static, new Vector2(p.X, p.Y), Transform.RotationZ);
            body.Owner = this;
            _ownBody = body;
            _physics.RegisterStatic(this);
            Transform.HasChanged = false;
        }

        PhysicsFixture2D fixture = CreateFixture(body, FrameIn(body));
        fixture.Owner = this;
        fixture.Layer = SceneObject.Layer;
        fixture.IsTrigger = _isTrigger;
        fixture.Material = _material ?? PhysicsMaterial2D.Default;
        _fixture = fixture;
    }

    private void Release()
    {
        _fixture?.Destroy();
        _fixture = null;
        AttachedRigidbody?.Untrack(this);
        AttachedRigidbody = null;
        if (_ownBody is not null)
        {
            _physics!.UnregisterStatic(this);
            _ownBody.Destroy();
            _ownBody = null;
        }
    }

    private Rigidbody2D? FindRigidbody()
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Rigidbody2D>() is { IsAlive: true } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>This object's space as seen from the body: offset, turn and world scale.</summary>
    private ShapeFrame FrameIn(PhysicsBody2D body)
    {
        Vector3 lossy = Transform.LossyScale;
        var scale = new Vector2(lossy.X, lossy.Y);
        if (body.Owner is Rigidbody2D owner && owner.SceneObject == SceneObject || body == _ownBody)
        {
            return new ShapeFrame(Vector2.Zero, 0f, scale);
        }

        Vector3 p = Transform.Position;
        Vector2 fromBody = new Vector2(p.X, p.Y) - body.Position;
        float bodyTurn = body.Rotation * AetherInterop.DegToRad;
        float cos = MathF.Cos(-bodyTurn);
        float sin = MathF.Sin(-bodyTurn);
        var local = new Vector2((fromBody.X * cos) - (fromBody.Y * sin), (fromBody.X * sin) + (fromBody.Y * cos));
        return new ShapeFrame(local, Transform.RotationZ - body.Rotation, scale);
    }

    /// <summary>Maps points of the collider's object space into its body's frame.</summary>
    private protected readonly struct ShapeFrame(Vector2 origin, float angleDegrees, Vector2 scale)
    {
        public Vector2 Origin { get; } = origin;

        public float AngleDegrees { get; } = angleDegrees;

        public Vector2 Scale { get; } = scale;

        /// <summary>The scale a circle takes: the larger of the two axes.</summary>
        public float RadiusScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

        public Vector2 Map(Vector2 point)
        {
            Vector2 scaled = point * Scale;
            float turn = AngleDegrees * AetherInterop.DegToRad;
            float cos = MathF.Cos(turn);
            float sin = MathF.Sin(turn);
            return Origin + new Vector2((scaled.X * cos) - (scaled.Y * sin), (scaled.X * sin) + (scaled.Y * cos));
        }
    }
}
