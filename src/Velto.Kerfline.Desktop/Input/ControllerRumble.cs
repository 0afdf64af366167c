using Raylib_cs;
using Velto.Stage.Platform.Haptics;

namespace Velto.Kerfline.Desktop.Input;

/// <summary>
/// The phone's vibration on a connected controller: while the game vibrates, the first controller's motors run
/// in short spells renewed before they end, so they stop by themselves soon after the game stops vibrating.
/// Raylib passes the request to the controller where its platform layer can.
/// </summary>
public sealed class ControllerRumble
{
    public const int Controller = 0;

    /// <summary>The hits' pattern is light: a gentle buzz, not a jolt.</summary>
    public const float Strength = 0.35f;

    public const float SpellSeconds = 0.3f;
    public const float RenewSeconds = 0.2f;

    private bool rumbling;
    private float sinceRenewed;

    public void Update(float deltaSeconds)
    {
        var vibrating = HapticsPlatform.Current is SimulatedHaptics { IsVibrating: true } && Raylib.IsGamepadAvailable(Controller);
        sinceRenewed += deltaSeconds;
        if (vibrating && (!rumbling || sinceRenewed >= RenewSeconds))
        {
            Raylib.SetGamepadVibration(Controller, Strength, Strength, SpellSeconds);
            sinceRenewed = 0f;
        }
        else if (!vibrating && rumbling)
        {
            Raylib.SetGamepadVibration(Controller, 0f, 0f, 0f);
        }

        rumbling = vibrating;
    }
}
