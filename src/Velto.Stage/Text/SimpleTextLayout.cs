using System.Numerics;
using Velto.Stage.Rendering;

namespace Velto.Stage.Text;

/// <summary>
/// Lays a text out as unwrapped lines split at '\n', each aligned by the anchor, with the anchor point at the
/// run's origin (y up). World text uses it; the interface's wrapping layout does the same per line.
/// </summary>
public static class SimpleTextLayout
{
    /// <summary>Fills <paramref name="run"/> and returns the block's width and height; an empty size when no face is registered.</summary>
    public static Vector2 Layout(StageFonts fonts, ReadOnlySpan<char> text, FontRole role, TextLanguage language, float pixelSize, TextAnchor anchor, GlyphRun run)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        ArgumentNullException.ThrowIfNull(run);
        run.Clear();
        var primary = fonts.Primary(role, language);
        if (primary is null || !float.IsFinite(pixelSize) || pixelSize <= 0f)
        {
            return Vector2.Zero;
        }

        var ascent = primary.GetAscent(pixelSize);
        var lineHeight = primary.GetLineHeight(pixelSize);
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
            }
        }

        var height = ((lines - 1) * lineHeight) + ascent + primary.GetDescent(pixelSize);
        var top = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => height,
            _ => height / 2f,
        };
        var alignment = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
            _ => 0.5f,
        };

        var widest = 0f;
        var baseline = top - ascent;
        var start = 0;
        while (true)
        {
            var end = text[start..].IndexOf('\n');
            var line = end < 0 ? text[start..] : text.Slice(start, end);
            var width = Measure(fonts, primary, line, role, language, pixelSize);
            widest = MathF.Max(widest, width);
            Place(fonts, primary, line, role, language, pixelSize, new Vector2(-width * alignment, baseline), run);
            if (end < 0)
            {
                break;
            }

            start += end + 1;
            baseline -= lineHeight;
        }

        return new Vector2(widest, height);
    }

    private static float Measure(StageFonts fonts, FontFace primary, ReadOnlySpan<char> line, FontRole role, TextLanguage language, float pixelSize)
    {
        var width = 0f;
        for (var i = 0; i < line.Length; i++)
        {
            var codepoint = NextCodepoint(line, ref i);
            if (codepoint >= 0)
            {
                width += (fonts.Resolve(role, language, codepoint) ?? primary).GetAdvance(codepoint, pixelSize);
            }
        }

        return width;
    }

    private static void Place(StageFonts fonts, FontFace primary, ReadOnlySpan<char> line, FontRole role, TextLanguage language, float pixelSize, Vector2 pen, GlyphRun run)
    {
        for (var i = 0; i < line.Length; i++)
        {
            var codepoint = NextCodepoint(line, ref i);
            if (codepoint < 0)
            {
                continue;
            }

            var face = fonts.Resolve(role, language, codepoint);
            var advance = (face ?? primary).GetAdvance(codepoint, pixelSize);
            run.Add(new Glyph { Face = face, Codepoint = codepoint, Position = pen, PixelSize = pixelSize, Advance = advance });
            pen.X += advance;
        }
    }

    /// <summary>The code point at <paramref name="i"/> (stepping over a surrogate pair's second half); -1 for a control character, which takes no room.</summary>
    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }

        if (char.IsSurrogate(c))
        {
            return 0xFFFD;
        }

        return c < ' ' || (c >= '\u007F' && c <= '\u009F') ? -1 : c;
    }
}
