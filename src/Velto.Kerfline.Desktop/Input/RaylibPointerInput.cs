using System.Numerics;
using Raylib_cs;
using Velto.Stage.Input;

namespace Velto.Kerfline.Desktop.Input;

/// <summary>The mouse as the stage's pointer; raylib reports a touch screen as the mouse, so touch comes along.</summary>
public sealed class RaylibPointerInput
{
    private Vector2 last = new(float.NaN, float.NaN);

    public void Poll(PointerState pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        var position = Rendering.PixelDensity.MousePosition;
        if (position != last)
        {
            pointer.Enqueue(PointerEvent.Move(position));
            last = position;
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            pointer.Enqueue(PointerEvent.Press(position));
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            pointer.Enqueue(PointerEvent.Release(position));
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            pointer.Enqueue(PointerEvent.Wheel(position, wheel));
        }
    }
}
