using System.Numerics;
using Raylib_cs;
using Velto.Stage.Text;

namespace Velto.Kerfline.Desktop.Rendering;

/// <summary>
/// Draws glyph runs. Until the real faces are loaded, a printable ASCII glyph is drawn in raylib's built-in
/// font and anything else as an outlined box of its advance, so missing text is visible and never a "?".
/// </summary>
public sealed class RaylibTextRenderer : IDisposable
{
    private const float BoxAscent = 0.7f;

    // Below its own 10 pixels the built-in font loses strokes; whole sizes keep them sharper.
    private const float PixelFontSize = 10f;

    private static readonly string[] Ascii = Enumerable.Range(0, 128).Select(static c => ((char)c).ToString()).ToArray();

    /// <summary>Draws <paramref name="run"/>: a run point p lands at x = origin.X + p.X * scale, y = origin.Y - p.Y * scale, turned about the origin.</summary>
    public void DrawRun(GlyphRun run, Vector2 origin, float scale, float rotationDegrees, Raylib_cs.Color color)
    {
        ArgumentNullException.ThrowIfNull(run);
        var font = Raylib.GetFontDefault();
        var (sin, cos) = MathF.SinCos(-rotationDegrees * MathF.PI / 180f);
        foreach (ref readonly var glyph in run.Glyphs)
        {
            var size = glyph.PixelSize * scale;
            var pen = new Vector2(glyph.Position.X * scale, -glyph.Position.Y * scale);
            var top = pen with { Y = pen.Y - (size * BoxAscent) };
            var at = origin + new Vector2((top.X * cos) - (top.Y * sin), (top.X * sin) + (top.Y * cos));
            if (glyph.Codepoint is > 32 and < 127)
            {
                var pixelSize = MathF.Max(PixelFontSize, MathF.Round(size * 0.8f));
                var point = rotationDegrees == 0f ? new Vector2(MathF.Round(at.X), MathF.Round(at.Y + ((size * 0.8f) - pixelSize))) : at;
                Raylib.DrawTextPro(font, Ascii[glyph.Codepoint], point, Vector2.Zero, -rotationDegrees, pixelSize, 0f, color);
            }
            else
            {
                var box = new Rectangle(at.X + (glyph.Advance * scale * 0.1f), at.Y, glyph.Advance * scale * 0.8f, size * BoxAscent);
                Raylib.DrawRectangleLinesEx(box, MathF.Max(1f, size / 16f), color);
            }
        }
    }

    public void Dispose()
    {
    }
}
