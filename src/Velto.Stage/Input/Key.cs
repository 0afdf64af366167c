namespace Velto.Stage.Input;

/// <summary>The keys the stage and its widgets care about; hosts map their own key codes onto these.</summary>
public enum Key
{
    None,

    /// <summary>The platform's back button: the screens close their top-most dialog.</summary>
    Escape,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Tab,
    Space,

    /// <summary>Full screen on the desktop; the host handles it.</summary>
    F11,
    Control,
    Shift,
    A,
    D,

    /// <summary>Pauses a wave.</summary>
    P,
}
