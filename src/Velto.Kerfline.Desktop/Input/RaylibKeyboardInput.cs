using Raylib_cs;
using Velto.Stage.Input;

namespace Velto.Kerfline.Desktop.Input;

/// <summary>The keyboard as the stage sees it: the keys widgets use (held keys repeat as the system repeats them) and typed characters.</summary>
public sealed class RaylibKeyboardInput
{
    private static readonly (KeyboardKey Raylib, Key Stage)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.LeftControl, Key.Control),
        (KeyboardKey.RightControl, Key.Control),
        (KeyboardKey.LeftShift, Key.Shift),
        (KeyboardKey.RightShift, Key.Shift),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.P, Key.P),
    ];

    /// <param name="repeatsOnly">Another source delivers the presses and releases; only the system's repeats and typing come from here.</param>
    public void Poll(HostInput input, bool repeatsOnly = false)
    {
        ArgumentNullException.ThrowIfNull(input);
        foreach (var (raylib, key) in Keys)
        {
            if ((!repeatsOnly && Raylib.IsKeyPressed(raylib)) || Raylib.IsKeyPressedRepeat(raylib))
            {
                input.Deliver(KeyboardEvent.Down(key));
            }

            if (!repeatsOnly && Raylib.IsKeyReleased(raylib))
            {
                input.Deliver(KeyboardEvent.Up(key));
            }
        }

        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            input.Deliver(KeyboardEvent.Typed(codepoint));
        }
    }
}
