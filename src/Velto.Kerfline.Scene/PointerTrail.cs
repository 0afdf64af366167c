using System.Numerics;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Scene;

/// <summary>
/// Part of the placeholder backdrop: a trail of sparks under the pressed pointer, so an autoplay run shows
/// where the finger goes until the saw follows it.
/// </summary>
public sealed class PointerTrail : Behaviour
{
    private ParticleSystem? sparks;

    public ParticleSystem? Sparks => sparks;

    protected override void Awake()
    {
        sparks = new ParticleSystem
        {
            PlayOnAwake = false,
            Looping = true,
            RateOverTime = 45f,
            MaxParticles = 64,
            StartColor = new Color(1f, 1f, 1f, 0.8f),
            StartLifetime = new ParticleRange(0.35f, 0.7f),
            StartSpeed = new ParticleRange(0.3f, 1.1f),
            StartSize = new ParticleRange(0.1f, 0.24f),
            ShapeRadius = 0.15f,
            Gravity = 1.5f,
            SortingOrder = 100,
        };
        SceneObject.AddComponent(sparks);
    }

    protected override void Update()
    {
        var pointer = Stage.Pointer;
        if (sparks is null || Camera.Main is not { } camera)
        {
            return;
        }

        if (pointer.IsPressed)
        {
            var world = camera.ScreenToWorldPoint(pointer.Position);
            Transform.Position = new Vector3(world.X, world.Y, 0f);
            if (!sparks.IsPlaying || pointer.WentDown)
            {
                sparks.Play();
            }
        }
        else if (pointer.WentUp)
        {
            sparks.Stop();
        }
    }
}
