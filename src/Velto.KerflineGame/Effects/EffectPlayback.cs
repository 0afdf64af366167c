using Velto.Stage.Rendering;

namespace Velto.KerflineGame.Effects;

internal static class EffectPlayback
{
    /// <summary>Shows the emitter and plays it from time 0, children included, so a busy copy starts over.</summary>
    public static void Play(ParticleSystem? particle)
    {
        if (particle is null)
        {
            return;
        }

        particle.SceneObject.SetActive(true);
        particle.Restart();
    }

    /// <summary>Stops emitting (particles already out finish) and hides the emitter.</summary>
    public static void Stop(ParticleSystem? particle)
    {
        if (particle is null)
        {
            return;
        }

        particle.Stop(withChildren: true);
        particle.SceneObject.SetActive(false);
    }
}
