using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Velto.Stage.Loop;
using Velto.Stage.Platform;
using Velto.Stage.Scene;

namespace Velto.Stage.Physics;

/// <summary>
/// The physics of one stage: its world, the scene's bodies and colliders, and the step the frame loop drives.
/// Before a step, transforms moved by the game are pushed into their bodies; after it, moving bodies write their
/// transforms; then contacts reach the listener components of both objects.
/// </summary>
public sealed class StagePhysics2D : IPhysicsSimulation
{
    // Each body's parts side by side, in the order the bodies were made: the syncs before and after a step visit
    // every one and need only the transform and the engine's body, not the component between them.
    private readonly List<SyncedBody> _rigidbodies = [];
    private readonly List<Collider2D> _staticColliders = [];
    /// <summary>
    /// Reused between queries so that OverlapCircle allocates only when a caller passes a longer
    /// span than any before it.
    /// </summary>
    private PhysicsFixture2D[] _overlapScratch = new PhysicsFixture2D[16];
    private float _fixedDeltaTime = 1f / 60f;

    public StagePhysics2D(Stage stage)
    {
        Stage = stage ?? throw new ArgumentNullException(nameof(stage));
        World = new PhysicsWorld2D();
        World.Stepped += WriteTransforms;
        World.ContactEntered += Dispatch;
    }

    public Stage Stage { get; }

    public PhysicsWorld2D World { get; }

    /// <summary>Whether the frame loop steps the world at the fixed rate; when off, the game calls <see cref="Simulate"/>.</summary>
    public bool AutoSimulation { get; set; } = true;

