/*
 * Each request takes the next copy from its effect's pool, moves it to the given world position,
 * and plays it. OnAwake fills the pools, so their templates have to be assigned by then and no
 * effect can be requested earlier. Amounts and colours are set on the copy between placing and
 * playing it.
 */
using System.Numerics;
using Velto.Kerfline.DataModel;
using Velto.Stage.Rendering;
using Velto.Utils.Singletons;

namespace Velto.KerflineGame.Effects;

/// <summary>Plays the short effects of the field from fixed rings of preallocated copies.</summary>
public sealed partial class EffectManager : SingletonBehaviour<EffectManager>
{
    public CoinEffectPool CoinPool { get; set; } = new();

    public SplashEffectPool KnockbackSplashPool { get; set; } = new();

    public SplashEffectPool DieSplashPool { get; set; } = new();

    // Built like the others so the scene can author it; nothing plays it.
    public SplashEffectPool CoinSplashPool { get; set; } = new();

    public SplashEffectPool FlictionPool { get; set; } = new();

    public ExplosionEffectPool ExplosionPool { get; set; } = new();

    public void Coin(Vector2 position, Coin amount)
    {
        CoinEffect effect = CoinPool.GetNext();
        Place(effect, position);
        effect.SetCoin(amount);
        effect.Play();
    }

    public void ShaveSplash(Vector2 position, Color color) => PlaySplash(KnockbackSplashPool, position, color);

    public void DieSplash(Vector2 position, Color color) => PlaySplash(DieSplashPool, position, color);

    public void Fliction(Vector2 position)
    {
        // No colour is passed here, so the copy plays with the one its particle system already
        // has.
        SplashEffect effect = FlictionPool.GetNext();
        Place(effect, position);
        effect.Play();
    }

    public void Explosion(Vector2 position)
    {
        ExplosionEffect effect = ExplosionPool.GetNext();
        // Placing must come before Play: ExplosionEffect.Play casts its circle from the copy's
        // current position, so the other order would clear materials around the copy's previous
        // place.
        Place(effect, position);
        effect.Play();
    }

    protected override void OnAwake()
    {
        CoinPool.Initialize();
        KnockbackSplashPool.Initialize();
        DieSplashPool.Initialize();
        CoinSplashPool.Initialize();
        FlictionPool.Initialize();
        ExplosionPool.Initialize();
    }

    private static void PlaySplash(SplashEffectPool pool, Vector2 position, Color color)
    {
        SplashEffect effect = pool.GetNext();
        Place(effect, position);
        // A reused copy still has the colour of its last splash, so the new one is set before the
        // particles restart.
        effect.SetColor(color);
        effect.Play();
    }

    /// <summary>
    /// Sets the world position, so the pool's Parent does not shift the effect, and z becomes 0.
    /// </summary>
    private static void Place(Velto.Stage.Scene.Component effect, Vector2 position) =>
        effect.Transform.Position = new Vector3(position.X, position.Y, 0f);
}
