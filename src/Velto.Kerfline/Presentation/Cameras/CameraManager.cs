/*
 * Jitters a camera around a resting position recorded once on waking. While the shake is on,
 * Update adds up frame time and, once past the interval, places the camera at the resting position
 * plus a new random offset. Offsets start from the resting position and do not build up, so the
 * camera cannot drift, and switching the shake off puts it back at once.
 */
using System.Numerics;
using Velto.Stage;
using Velto.Stage.Rendering;
using Velto.Utils.Singletons;

namespace Velto.Kerfline.Presentation.Cameras;

/// <summary>Shakes the camera it sits on while vibration is on, jumping to a random nearby point every short interval.</summary>
public sealed class CameraManager : SingletonBehaviour<CameraManager>
{
    private Camera? targetCamera;
    private Vector3 defaultPosition;
    private float vibrateTimer;
    private bool isVibrate;

    /// <summary>How far, in world units, the camera strays from its place.</summary>
    public float VibrateMaxDistance { get; set; } = 0.015f;

    /// <summary>Seconds between two jumps.</summary>
    public float VibrateInterval { get; set; } = 0.04f;

    public bool IsVibrate => isVibrate;

    public Vector3 DefaultPosition => defaultPosition;

    public void SetVibration(bool value)
    {
        isVibrate = value;
        if (!value && targetCamera is not null)
        {
            targetCamera.Transform.Position = defaultPosition;
        }
    }

    protected override void OnAwake()
    {
        targetCamera = GetComponent<Camera>()
            ?? throw new InvalidOperationException($"{nameof(CameraManager)} \"{Name}\" needs a Camera on its object.");
        defaultPosition = targetCamera.Transform.Position;
    }

    protected override void Update()
    {
        if (!isVibrate || targetCamera is null)
        {
            return;
        }

        vibrateTimer += Stage.Time.DeltaTime;
        if (vibrateTimer <= VibrateInterval)
        {
            return;
        }

        var offset = RandomInUnitDisc(Stage.Random) * VibrateMaxDistance;
        targetCamera.Transform.Position = defaultPosition + new Vector3(offset, 0f);
        // Carries the overshoot into the next interval: at 0.04, a timer of 0.13 gives one jump
        // and leaves 0.01. A zero interval would make the remainder NaN.
        vibrateTimer = VibrateInterval > 0f ? vibrateTimer % VibrateInterval : 0f;
    }

    private static Vector2 RandomInUnitDisc(StageRandom random)
    {
        var angle = random.Value() * MathF.Tau;
        // The square root spreads points evenly over the disc; a plain random radius would crowd
        // them near the centre.
        var radius = MathF.Sqrt(random.Value());
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(cos * radius, sin * radius);
    }
}
