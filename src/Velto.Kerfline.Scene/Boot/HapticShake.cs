using Velto.Kerfline.Presentation.Cameras;
using Velto.Stage.Platform.Haptics;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Scene.Boot;

/// <summary>
/// A desktop has no motor to feel: while the simulated device vibrates, the camera shakes a little instead, so
/// the vibration setting is something the player can see.
/// </summary>
public sealed class HapticShake : Behaviour
{
    private bool shaking;

    protected override void LateUpdate()
    {
        var vibrating = HapticsPlatform.Current is SimulatedHaptics { IsVibrating: true };
        if (vibrating == shaking || !CameraManager.HasInstance)
        {
            return;
        }

        shaking = vibrating;
        CameraManager.Instance.SetVibration(vibrating);
    }
}
