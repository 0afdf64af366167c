using System.Numerics;
using Raylib_cs;
using Velto.Stage.Input;
using Velto.Stage.Platform;
using Pad = Raylib_cs.GamepadButton;

namespace Velto.Kerfline.Desktop.Input;

/// <summary>
/// Controllers through raylib's gamepad state and its mapping database: the first one plugged in plays, and one
/// plugged in or pulled out while the game runs is picked up or let go on the next frame.
/// </summary>
public sealed class RaylibGamepadInput
{
    private const int Slots = 4;

    private static readonly (Pad Raylib, Velto.Stage.Input.GamepadButton Stage)[] Buttons =
    [
        (Pad.RightFaceDown, Velto.Stage.Input.GamepadButton.South),
        (Pad.RightFaceRight, Velto.Stage.Input.GamepadButton.East),
        (Pad.RightFaceLeft, Velto.Stage.Input.GamepadButton.West),
        (Pad.RightFaceUp, Velto.Stage.Input.GamepadButton.North),
        (Pad.LeftFaceUp, Velto.Stage.Input.GamepadButton.DpadUp),
        (Pad.LeftFaceDown, Velto.Stage.Input.GamepadButton.DpadDown),
        (Pad.LeftFaceLeft, Velto.Stage.Input.GamepadButton.DpadLeft),
        (Pad.LeftFaceRight, Velto.Stage.Input.GamepadButton.DpadRight),
        (Pad.LeftTrigger1, Velto.Stage.Input.GamepadButton.LeftShoulder),
        (Pad.RightTrigger1, Velto.Stage.Input.GamepadButton.RightShoulder),
        (Pad.MiddleLeft, Velto.Stage.Input.GamepadButton.Select),
        (Pad.MiddleRight, Velto.Stage.Input.GamepadButton.Start),
    ];

    private readonly bool[] held = new bool[Buttons.Length];
    private int slot = -1;
    private Vector2 stick;

    public void Poll(HostInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (slot >= 0 && !Raylib.IsGamepadAvailable(slot))
        {
            StagePlatform.Log.Info("Input: the controller was unplugged.");
            LetGo(input);
        }

        if (slot < 0)
        {
            for (var i = 0; i < Slots && slot < 0; i++)
            {
                if (Raylib.IsGamepadAvailable(i))
                {
                    slot = i;
                    StagePlatform.Log.Info("Input: controller \"" + Raylib.GetGamepadName_(i) + "\" plugged in.");
                }
            }

            if (slot < 0)
            {
                return;
            }
        }

        // The state is read rather than raylib's pressed edges, so a press never goes unseen when the frames are slow.
        for (var i = 0; i < Buttons.Length; i++)
        {
            var down = Raylib.IsGamepadButtonDown(slot, Buttons[i].Raylib);
            if (down != held[i])
            {
                held[i] = down;
                input.Deliver(down ? GamepadEvent.Down(Buttons[i].Stage) : GamepadEvent.Up(Buttons[i].Stage));
            }
        }

        var now = new Vector2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY));
        if (now != stick)
        {
            stick = now;
            input.Deliver(GamepadEvent.MoveStick(now));
        }
    }

    // A controller pulled out with buttons held lets them all go, so nothing stays pressed.
    private void LetGo(HostInput input)
    {
        for (var i = 0; i < Buttons.Length; i++)
        {
            if (held[i])
            {
                held[i] = false;
                input.Deliver(GamepadEvent.Up(Buttons[i].Stage));
            }
        }

        if (stick != Vector2.Zero)
        {
            stick = Vector2.Zero;
            input.Deliver(GamepadEvent.MoveStick(Vector2.Zero));
        }

        slot = -1;
    }
}
