/*
 * Gives scene tests a stage they step by hand through Host, with five layers registered and
 * gravity switched off. The constructor makes the host first, since Stage is reached through it.
 * Tests that need effects call AddEffects, which builds the pools from particle templates; Wire
 * connects the components of a template's copy before any extra configuration. Dispose releases
 * the host, and a derived class that overrides it has to call the base.
 */
using System.Numerics;
using Velto.KerflineGame.Effects;
using Velto.KerflineGame.Systems;
using Velto.Stage.Hosting;
using Velto.Stage.Physics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Tests;

/// <summary>A headless stage with the game's layers and an effect manager of small pools.</summary>
public class GameFixture : IDisposable
{
    /// <summary>
    /// Kept small so that a test can go through a whole pool with a few GetNext calls.
    /// </summary>
    public const int EffectPoolSize = 3;

    public GameFixture()
    {
        Host = new HeadlessHost();
        Stage.Layers.Register(LayerDefine.Character);
        Stage.Layers.Register(LayerDefine.Obstacle);
        Stage.Layers.Register(LayerDefine.AttackTarget);
        Stage.Layers.Register(LayerDefine.SmallBall);
        Stage.Layers.Register(LayerDefine.DustBox);
        // Without gravity a body moves by the velocity or contacts it is given, so positions in
        // tests can be worked out by hand.
        Physics2D.Gravity = Vector2.Zero;
    }

    public HeadlessHost Host { get; }

    public Velto.Stage.Stage Stage => Host.Stage;

    /// <summary>
    /// Null until AddEffects has run, although the type does not say so. A further call replaces
    /// the manager held here.
    /// </summary>
    public EffectManager Effects { get; private set; } = null!;

    public static SceneTemplate ParticleTemplate<T>(string name, Action<T>? configure = null)
        where T : Component, new() =>
        new SceneTemplate(name)
            .With<ParticleSystem>(p =>
            {
                // The system neither starts by itself nor loops, and its one burst of five at time
                // zero is all it emits, so an effect is short and has a known size.
                p.PlayOnAwake = false;
                p.Looping = false;
                p.RateOverTime = 0f;
                p.AddBurst(0f, 5);
            })
            .With<T>((effect, root) =>
            {
                // The particle system is added ahead of the effect so that Wire can find it on the
                // root, and configure runs last so that it can override what was wired.
                Wire(effect, root);
                configure?.Invoke(effect);
            });

    public EffectManager AddEffects(float explosionRadius = 1f, int poolSize = EffectPoolSize)
    {
        var effectObject = new SceneObject("effects");
        // The manager is inactive while its pools are assigned and activated at the end, so it
        // wakes with all of them set.
        effectObject.SetActive(false);
        var parent = new SceneObject("effect copies").Transform;
        EffectManager manager = effectObject.AddComponent<EffectManager>();
        manager.CoinPool = new EffectManager.CoinEffectPool { Parent = parent, MaxSize = poolSize, Template = CoinTemplate() };
        manager.KnockbackSplashPool = Splashes(parent, poolSize, "shave");
        manager.DieSplashPool = Splashes(parent, poolSize, "die");
        manager.CoinSplashPool = Splashes(parent, poolSize, "coin splash");
        manager.FlictionPool = Splashes(parent, poolSize, "sparks");
        manager.ExplosionPool = new EffectManager.ExplosionEffectPool
        {
            Parent = parent,
            MaxSize = poolSize,
            Template = ParticleTemplate<ExplosionEffect>("explosion", e =>
                {
                    e.Radius = explosionRadius;
                    // The mask is resolved from layer names, which the constructor has registered
                    // by then. AttackTarget and DustBox are left out of it.
                    e.LayerMask = LayerMask.GetMask(LayerDefine.Character, LayerDefine.SmallBall, LayerDefine.Obstacle);
                }),
        };
        effectObject.SetActive(true);
        Effects = manager;
        return manager;
    }

    public virtual void Dispose()
    {
        Host.Dispose();
    }

    private static SceneTemplate CoinTemplate() =>
        ParticleTemplate<CoinEffect>("coin").WithChild(new SceneTemplate("amount").With<TextMesh>());

    private static EffectManager.SplashEffectPool Splashes(Transform parent, int size, string name) =>
        new() { Parent = parent, MaxSize = size, Template = ParticleTemplate<SplashEffect>(name) };

    private static void Wire(Component effect, SceneObject root)
    {
        // The root must already carry a ParticleSystem. An effect type without a case below stays
        // unwired and raises no error, so a new effect needs its own case.
        ParticleSystem particle = root.GetComponent<ParticleSystem>()!;
        switch (effect)
        {
            case SplashEffect splash:
                splash.Particle = particle;
                splash.ParticleRenderer = particle;
                break;
            case CoinEffect coin:
                coin.Particle = particle;
                // The text sits on a child, and inactive objects are searched too, so it is found
                // even if the copy is not active yet.
                coin.TextMesh = root.GetComponentInChildren<TextMesh>(includeInactive: true);
                break;
            case ExplosionEffect explosion:
                explosion.Particle = particle;
                break;
        }
    }
}
