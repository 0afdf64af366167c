/*
 * Maps an X key symbol to the stage's Key, folding variants together (0xffe3 and 0xffe4 both give
 * Control); other symbols give Key.None, which XInputEventSource doesn't deliver.
 */
using Velto.Stage.Input;

namespace Velto.Kerfline.Desktop.Input;

/// <summary>X key symbols of the keys the stage knows, at the keyboard's first level.</summary>
internal static class XKeys
{
    /// <summary>
    /// Letters match by their lowercase symbols, 0x61 for A, as the caller looks keys up at level
    /// 0.
    /// </summary>
    public static Key ToKey(nuint keysym) => keysym switch
    {
        0xff1b => Key.Escape,
        0xff0d or 0xff8d => Key.Enter,
        0xff08 => Key.Backspace,
        0xffff => Key.Delete,
        0xff51 => Key.Left,
        0xff52 => Key.Up,
        0xff53 => Key.Right,
        0xff54 => Key.Down,
        0xff50 => Key.Home,
        0xff57 => Key.End,
        0xff09 or 0xfe20 => Key.Tab,
        0x20 => Key.Space,
        0xffc8 => Key.F11,
        0xffe3 or 0xffe4 => Key.Control,
        0xffe1 or 0xffe2 => Key.Shift,
        0x61 => Key.A,
        0x64 => Key.D,
        0x70 => Key.P,
        _ => Key.None,
    };
}
