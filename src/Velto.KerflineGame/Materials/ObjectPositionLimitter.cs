/*
 * Checks an active target at each physics step and moves its body back when FieldManager reports a
 * clamped position. Find caches the target, body and collider, and nothing happens while one of
 * them or the manager is missing.
 */
using System.Numerics;
using Velto.KerflineGame.Attacks;
using Velto.KerflineGame.Fields;
using Velto.Stage.Physics;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Materials;

/// <summary>Keeps an attack target inside the basin; a polished one counts as dust and may drop through the hole.</summary>
public sealed class ObjectPositionLimitter : Behaviour
{
    private IAttackTarget? target;
    private Rigidbody2D? rigidbody;

    public CircleCollider2D? Collider { get; set; }

    protected override void Awake() => Find();

    protected override void FixedUpdate()
    {
        // Repeated each step so that a component missing at wake is still picked up; those already
        // found are kept.
        Find();
        if (target is null || rigidbody is null || Collider is null || !target.IsActive || !FieldManager.HasInstance)
        {
            return;
        }

        float radius = Collider.Radius * Transform.LossyScale.X;
        if (FieldManager.Instance.ClampObjectPositionCore(rigidbody.Position, radius, isDust: !target.IsDirty, out Vector2 result))
        {
            // Both velocities are zeroed with the move, so the old motion does not carry the body
            // straight out again.
            rigidbody.Position = result;
            rigidbody.Velocity = Vector2.Zero;
            rigidbody.AngularVelocity = 0f;
        }
    }

    private void Find()
    {
        target ??= GetComponent<IAttackTarget>();
        rigidbody ??= GetComponent<Rigidbody2D>();
        Collider ??= GetComponent<CircleCollider2D>();
    }
}
