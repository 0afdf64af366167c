namespace Velto.Stage.Input;

/// <summary>One keyboard event from the host: a key going down (or repeating) or up, or a typed character.</summary>
public readonly record struct KeyboardEvent(KeyboardEventKind Kind, Key Key, int Codepoint = 0)
{
    public static KeyboardEvent Down(Key key) => new(KeyboardEventKind.Down, key);

    public static KeyboardEvent Up(Key key) => new(KeyboardEventKind.Up, key);

    /// <summary>A typed character as a Unicode code point.</summary>
    public static KeyboardEvent Typed(int codepoint) => new(KeyboardEventKind.Typed, Key.None, codepoint);
}
