using System.Numerics;

namespace Velto.Stage.Input;

/// <summary>One controller event from the host: a button going down or up, or the left stick's new position.</summary>
public readonly record struct GamepadEvent(GamepadEventKind Kind, GamepadButton Button, Vector2 Position = default)
{
    public static GamepadEvent Down(GamepadButton button) => new(GamepadEventKind.Down, button);

    public static GamepadEvent Up(GamepadButton button) => new(GamepadEventKind.Up, button);

    /// <summary>The left stick at x right, y down, each from -1 to 1.</summary>
    public static GamepadEvent MoveStick(Vector2 stick) => new(GamepadEventKind.Stick, default, stick);
}
