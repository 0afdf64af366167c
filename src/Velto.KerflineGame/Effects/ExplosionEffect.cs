using System.Numerics;
using Velto.KerflineGame.Attacks;
using Velto.Stage.Physics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Effects;

/// <summary>An obstacle's explosion: a burst, and every material in reach leaves play unpaid.</summary>
public sealed class ExplosionEffect : Behaviour
{
    public const int HitBufferSize = 50;

    // Shared by every explosion. Made in the type's constructor, which runs before the pool's first copy; a field
    // initialiser alone may run as late as the first explosion, in the middle of a wave.
    private static readonly RaycastHit2D[] Hits;

    static ExplosionEffect()
    {
        Hits = new RaycastHit2D[HitBufferSize];
    }

    public ParticleSystem? Particle { get; set; }

    public float Radius { get; set; } = 1f;

    public LayerMask LayerMask { get; set; } = LayerMask.Everything;

    public float ActualRadius => Radius * Transform.LossyScale.X;

    public void Play()
    {
        EffectPlayback.Play(Particle);
        Vector3 p = Transform.Position;
        int count = Physics2D.CircleCast(new Vector2(p.X, p.Y), ActualRadius, Vector2.UnitY, 0f, LayerMask, Hits);
        for (var i = 0; i < count; i++)
        {
            Collider2D? collider = Hits[i].Collider;
            if (collider is null || !collider.IsAlive)
            {
                continue;
            }

            IAttackTarget? target = collider.GetComponentInParent<IAttackTarget>();
            if (target is not null && !target.IsObstacle && target.IsActive)
            {
                target.Exit();
            }
        }

        // The buffer outlives every explosion: it must not keep the colliders it met, nor their scene, reachable.
        Array.Clear(Hits, 0, count);
    }

    public void Stop() => EffectPlayback.Stop(Particle);
}
