/*
 * Decides how ReplayFeeder.Feed plays back an entry.
 */
namespace Velto.Kerfline.Desktop.Replays;

public enum EntryKind
{
    Pointer,
    Keyboard,
    Gamepad,
    FrameTime,
    Screen,
    /// <summary>
    /// Feed returns true for any nonzero Code.
    /// </summary>
    Background,
}
