using System.Diagnostics;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Velto.Stage.Scene;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Velto.Stage.Physics;

/// <summary>
/// One 2D physics world: bodies, the layer collision matrix, stepping, shape queries and contact reports.
/// Contacts that begin during a step are buffered and reported through <see cref="ContactEntered"/> after the step,
/// so listeners may change the world freely.
/// </summary>
public sealed class PhysicsWorld2D
{
    /// <summary>Casts longer than this are cut to it (an endless cast has no sweep to compute).</summary>
    public const float MaxCastDistance = 100_000f;

    /// <summary>The most equal parts one step is split into when bodies move fast (see <see cref="Step"/>).</summary>
    public const int MaxSubsteps = 4;

    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private readonly World _native;
    private readonly int[] _collisionMasks = new int[LayerNames.MaxLayers];
    private readonly List<PhysicsBody2D> _bodies = [];
    private readonly List<PhysicsBody2D> _gravityScaled = [];

    // The bodies swept in the last step, and those too fast for a whole step in the coming one.
    private readonly List<PhysicsBody2D> _sweeping = [];
    private readonly List<PhysicsBody2D> _fast = [];
    private readonly ShapeQueries _queries;
    private PendingContact[] _pending = new PendingContact[64];
    private int _pendingCount;
    private int _nextFixtureId;
    private int _triggers;
    private bool _delivering;

    public PhysicsWorld2D()
        : this(DefaultGravity)
    {
    }

    public PhysicsWorld2D(Vector2 gravity)
    {
        _native = new World(gravity.ToAether());
        Array.Fill(_collisionMasks, -1);
        _native.ContactManager.BeginContact = OnBeginContact;
        _queries = new ShapeQueries(this);
    }

    /// <summary>Reports each contact that began during the last step, after the step.</summary>
    public event Action<PhysicsContact2D>? ContactEntered;

    public Vector2 Gravity
    {
        get => _native.Gravity.ToNumerics();
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Gravity must be finite.");
            }

