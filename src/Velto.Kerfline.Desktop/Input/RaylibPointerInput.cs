/*
 * Turns the mouse's per-frame state into stage events: Poll reads the position once, then delivers
 * move, press, release and wheel in that order, so a press follows the move to its place.
 */
using System.Numerics;
using Raylib_cs;
using Velto.Stage.Input;

namespace Velto.Kerfline.Desktop.Input;

/// <summary>The mouse as the stage's pointer; raylib reports a touch screen as the mouse, so touch comes along.</summary>
public sealed class RaylibPointerInput
{
    /// <summary>
    /// NaN compares unequal to every value, so the first Poll delivers a move even at (0, 0).
    /// </summary>
    private Vector2 last = new(float.NaN, float.NaN);

    public void Poll(HostInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var position = Rendering.PixelDensity.MousePosition;
        if (position != last)
        {
            input.Deliver(PointerEvent.Move(position));
            last = position;
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.Deliver(PointerEvent.Press(position));
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.Deliver(PointerEvent.Release(position));
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.Deliver(PointerEvent.Wheel(position, wheel));
        }
    }
}