    /// <summary>The fixed step, and the time step the loop reports to FixedUpdate.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            // The negated comparison also rejects NaN, which a plain value <= 0 test would let
            // through.
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a finite time above 0.");
            }

            _fixedDeltaTime = value;
        }
    }

    /// <summary>The physics of a stage, made and installed on first use.</summary>
    public static StagePhysics2D For(Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        // The stage's Physics slot holds the single instance, so later calls return the one made
        // by the first. A different simulation already in the slot is left in place and the call
        // throws.
        switch (stage.Physics)
        {
            case StagePhysics2D physics:
                return physics;
            case null:
                var created = new StagePhysics2D(stage);
                stage.Physics = created;
                return created;
            default:
                throw new InvalidOperationException("The stage runs another physics simulation; scene physics components need the stage's own.");
        }
    }

    /// <summary>One step of exactly <paramref name="deltaTime"/> seconds, whatever the automatic setting.</summary>
    public void Simulate(float deltaTime)
    {
        // Must come before the step, or the world would simulate from positions the game has
        // already changed.
        ReadTransforms();
        World.Step(deltaTime);
    }

    /// <summary>
    /// The loop's entry point does not check AutoSimulation itself; it steps whenever it is called.
    /// </summary>
    void IPhysicsSimulation.Step(float deltaTime) => Simulate(deltaTime);

    /// <summary>
    /// Fills results from the front and returns how many entries were written; entries past that
    /// count keep their old contents. The length of results caps the query, and fixtures whose
    /// owner is not a Collider2D are skipped, so 4 fixtures found with one such owner give 3.
    /// </summary>
    public int OverlapCircle(Vector2 point, float radius, int layerMask, Span<Collider2D> results)
    {
        if (_overlapScratch.Length < results.Length)
        {
            _overlapScratch = new PhysicsFixture2D[results.Length];
        }

        Span<PhysicsFixture2D> fixtures = _overlapScratch.AsSpan(0, results.Length);
        int found = World.OverlapCircle(point, radius, layerMask, fixtures);
        int written = 0;
        for (int i = 0; i < found; i++)
        {
            if (fixtures[i].Owner is Collider2D collider)
            {
                results[written++] = collider;
            }

            // Clears the slot so the long-lived scratch array does not keep fixtures reachable
            // after the query.
            fixtures[i] = null!;
        }

        return written;
    }

    internal void Register(Rigidbody2D rigidbody, PhysicsBody2D body) =>
        _rigidbodies.Add(new SyncedBody(rigidbody, rigidbody.OwnTransform, body, body.Native));

    internal void Unregister(Rigidbody2D rigidbody)
    {
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            if (ReferenceEquals(_rigidbodies[i].Rigidbody, rigidbody))
            {
                _rigidbodies.RemoveAt(i);
                return;
            }
        }
    }

    internal void RegisterStatic(Collider2D collider) => _staticColliders.Add(collider);

    internal void UnregisterStatic(Collider2D collider) => _staticColliders.Remove(collider);

    private void ReadTransforms()
    {
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            SyncedBody synced = _rigidbodies[i];
            if (synced.Transform.HasChanged)
            {
                synced.Rigidbody.ReadTransform();
            }
        }

        for (int i = 0; i < _staticColliders.Count; i++)
        {
            Collider2D collider = _staticColliders[i];
            if (collider.Transform.HasChanged)
            {
                collider.ReadOwnBodyTransform();
            }
        }
    }

    private void WriteTransforms()
    {
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            SyncedBody synced = _rigidbodies[i];
            Body native = synced.Native;
            // The engine moves a body in the step that puts it to sleep: that last move must still reach the transform.
            if (!(native.Awake || synced.Body.AwakeBeforeStep) || !native.Enabled || native.BodyType == BodyType.Static)
            {
                continue;
            }

            synced.Transform.SetPlanarPositionAndRotation(native.Position.ToNumerics(), native.Rotation * AetherInterop.RadToDeg);
            synced.Transform.HasChanged = false;
        }
    }

    /// <summary>
    /// Reports one contact to both sides. Contacts with a fixture not owned by a Collider2D are
    /// dropped, as there is no scene object to tell on that side.
    /// </summary>
    private void Dispatch(PhysicsContact2D contact)
    {
        if (contact.FixtureA.Owner is not Collider2D a || contact.FixtureB.Owner is not Collider2D b)
        {
            return;
        }

        if (contact.IsTrigger)
        {
            NotifyTrigger(a, b);
            NotifyTrigger(b, a);
            return;
        }

        // The contact normal runs from A to B.
        NotifyCollision(new Collision2D(b, a, contact.Point, -contact.Normal, contact.RelativeVelocity));
        // Each side gets the contact with opposite signs: for a contact normal of (0, 1) the call
        // above passes (0, -1) and this one (0, 1), while the relative velocity is negated here
        // instead.
        NotifyCollision(new Collision2D(a, b, contact.Point, contact.Normal, -contact.RelativeVelocity));
    }

    private void NotifyTrigger(Collider2D receiver, Collider2D other)
    {
        NotifyTriggerOn(receiver.SceneObject, receiver.Listeners, other);
        if (receiver.AttachedRigidbody is { } body && body.SceneObject != receiver.SceneObject)
        {
            NotifyTriggerOn(body.SceneObject, body.Listeners, other);
        }
    }

    private static void NotifyTriggerOn(SceneObject receiver, ContactListeners listeners, Collider2D other) =>
        listeners.ForEachTrigger(receiver, other, static (listener, component, other) =>
        {
            if (Listens(component) && other.IsAlive)
            {
                try
                {
                    listener.OnTriggerEnter2D(other);
                }
                catch (Exception exception)
                {
                    StagePlatform.Log.Exception(exception);
                }
            }
        });

    private static void NotifyCollision(Collision2D collision)
    {
        Collider2D receiver = collision.OtherCollider;
        NotifyCollisionOn(receiver.SceneObject, receiver.Listeners, collision);
        if (receiver.AttachedRigidbody is { } body && body.SceneObject != receiver.SceneObject)
        {
            NotifyCollisionOn(body.SceneObject, body.Listeners, collision);
        }
    }

    private static void NotifyCollisionOn(SceneObject receiver, ContactListeners listeners, Collision2D collision) =>
        listeners.ForEachCollision(receiver, collision, static (listener, component, collision) =>
        {
            if (Listens(component) && collision.Collider.IsAlive)
            {
                try
                {
                    listener.OnCollisionEnter2D(collision);
                }
                catch (Exception exception)
                {
                    StagePlatform.Log.Exception(exception);
                }
            }
        });

    private readonly record struct SyncedBody(Rigidbody2D Rigidbody, Transform Transform, PhysicsBody2D Body, Body Native);

    /// <summary>
    /// A Behaviour must also be active and enabled to be told; other components need only be alive.
    /// </summary>
    private static bool Listens(Component component) =>
        component.IsAlive && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);
}
