namespace Velto.Stage.Input;

/// <summary>What the player used last; hints name its buttons, and the focus ring shows for all but the mouse.</summary>
public enum InputDevice
{
    Mouse,
    Keyboard,
    Gamepad,
}
