namespace Velto.Stage.Input;

public enum KeyboardEventKind
{
    /// <summary>A key went down, or repeats while held.</summary>
    Down,
    Up,
    Typed,
}
