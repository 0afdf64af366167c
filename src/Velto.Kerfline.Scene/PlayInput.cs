using System.Numerics;
using Velto.KerflineGame.Saws;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Scene;

/// <summary>
/// One finger steers the saw: pressing activates it and asks for the wave, the saw then heads for the point under
/// the finger while it drags, and lifting the finger deactivates it and clears its destination.
/// </summary>
public sealed class PlayInput : Behaviour
{
    private bool activeStatus;

    public SawManager? Saws { get; set; }

    public WaveLoop? Waves { get; set; }

    protected override void Update()
    {
        var pointer = Stage.Pointer;
        if (Saws is null || Camera.Main is not { } camera)
        {
            return;
        }

        if (pointer.WentDown)
        {
            SetActiveStatus(true);
            Saws.SetDestination(WorldPoint(camera, pointer.Position));
        }
        else if (pointer.WentUp)
        {
            SetActiveStatus(false);
            Saws.ClearDestination();
        }
        else if (pointer.IsPressed && pointer.Delta != Vector2.Zero)
        {
            Saws.SetDestination(WorldPoint(camera, pointer.Position));
        }
    }

    private static Vector2 WorldPoint(Camera camera, Vector2 screen) => camera.ScreenToWorldPoint(screen);

    private void SetActiveStatus(bool value)
    {
        if (value == activeStatus)
        {
            return;
        }

        activeStatus = value;
        if (value)
        {
            Waves?.RequestWave();
            Saws!.Activate();
        }
        else
        {
            Saws!.Deactivate();
        }
    }
}
