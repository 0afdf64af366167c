using Velto.KerflineGame.Effects;
using Velto.KerflineGame.Systems;
using Velto.Stage.Physics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Scene.Effects;

/// <summary>The effect manager and its pools of particle effects.</summary>
public static class EffectBuilder
{
    /// <summary>
    /// A splash lives up to half a second and the dearest saw's twelve blades land up to ten hits a second each,
    /// so up to 60 scrape splashes play at once.
    /// </summary>
    public const int SplashPoolSize = EffectManager.EffectPoolBase<SplashEffect>.DefaultMaxSize;

    /// <summary>Balls drop into the dust box in bursts of a few a frame once the pile is polished.</summary>
    public const int CoinPoolSize = EffectManager.EffectPoolBase<CoinEffect>.DefaultMaxSize;

    /// <summary>One per obstacle place: every obstacle of a wave may blow up within the same half second.</summary>
    public const int ExplosionPoolSize = Obstacles.ObstacleBuilder.ObstaclePoolSize;
    /// <summary>
    /// The blast takes the balls touching the obstacle and the ring beyond them, six or so from a full pile: the
    /// wave goes on without them, but a blast the size of the old 1.5 took nearly twice as many and made obstacles cost more than
    /// half of a busy level's coins.
    /// </summary>
    public const float ExplosionRadius = 0.9f;
    
    public const float CoinTextSize = 0.45f;

    private static readonly Color CoinTextColor = new(1f, 0.86f, 0.25f);

    public static EffectManager Build(Transform parent)
    {
        var effectObject = new SceneObject("Effects", parent);
        effectObject.SetActive(false);
        var copies = new SceneObject("Effect Copies", parent).Transform;
        EffectManager manager = effectObject.AddComponent<EffectManager>();
        manager.CoinPool = new EffectManager.CoinEffectPool { Parent = copies, MaxSize = CoinPoolSize, Template = CoinTemplate() };
        manager.KnockbackSplashPool = Splashes(copies, "Shave Splash", new Color(1f, 1f, 1f, 0.9f));
        manager.DieSplashPool = Splashes(copies, "Die Splash", new Color(1f, 0.95f, 0.8f, 1f));
        manager.CoinSplashPool = Splashes(copies, "Coin Splash", CoinTextColor);
        manager.FlictionPool = Splashes(copies, "Sparks", new Color(1f, 0.8f, 0.4f, 1f));
        manager.ExplosionPool = new EffectManager.ExplosionEffectPool
        {
            Parent = copies,
            MaxSize = ExplosionPoolSize,
            Template = Particles<ExplosionEffect>("Explosion", Color.White, 24, (e, p) =>
            {
                e.Particle = p;
                e.Radius = ExplosionRadius;
                e.LayerMask = LayerMask.GetMask(LayerDefine.Character, LayerDefine.SmallBall, LayerDefine.Obstacle);
            }),
        };
        effectObject.SetActive(true);
        return manager;
    }

    private static EffectManager.SplashEffectPool Splashes(Transform parent, string name, Color color) =>
        new()
        {
            Parent = parent,
            MaxSize = SplashPoolSize,
            Template = Particles<SplashEffect>(name, color, 8, (s, p) =>
            {
                s.Particle = p;
                s.ParticleRenderer = p;
            }),
        };

    private static SceneTemplate CoinTemplate() =>
        Particles<CoinEffect>("Coin", CoinTextColor, 6, (c, p) =>
            {
                c.Particle = p;
                c.TextMesh = p.SceneObject.GetComponentInChildren<TextMesh>(includeInactive: true);
            })
            .WithChild(new SceneTemplate("Amount").With<TextMesh>(t =>
            {
                t.CharacterSize = CoinTextSize;
                t.Color = CoinTextColor;
                t.SortingLayerName = SceneSorting.OverlayLayer;
                t.SortingOrder = SceneSorting.EffectOrder + 1;
            }));

    private static SceneTemplate Particles<T>(string name, Color color, int burst, Action<T, ParticleSystem> wire)
        where T : Component, new() =>
        new SceneTemplate(name)
            .With<ParticleSystem>(p =>
            {
                p.PlayOnAwake = false;
                p.Looping = false;
                p.DeactivateWhenDone = true;
                p.RateOverTime = 0f;
                p.AddBurst(0f, burst);
                p.StartColor = color;
                p.StartLifetime = new ParticleRange(0.25f, 0.5f);
                p.StartSpeed = new ParticleRange(1f, 3f);
                p.StartSize = new ParticleRange(0.08f, 0.2f);
                p.SortingLayerName = SceneSorting.OverlayLayer;
                p.SortingOrder = SceneSorting.EffectOrder;
            })
            .With<T>((effect, root) => wire(effect, root.GetComponent<ParticleSystem>()!));
}
