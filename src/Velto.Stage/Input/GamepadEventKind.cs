/*
 * Selects whether GamepadState.BeginFrame applies an event's button or its stick position.
 */
namespace Velto.Stage.Input;

public enum GamepadEventKind
{
    Down,
    Up,
    Stick,
}
