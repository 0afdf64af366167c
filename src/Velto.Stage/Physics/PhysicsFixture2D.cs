using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Velto.Stage.Scene;

namespace Velto.Stage.Physics;

/// <summary>
/// A collider shape attached to a body: its layer, trigger flag and surface. Shapes are given in the body's frame,
/// in world units (any scale already applied).
/// </summary>
public abstract class PhysicsFixture2D
{
    private int _layer;
    private bool _isTrigger;
    private bool _enabled = true;
    private PhysicsMaterial2D _material = PhysicsMaterial2D.Default;

    // One distance proxy per child (a chain has one per segment), built once: making one allocates.
    internal DistanceProxy[] ChildProxies = [];

    // Half the shape's thinnest width, and how far its farthest corner lies from the body's origin: what decides
    // whether a step moves it far enough to need continuous collision.
    internal float Thickness;
    internal float Reach;

    // Per-query bookkeeping so that a chain reached through many segments yields one hit.
    internal int QueryStamp;
    internal int QueryIndex;

    private protected PhysicsFixture2D(PhysicsBody2D body)
    {
        Body = body;
        Id = body.World.NextFixtureId();
    }

    public PhysicsBody2D Body { get; }

    public PhysicsWorld2D World => Body.World;

    /// <summary>Creation order within the world; breaks ties between hits at the same distance.</summary>
    public int Id { get; }

    /// <summary>The scene component this collider stands for, if any.</summary>
    public object? Owner { get; set; }

    public bool IsDestroyed { get; private set; }

    public int Layer
    {
        get => _layer;
        set
        {
            LayerNames.ValidateLayer(value);
            _layer = value;
            ApplyFilter();
        }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        // The engine never sees a trigger as a sensor: its sensor test allocates on every step of an overlap. The
        // world keeps trigger contacts out of the solver instead (see PhysicsWorld2D.OnPreSolve).
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            Body.ExtentChanged();
            if (!IsDestroyed)
            {
                World.CountTrigger(value ? 1 : -1);
            }
        }
    }

    /// <summary>The surface; applies at once, also to contacts that already touch.</summary>
    public PhysicsMaterial2D Material
    {
        get => _material;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _material = value;
            if (Native is null)
            {
                return;
            }

            Native.Friction = value.Friction;
            Native.Restitution = value.Bounciness;
            for (ContactEdge? edge = Body.Native.ContactList; edge is not null; edge = edge.Next)
            {
                Contact contact = edge.Contact;
                if (contact.FixtureA == Native || contact.FixtureB == Native)
                {
                    contact.ResetFriction();
                    contact.ResetRestitution();
                }
            }
        }
    }

    /// <summary>A disabled collider leaves the simulation and the queries but keeps its settings.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            ThrowIfDestroyed();
            if (_enabled == value)
            {
                return;
            }

            World.ThrowIfLocked();
            _enabled = value;
            Body.ExtentChanged();
            if (value)
            {
                Body.Native.Add(Native!);
                ApplyFilter();
            }
            else
            {
                Body.Native.Remove(Native!);
            }

            Body.ApplyMassData();
        }
    }

    internal Fixture? Native { get; private set; }

    /// <summary>The part of the shape's radius that is real geometry (a circle's radius; polygons and edges have none).</summary>
    internal virtual float GeometricRadius => 0f;

    private protected virtual bool HasArea => true;

    public void Destroy() => Body.RemoveFixture(this);

    public override string ToString() => $"{GetType().Name} #{Id}";

    private protected abstract Shape CreateShape();

    /// <summary>Builds (or rebuilds, after a change of geometry) the engine fixture.</summary>
    private protected void Build()
    {
        World.ThrowIfLocked();
        Fixture? old = Native;
        if (old?.Body is not null)
        {
            Body.Native.Remove(old);
        }

        Shape shape = CreateShape();
        shape.Density = HasArea ? 1f : 0f;
        var fixture = new Fixture(shape)
        {
            Tag = this,
            Friction = _material.Friction,
            Restitution = _material.Bounciness,
        };
        Native = fixture;
        if (_enabled)
        {
            Body.Native.Add(fixture);
            ApplyFilter();
        }

        RebuildProxies();
        MeasureExtent();
        Body.ApplyMassData();
    }

    private protected void MeasureExtent()
    {
        Body.ExtentChanged();
        switch (Native!.Shape)
        {
            case CircleShape circle:
                // A circle's spin moves no surface: only its centre's orbit counts.
                Thickness = circle.Radius;
                Reach = circle.Position.Length();
                break;
            case PolygonShape polygon:
                var centroid = polygon.MassData.Centroid;
                float thinnest = float.MaxValue;
                float reach = 0f;
                for (int i = 0; i < polygon.Vertices.Count; i++)
                {
                    var vertex = polygon.Vertices[i];
                    var normal = polygon.Normals[i];
                    thinnest = MathF.Min(thinnest, (normal.X * (vertex.X - centroid.X)) + (normal.Y * (vertex.Y - centroid.Y)));
                    reach = MathF.Max(reach, vertex.Length());
                }

                Thickness = MathF.Max(thinnest, 0f);
                Reach = reach;
                break;
            case ChainShape chain:
                float farthest = 0f;
                for (int i = 0; i < chain.Vertices.Count; i++)
                {
                    farthest = MathF.Max(farthest, chain.Vertices[i].Length());
                }

                Thickness = 0f;
                Reach = farthest;
                break;
            default:
                Thickness = 0f;
                Reach = 0f;
                break;
        }
    }

    private protected void RebuildProxies()
    {
        Shape shape = Native!.Shape;
        var proxies = new DistanceProxy[shape.ChildCount];
        for (int i = 0; i < proxies.Length; i++)
        {
            proxies[i] = new DistanceProxy(shape, i);
        }

        ChildProxies = proxies;
    }

    private protected void ThrowIfDestroyed()
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
    }

    internal void ApplyFilter()
    {
        // The engine re-filters through the body, so a detached fixture takes its filter when it is attached again.
        if (Native?.Body is null)
        {
            return;
        }

        Native.CollisionCategories = (Category)(1 << _layer);
        Native.CollidesWith = (Category)World.GetLayerCollisionMask(_layer);
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        if (_isTrigger)
        {
            World.CountTrigger(-1);
        }
    }
}