            _native.Gravity = value.ToAether();
        }
    }

    /// <summary>Whether casts and overlap tests report trigger colliders (on by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public IReadOnlyList<PhysicsBody2D> Bodies => _bodies;

    /// <summary>When set, collects the time of each engine step (benchmarks); off by default.</summary>
    public PhysicsStepTimer? StepTimer { get; set; }

    internal World Native => _native;

    public PhysicsBody2D CreateBody(RigidbodyType2D type, Vector2 position = default, float rotationDegrees = 0f)
    {
        ThrowIfLocked();
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(rotationDegrees))
        {
            throw new ArgumentOutOfRangeException(nameof(position), position, "A body's position and rotation must be finite.");
        }

        Body native = _native.CreateBody(position.ToAether(), rotationDegrees * AetherInterop.DegToRad, PhysicsBody2D.ToNative(type));
        var body = new PhysicsBody2D(this, native);
        body.SetContinuousCollision(false);
        _bodies.Add(body);
        // Room for every body to be fast at once, made with the bodies (a pool fills before play), not in a step.
        _fast.EnsureCapacity(_bodies.Count);
        _sweeping.EnsureCapacity(_bodies.Count);
        return body;
    }

    /// <summary>
    /// Advances the world by exactly <paramref name="deltaTime"/> seconds, then reports the contacts that began.
    /// A step in which a body would move more than half its thinnest width runs as up to <see cref="MaxSubsteps"/>
    /// equal engine steps, so that nothing passes through a thin wall. A step of 0 does nothing.
    /// </summary>
    public void Step(float deltaTime)
    {
        if (!(deltaTime >= 0f) || float.IsInfinity(deltaTime))
        {
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "A physics step must be a finite time of 0 or more.");
        }

        if (_delivering)
        {
            throw new InvalidOperationException("The physics world cannot step while it reports contacts.");
        }

        if (deltaTime == 0f)
        {
            return;
        }

        _queries.DropArea();
        int substeps = PrepareContinuousCollision(deltaTime);
        float substep = deltaTime / substeps;
        for (int i = 0; i < substeps; i++)
        {
            ApplyScaledGravity();
            if (StepTimer is { } timer)
            {
                timer.RunBeforeStep(_native, substep);
                long start = Stopwatch.GetTimestamp();
                _native.Step(substep);
                timer.Add(Stopwatch.GetTimestamp() - start);
                timer.RunAfterStep(_native);
            }
            else
            {
                _native.Step(substep);
            }
        }

        Stepped?.Invoke();
        DeliverContacts();
    }

    /// <summary>Sets whether colliders on two layers collide with each other; existing contacts follow at once.</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        LayerNames.ValidateLayer(layerA);
        LayerNames.ValidateLayer(layerB);
        ThrowIfLocked();
        SetBit(layerA, layerB, collide);
        SetBit(layerB, layerA, collide);
        foreach (PhysicsBody2D body in _bodies)
        {
            foreach (PhysicsFixture2D fixture in body.Fixtures)
            {
                if (fixture.Layer == layerA || fixture.Layer == layerB)
                {
                    fixture.ApplyFilter();
                }
            }
        }
    }

    public bool GetLayerCollision(int layerA, int layerB)
    {
        LayerNames.ValidateLayer(layerA);
        LayerNames.ValidateLayer(layerB);
        return (_collisionMasks[layerA] & (1 << layerB)) != 0;
    }

    /// <summary>The layers that colliders on <paramref name="layer"/> collide with.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        LayerNames.ValidateLayer(layer);
        return _collisionMasks[layer];
    }

    /// <summary>
    /// Sweeps a circle and writes the colliders it touches on <paramref name="layerMask"/>, nearest first, into
    /// <paramref name="hits"/>; returns how many it wrote (at most its length: the nearest ones). Colliders that
    /// overlap the circle at the origin come first, at distance 0, so a cast of distance 0 lists the overlaps.
    /// Each collider is reported once, at its first touch. Allocates nothing.
    /// </summary>
    public int CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, Span<RaycastHit2D> hits) =>
        _queries.CircleCast(origin, radius, direction, distance, layerMask, hits);

    /// <summary>
    /// Gathers the broad phase over the box from <paramref name="lower"/> to <paramref name="upper"/> once, for
    /// several casts made close together: those that fit inside it skip the tree walk and find exactly
    /// what they would have found. The area lets go when the returned value is disposed, and whenever the world
    /// steps or changes.
    /// </summary>
    public QueryArea2D HoldQueryArea(Vector2 lower, Vector2 upper)
    {
        _queries.HoldArea(lower, upper);
        return new QueryArea2D(this);
    }

    internal void DropQueryArea() => _queries.DropArea();

    /// <summary>Writes the colliders on <paramref name="layerMask"/> that overlap the circle, in creation order.</summary>
    public int OverlapCircle(Vector2 point, float radius, int layerMask, Span<PhysicsFixture2D> results) =>
        _queries.OverlapCircle(point, radius, layerMask, results);

    /// <summary>Whether the collider touched, at the last step, any collider that passes the filter.</summary>
    public bool IsTouching(PhysicsFixture2D fixture, ContactFilter2D filter)
    {
        ArgumentNullException.ThrowIfNull(fixture);
        if (fixture.IsDestroyed || !fixture.Enabled || fixture.Native is not { } native || !fixture.Body.Native.Enabled)
        {
            return false;
        }

        for (ContactEdge? edge = fixture.Body.Native.ContactList; edge is not null; edge = edge.Next)
        {
            Contact contact = edge.Contact;
            if (!contact.IsTouching)
            {
                continue;
            }

            Fixture? other = contact.FixtureA == native ? contact.FixtureB : contact.FixtureB == native ? contact.FixtureA : null;
            if (other?.Tag is PhysicsFixture2D otherFixture && filter.Accepts(otherFixture.Layer, otherFixture.IsTrigger))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs after every step, before the contacts are reported (the scene syncs its transforms here).</summary>
    internal event Action? Stepped;

    internal int NextFixtureId() => ++_nextFixtureId;

    /// <summary>
    /// Counts the live trigger colliders. The engine calls its pre-solve hook on every touching contact of every
    /// step, so the hook that keeps triggers out of the solver is there only while some trigger is.
    /// </summary>
    internal void CountTrigger(int change)
    {
        _triggers += change;
        if (_triggers == 0)
        {
            _native.ContactManager.PreSolve = null;
        }
        else
        {
            _native.ContactManager.PreSolve ??= OnPreSolve;
        }
    }

    /// <summary>Called before every change to the world.</summary>
    internal void ThrowIfLocked()
    {
        if (_native.IsLocked)
        {
            throw new InvalidOperationException("The physics world cannot be changed during a step; contacts are reported after it.");
        }

        // A held query area would no longer match the broad phase.
        _queries.DropArea();
    }

    internal void RemoveBody(PhysicsBody2D body)
    {
        _native.Remove(body.Native);
        _bodies.Remove(body);
        _gravityScaled.Remove(body);
        _sweeping.Remove(body);
        _fast.Remove(body);
    }

    internal void UpdateGravityScaled(PhysicsBody2D body)
    {
        bool scaled = body.GravityScale != 1f;
        body.Native.IgnoreGravity = scaled;
        int index = _gravityScaled.IndexOf(body);
        if (scaled && index < 0)
        {
            _gravityScaled.Add(body);
        }
        else if (!scaled && index >= 0)
        {
            _gravityScaled.RemoveAt(index);
        }
    }

    private void ApplyScaledGravity()
    {
        AVector2 gravity = _native.Gravity;
        foreach (PhysicsBody2D body in _gravityScaled)
        {
            Body native = body.Native;
            // A sleeping body stays asleep, as it would under the world's own gravity.
            if (native.BodyType == BodyType.Dynamic && native.Enabled && native.Awake && body.GravityScale != 0f)
            {
                native.ApplyForce(gravity * (body.GravityScale * native.Mass), native.WorldCenter);
            }
        }
    }

    /// <summary>
    /// Splits a step in which some body would move more than half its thinnest width into as many equal steps as
    /// keep every body under that (at most <see cref="MaxSubsteps"/>), so that the engine need not sweep contacts,
    /// which allocates; a body still too fast after the split is swept.
    /// </summary>
    private int PrepareContinuousCollision(float deltaTime)
    {
        float gravity = _native.Gravity.Length();
        float largest = 0f;
        _fast.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            PhysicsBody2D body = _bodies[i];
            body.AwakeBeforeStep = body.IsAwake;
            float share = body.TravelShare(deltaTime, gravity);
            if (share > 1f)
            {
                body.TravelShareScratch = share;
                _fast.Add(body);
                largest = MathF.Max(largest, share);
            }
        }

        int substeps = largest <= 1f ? 1 : largest >= MaxSubsteps ? MaxSubsteps : (int)MathF.Ceiling(largest);

        // Only a body faster than the split is swept; every other body keeps the flags of no sweep, which it was
        // given when made or when it last stopped sweeping, so the slow many are not touched step after step.
        for (int i = _sweeping.Count - 1; i >= 0; i--)
        {
            PhysicsBody2D body = _sweeping[i];
            if (!_fast.Contains(body) || body.TravelShareScratch <= substeps)
            {
                body.StopSweeping();
                _sweeping.RemoveAt(i);
            }
        }

        for (int i = 0; i < _fast.Count; i++)
        {
            // A body's share of a shorter step shrinks with it; the gravity term only errs on the safe side.
            PhysicsBody2D body = _fast[i];
            if (body.TravelShareScratch > substeps)
            {
                if (!body.IsSweeping)
                {
                    _sweeping.Add(body);
                }

                body.SetContinuousCollision(true);
            }
        }

        return substeps;
    }

    private void SetBit(int layer, int other, bool on)
    {
        if (on)
        {
            _collisionMasks[layer] |= 1 << other;
        }
        else
        {
            _collisionMasks[layer] &= ~(1 << other);
        }
    }

    // Called by the engine inside its step: only record, never touch the world here.
    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not PhysicsFixture2D a || contact.FixtureB.Tag is not PhysicsFixture2D b)
        {
            return true;
        }

        bool isTrigger = a.IsTrigger || b.IsTrigger;
        AVector2 point = default;
        AVector2 normal = default;
        if (!isTrigger && contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out normal, out var points);
            point = points[0];
        }

        AVector2 relative = b.Body.Native.LinearVelocity - a.Body.Native.LinearVelocity;
        if (_pendingCount == _pending.Length)
        {
            Array.Resize(ref _pending, _pending.Length * 2);
        }

        _pending[_pendingCount++] = new PendingContact(a, b, isTrigger, point.ToNumerics(), normal.ToNumerics(), relative.ToNumerics());
        return true;
    }

    // Called by the engine for each contact it updates, touching or not. A trigger's contact still tracks its
    // overlap (so it begins and ends like any other) but is switched off for the solver and the sweeps; the engine
    // switches it back on at its next update, so this runs every step.
    private static void OnPreSolve(Contact contact, ref nkast.Aether.Physics2D.Collision.Manifold oldManifold)
    {
        if ((contact.FixtureA.Tag is PhysicsFixture2D { IsTrigger: true }) || (contact.FixtureB.Tag is PhysicsFixture2D { IsTrigger: true }))
        {
            contact.Enabled = false;
        }
    }

    private void DeliverContacts()
    {
        if (_pendingCount == 0)
        {
            return;
        }

        _delivering = true;
        try
        {
            for (int i = 0; i < _pendingCount; i++)
            {
                PendingContact pending = _pending[i];
                _pending[i] = default;
                // A listener may have destroyed a collider of a later report.
                if (pending.A.IsDestroyed || pending.B.IsDestroyed)
                {
                    continue;
                }

                ContactEntered?.Invoke(new PhysicsContact2D(pending.A, pending.B, pending.IsTrigger, pending.Point, pending.Normal, pending.RelativeVelocity));
            }
        }
        finally
        {
            Array.Clear(_pending, 0, _pendingCount);
            _pendingCount = 0;
            _delivering = false;
        }
    }

    private readonly record struct PendingContact(PhysicsFixture2D A, PhysicsFixture2D B, bool IsTrigger, Vector2 Point, Vector2 Normal, Vector2 RelativeVelocity);
}
