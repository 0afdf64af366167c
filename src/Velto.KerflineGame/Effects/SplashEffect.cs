/*
 * Finds its particle system once, tints it on request and leaves showing, restarting and hiding to
 * EffectPlayback.
 */
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.KerflineGame.Effects;

/// <summary>A one-shot particle splash whose colour is set for each play.</summary>
public sealed class SplashEffect : Behaviour
{
    private bool init;

    public ParticleSystem? Particle { get; set; }

    public Renderer? ParticleRenderer { get; set; }

    public void Play() => EffectPlayback.Play(Particle);

    public void Stop() => EffectPlayback.Stop(Particle);

    public void SetColor(Color color)
    {
        // Makes the colour reach the particle system even when Awake has not run yet.
        WarmUp();
        if (Particle is not null)
        {
            Particle.StartColor = color;
        }
    }

    protected override void Awake() => WarmUp();

    private void WarmUp()
    {
        if (init)
        {
            return;
        }

        // Values assigned beforehand are kept. Inactive children are searched too, since an
        // emitter may be hidden, as Stop leaves it.
        Particle ??= GetComponentInChildren<ParticleSystem>(includeInactive: true);
        ParticleRenderer ??= Particle;
        init = true;
    }
}
