using System.Numerics;
using Velto.KerflineGame.Attacks;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Saws;

/// <summary>One blade touching something it can attack.</summary>
public readonly struct BladeHit
{
    public BladeHit(IAttackTarget target, Transform targetTransform, Vector2 hitPoint, float damageRatio)
    {
        Target = target ?? throw new ArgumentNullException(nameof(target));
        TargetTransform = targetTransform ?? throw new ArgumentNullException(nameof(targetTransform));
        HitPoint = hitPoint;
        DamageRatio = damageRatio;
    }

    public IAttackTarget Target { get; }

    public Transform TargetTransform { get; }

    /// <summary>The blade's tip when it hit, in world units.</summary>
    public Vector2 HitPoint { get; }

    public float DamageRatio { get; }
}
