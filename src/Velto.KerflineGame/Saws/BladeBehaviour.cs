using System.Numerics;
using Velto.KerflineGame.Attacks;
using Velto.Stage.Physics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Saws;

/// <summary>One tooth of the saw: probes a short stretch in front of it at a fixed rhythm and reports what it hits.</summary>
public sealed class BladeBehaviour : Behaviour
{
    public const float DefaultRadius = 0.5f;
    public const float DefaultDamageInterval = 0.1f;

    /// <summary>Below this the probe would run every frame whatever the rhythm, so the interval is held above it.</summary>
    public const float MinDamageInterval = 0.01f;

    private readonly RaycastHit2D[] hitCaches = new RaycastHit2D[1];
    private float damageInterval = DefaultDamageInterval;
    private float damageTimer;
    private float damageRatio = 1f;
    private float damageIntervalRatio = 1f;

    public event Action<BladeHit>? Hit;

    public SpriteRenderer? SpriteRenderer { get; set; }

    /// <summary>Reach of the probe along the blade's outward axis, before world scaling.</summary>
    public float Length { get; set; }

    /// <summary>Half-width of the probe, before world scaling.</summary>
    public float Radius { get; set; } = DefaultRadius;

    public LayerMask LayerMask { get; set; }

    /// <summary>Base time between two probes, in seconds.</summary>
    public float DamageInterval
    {
        get => damageInterval;
        set => damageInterval = float.IsNaN(value) ? MinDamageInterval : MathF.Max(MinDamageInterval, value);
    }

    public float ActualLength => Length * Transform.LossyScale.X;

    public float DamageTimer => damageTimer;

    public float DamageRatio => damageRatio;

    public float DamageIntervalRatio => damageIntervalRatio;

    public void Initialize(float damageRatio, float damageIntervalRatio, float damageIntervalDelayRatio)
    {
        this.damageRatio = damageRatio;
        this.damageIntervalRatio = damageIntervalRatio;
        damageTimer = damageInterval * damageIntervalDelayRatio;
    }

    protected override void Update()
    {
        var threshold = damageInterval * damageIntervalRatio;
        if (damageTimer > threshold)
        {
            Probe();
            damageTimer = threshold > 0f ? damageTimer % threshold : 0f;
        }

        damageTimer += Stage.Time.DeltaTime;
    }

    private void Probe()
    {
        var transform = Transform;
        var position = SawMath.XY(transform.Position);
        var up = SawMath.XY(transform.Up);
        var scale = transform.LossyScale.X;
        var count = Physics2D.CircleCast(position, scale * Radius, up, ActualLength, LayerMask, hitCaches);
        if (count == 0)
        {
            return;
        }

        var hit = hitCaches[0];
        hitCaches[0] = default;
        if (!TryFindTarget(hit.Collider, out var target, out var targetTransform) || !target.IsActive || !target.IsDirty)
        {
            return;
        }

        if (Hit is { } handlers)
        {
            // The tip uses the authored length: the point where the tooth meets the shell, not the probe's reach.
            var tip = position + (up * Length);
            handlers(new BladeHit(target, targetTransform, tip, damageRatio));
        }
    }

    private static bool TryFindTarget(Collider2D? collider, out IAttackTarget target, out Transform targetTransform)
    {
        target = null!;
        targetTransform = null!;
        if (collider is null)
        {
            return false;
        }

        if (collider.SceneObject.GetComponent<IAttackTarget>() is { } own)
        {
            target = own;
            targetTransform = collider.Transform;
            return true;
        }

        // A collider on a child of the target's body belongs to that target.
        if (collider.AttachedRigidbody is { } body && body.SceneObject.GetComponent<IAttackTarget>() is { } carried)
        {
            target = carried;
            targetTransform = body.Transform;
            return true;
        }

        return false;
    }
}
