using System.Numerics;
using Raylib_cs;

namespace Velto.Kerfline.Desktop.Rendering;

/// <summary>
/// The window's own pixels on a display with a scale factor. Raylib opens the window at the scaled size and
/// would draw everything at the unscaled one, blown up; the stage instead sees the window in real pixels, so its
/// text is rasterised and its pictures placed at the display's density.
/// </summary>
public static class PixelDensity
{
    /// <summary>Real pixels per unit of the window's size as the desktop counts it (1 without a scale factor).</summary>
    public static Vector2 Scale
    {
        get
        {
            var scale = Raylib.GetWindowScaleDPI();
            return new Vector2(Positive(scale.X), Positive(scale.Y));
        }
    }

    public static int Width => Math.Max(1, Raylib.GetRenderWidth());

    public static int Height => Math.Max(1, Raylib.GetRenderHeight());

    /// <summary>The pointer in real pixels.</summary>
    public static Vector2 MousePosition => Raylib.GetMousePosition() * Scale;

    /// <summary>Drops raylib's own scaling of the frame, so what follows is drawn in real pixels.</summary>
    public static void DrawInPixels() => Rlgl.LoadIdentity();

    /// <summary>Clips drawing to a rectangle of real pixels (y down), as raylib's scissor does in unscaled units.</summary>
    public static void BeginScissor(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, Height - (y + height), width, height);
    }

    private static float Positive(float value) => float.IsFinite(value) && value > 0f ? value : 1f;
}
