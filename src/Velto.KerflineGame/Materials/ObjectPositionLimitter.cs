using System.Numerics;
using Velto.KerflineGame.Attacks;
using Velto.KerflineGame.Fields;
using Velto.Stage.Physics;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Materials;

/// <summary>Keeps an attack target inside the basin; a polished one counts as dust and may drop through the hole.</summary>
public sealed class ObjectPositionLimitter : Behaviour
{
    /// <summary>
    /// How far a body may lie past the field's edge before it counts as having left: one resting on the bowl sinks
    /// into it by the engine's contact slop, and deeper under a pile. Correcting that would lift it off the wall and
    /// stop it dead every step, so it could never roll along the bowl, and would squeeze the pile into itself.
    /// </summary>
    public const float WallTolerance = 0.05f;

    private IAttackTarget? target;
    private Rigidbody2D? rigidbody;
    private FieldManager? fieldManager;
    private Transform? transform;

    public CircleCollider2D? Collider { get; set; }

    protected override void Awake() => Find();

    protected override void FixedUpdate()
    {
        Find();
        if (target is null || rigidbody is null || Collider is null || !target.IsActive || FindField() is not { } field)
        {
            return;
        }

        float radius = Collider.Radius * (transform ??= Transform).LossyScale.X;
        Vector2 position = rigidbody.Position;
        bool isDust = !target.IsDirty;
        if (field.ClampObjectPositionCore(position, radius - WallTolerance, isDust, out _)
            && field.ClampObjectPositionCore(position, radius, isDust, out Vector2 result))
        {
            rigidbody.Position = result;
            rigidbody.Velocity = Vector2.Zero;
            rigidbody.AngularVelocity = 0f;
        }
    }

    // Found once and kept while it lives: every material asks each step, and the scene's lookup costs more.
    private FieldManager? FindField()
    {
        if (!StageObject.Exists(fieldManager))
        {
            fieldManager = FieldManager.HasInstance ? FieldManager.Instance : null;
        }

        return fieldManager;
    }

    private void Find()
    {
        target ??= GetComponent<IAttackTarget>();
        rigidbody ??= GetComponent<Rigidbody2D>();
        Collider ??= GetComponent<CircleCollider2D>();
    }
}
