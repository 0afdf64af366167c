using System.Numerics;
using Velto.Stage.Scene;

namespace Velto.Stage.Physics;

/// <summary>
/// Gives its scene object a body: colliders on the object and below it move with it. The body follows the
/// object's active state, is removed when the object is destroyed, and writes the transform after every step.
/// Settings made before the body exists (an object parked inactive) are kept and applied when it is made.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private readonly List<Collider2D> _colliders = [];
    private PhysicsBody2D? _body;

    // The engine's own body behind it, read directly on the paths taken for every body at every step.
    private nkast.Aether.Physics2D.Dynamics.Body? _native;
    private StagePhysics2D? _physics;
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private float _linearDamping;
    private float _angularDamping = PhysicsBody2D.DefaultAngularDamping;
    private Vector2 _velocity;
    private float _angularVelocity;

    // Kept at hand: the physics reads and writes it for every body at every step.
    private Transform? _transform;

    /// <summary>The body in the world, once made (at Awake or when a collider first needs it).</summary>
    public PhysicsBody2D? Body => _body;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            if (_body is not null)
            {
                _body.BodyType = value;
            }
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (_body is not null)
            {
                _body.Mass = value;
            }
            else if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be a finite value above 0.");
            }

            _mass = value;
        }
    }

    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (_body is not null)
            {
                _body.GravityScale = value;
            }

            _gravityScale = value;
        }
    }

    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = value;
            if (_body is not null)
            {
                _body.LinearDamping = value;
            }
        }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = value;
            if (_body is not null)
            {
                _body.AngularDamping = value;
            }
        }
    }

    public Vector2 Velocity
    {
        get => _body?.LinearVelocity ?? _velocity;
        set
        {
            if (_body is not null)
            {
                _body.LinearVelocity = value;
            }

            _velocity = value;
        }
    }

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity
    {
        get => _body?.AngularVelocity ?? _angularVelocity;
        set
        {
            if (_body is not null)
            {
                _body.AngularVelocity = value;
            }

            _angularVelocity = value;
        }
    }

    /// <summary>The body's position; setting it moves the body and the transform at once.</summary>
    public Vector2 Position
    {
        get
        {
            if (_native is not null)
            {
                return _native.Position.ToNumerics();
            }

            Vector3 p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            _body?.Position = value;
            Vector3 p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
            if (_body is not null)
            {
                Transform.HasChanged = false;
            }
        }
    }

    /// <summary>Degrees.</summary>
    public float Rotation
    {
        get => _body?.Rotation ?? Transform.RotationZ;
        set
        {
            _body?.Rotation = value;
            Transform.RotationZ = value;
            if (_body is not null)
            {
                Transform.HasChanged = false;
            }
        }
    }

    public bool IsAwake => _body?.IsAwake ?? false;

    public void WakeUp() => _body?.WakeUp();

    internal PhysicsBody2D EnsureBody()
    {
        if (_body is not null)
        {
            return _body;
        }

        _physics = StagePhysics2D.For(Stage);
        Vector3 p = Transform.Position;
        PhysicsBody2D body = _physics.World.CreateBody(_bodyType, new Vector2(p.X, p.Y), Transform.RotationZ);
        body.Owner = this;
        body.Mass = _mass;
        body.GravityScale = _gravityScale;
        body.LinearDamping = _linearDamping;
        body.AngularDamping = _angularDamping;
        body.LinearVelocity = _velocity;
        body.AngularVelocity = _angularVelocity;
        body.Enabled = SceneObject.ActiveInHierarchy;
        _body = body;
        _native = body.Native;
        _physics.Register(this, body);
        Transform.HasChanged = false;
        return body;
    }

    internal void Track(Collider2D collider) => _colliders.Add(collider);

    internal void Untrack(Collider2D collider) => _colliders.Remove(collider);

    internal Transform OwnTransform => _transform ??= Transform;

    /// <summary>The components of this object that hear its contacts.</summary>
    internal ContactListeners Listeners { get; } = new();

    /// <summary>Moves the body to where the game put the transform.</summary>
    internal void ReadTransform()
    {
        if (_body is null)
        {
            return;
        }

        Transform transform = OwnTransform;
        Vector3 p = transform.Position;
        _body.Position = new Vector2(p.X, p.Y);
        _body.Rotation = transform.RotationZ;
        transform.HasChanged = false;
    }

    protected internal override void Awake()
    {
        // A collider may have made the body early; from now on it follows this object's active state.
        EnsureBody().Enabled = SceneObject.ActiveInHierarchy;
        // Colliders that woke before this body sit on their own static bodies: bring them over.
        var colliders = new List<Collider2D>();
        GetComponentsInChildren(true, colliders);
        foreach (Collider2D collider in colliders)
        {
            if (collider.AttachedRigidbody != this)
            {
                collider.Rebuild();
            }
        }
    }

    protected internal override void OnActiveInHierarchyChanged(bool active)
    {
        if (_body is null)
        {
            return;
        }

        if (active)
        {
            ReadTransform();
        }

        _body.Enabled = active;
    }

    protected internal override void OnDestroy()
    {
        if (_body is null)
        {
            return;
        }

        _physics!.Unregister(this);
        _body.Destroy();
        _body = null;
        _native = null;
        // The colliders stay, each on a static body of its own.
        foreach (Collider2D collider in _colliders.ToArray())
        {
            collider.Rebuild();
        }

        _colliders.Clear();
    }
}
