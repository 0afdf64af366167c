/*
 * Turns the stage's float colours into raylib's byte channels, rounded and held to 0 to 255, NaN
 * becoming 0.
 */
namespace Velto.Kerfline.Desktop.Rendering;

internal static class RaylibColors
{
    public static Raylib_cs.Color From(Velto.Stage.Rendering.Color color) =>
        new(Channel(color.R), Channel(color.G), Channel(color.B), Channel(color.A));

    private static byte Channel(float value) => float.IsNaN(value) ? (byte)0 : (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
