namespace Velto.Stage.Input;

/// <summary>A controller's buttons by place, whatever they are printed with: south is the bottom face button.</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftShoulder,
    RightShoulder,
    Select,
    Start,
}
