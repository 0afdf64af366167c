/*
 * Turns a string into positioned glyphs and pen positions by character index, and reports the
 * block's size. Layout has BreakLines find each line's start and end, measures the lines to align
 * them in the box, then has PlaceLine add the glyphs. The line bounds pass through a per-thread
 * array, so they hold only until the next layout on that thread. Breaking, measuring and placing
 * must agree on every advance, or lines would drift from their measured width.
 */
using System.Numerics;
using System.Text;
using Velto.Stage.Rendering;

namespace Velto.Stage.Text;

/// <summary>
/// Lays a string out into a <see cref="GlyphRun"/>: lines broken at '\n' and, when wrapping, between words
/// (at spaces) or between Japanese and Chinese characters, aligned inside a box in run units with y up.
/// Without any face a glyph is a box of half an em, so layout works before fonts are loaded.
/// </summary>
public static class TextLayout
{
    private const float BoxAdvance = 0.5f;
    private const float BoxAscent = 0.8f;
    private const float BoxDescent = 0.2f;
    private const float BoxLineHeight = 1.2f;

    // Small rounding slack, so a text measured to exactly its box's width is not broken.
    private const float FitTolerance = 0.01f;

    /// <summary>
    /// Start and end index of each line, kept between calls to save allocations. An initialiser
    /// would run for one thread only, so AddLine creates the array on first use.
    /// </summary>
    [ThreadStatic]
    private static int[]? lineBounds;

    /// <summary>Fills <paramref name="run"/> and returns the laid-out block's size (width of the longest line, height of all lines).</summary>
    public static Vector2 Layout(GlyphRun run, string? text, in TextLayoutSettings settings)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(settings.Fonts);
        run.Clear();
        // The negation also turns away a NaN size.
        if (string.IsNullOrEmpty(text) || !(settings.Size > 0f))
        {
            return Vector2.Zero;
        }

        var size = settings.Size;
        var primary = settings.Fonts.Primary(settings.Role, settings.Language);
        var ascent = primary?.GetAscent(size) ?? BoxAscent * size;
        var descent = primary?.GetDescent(size) ?? BoxDescent * size;
        var lineHeight = (primary?.GetLineHeight(size) ?? BoxLineHeight * size) * settings.LineSpacing;
        // Infinity switches wrapping off, as no finite width exceeds it.
        var maxWidth = settings.Wrap && settings.Box.Width > 0f ? settings.Box.Width + FitTolerance : float.PositiveInfinity;

        var lineCount = BreakLines(text, in settings, primary, maxWidth);
        // Read only after BreakLines, since AddLine may swap in a larger array. BreakLines adds at
        // least one line, so it is set.
        var bounds = lineBounds!;
        var blockWidth = 0f;
        for (var i = 0; i < lineCount; i++)
        {
            blockWidth = MathF.Max(blockWidth, MeasureLine(text, bounds[2 * i], bounds[(2 * i) + 1], in settings, primary));
        }

        // Line spacing stretches only the gaps between baselines: two lines at size 10 without a
        // face are 12 + 8 + 2 = 22 high, or 34 with spacing 2.
        var blockHeight = lineCount == 0 ? 0f : ((lineCount - 1) * lineHeight) + ascent + descent;
        var box = settings.Box;
        var (horizontal, vertical) = settings.Alignment.Fractions();
        // The fraction splits the spare height: a block 22 high in a box 100 high at 0.5 starts 39
        // below YMax.
        var top = box.YMax - ((box.Height - blockHeight) * vertical);
        for (var i = 0; i < lineCount; i++)
        {
            var start = bounds[2 * i];
            var end = bounds[(2 * i) + 1];
            var width = MeasureLine(text, start, end, in settings, primary);
            var x = box.X + ((box.Width - width) * horizontal);
            var baseline = top - ascent - (i * lineHeight);
            PlaceLine(run, text, start, end, new Vector2(x, baseline), in settings, primary);
        }

        return new Vector2(blockWidth, blockHeight);
    }

    /// <summary>True for code points that can break a line on either side, as Japanese and Chinese text does.</summary>
    public static bool IsCjk(int codepoint) =>
        codepoint is (>= 0x3040 and <= 0x30FF) // kana
            or (>= 0x3400 and <= 0x4DBF) // extension A
            or (>= 0x4E00 and <= 0x9FFF) // unified ideographs
            or (>= 0xF900 and <= 0xFAFF) // compatibility ideographs
            or (>= 0x3000 and <= 0x303F) // punctuation
            or (>= 0xFF00 and <= 0xFFEF) // full-width forms
            or (>= 0x20000 and <= 0x2FA1F);

    // Closing marks never begin a line: the break moves one character back.
    private static bool IsNoStart(int codepoint) =>
        codepoint is '、' or '。' or '，' or '．' or '）' or '」' or '』' or '】' or '〉' or '》' or '！' or '？' or '：' or '；'
            or 'ー' or 'ッ' or 'ゃ' or 'ゅ' or 'ょ' or 'っ' or '…' or ',' or '.' or '!' or '?' or ')' or ':' or ';';

    private static bool IsNoEnd(int codepoint) => codepoint is '（' or '「' or '『' or '【' or '〈' or '《' or '(';

    private static bool IsSpace(int codepoint) => codepoint is ' ' or '\t' or 0x3000;

    private static bool CanBreakBetween(int previous, int next)
    {
        // Tested before the marks: a run of spaces breaks only at its end, so it stays on the line
        // being closed.
        if (IsSpace(previous))
        {
            return !IsSpace(next);
        }

        if (IsNoStart(next) || IsNoEnd(previous) || IsSpace(next))
        {
            return false;
        }

        // One side is enough, so a Latin word may part from a Japanese or Chinese neighbour but
        // has no break inside it.
        return IsCjk(previous) || IsCjk(next);
    }

    /// <summary>
    /// Fills lines greedily and goes back to breakAt, the last allowed break, when a character no
    /// longer fits. Returns the line count; a final '\n' leaves an empty last line, so "a\n" gives
    /// the bounds 0-1 and 2-2.
    /// </summary>
    private static int BreakLines(string text, in TextLayoutSettings settings, FontFace? primary, float maxWidth)
    {
        var count = 0;
        var lineStart = 0;
        var breakAt = -1;
        var width = 0f;
        var previous = -1;
        var i = 0;
        while (i < text.Length)
        {
            var rune = RuneAt(text, i);
            var codepoint = rune.Value;
            var length = rune.Utf16SequenceLength;
            if (codepoint == '\n')
            {
                AddLine(ref count, lineStart, i);
                i += length;
                lineStart = i;
                breakAt = -1;
                width = 0f;
                previous = -1;
                continue;
            }

            if (i > lineStart && previous >= 0 && CanBreakBetween(previous, codepoint))
            {
                breakAt = i;
            }

            var advance = Advance(codepoint, in settings, primary);

            // Spaces hang past the edge rather than starting the next line.
            if (width + advance > maxWidth && i > lineStart && !IsSpace(codepoint))
            {
                // Without an allowed break the word is cut before the character that does not fit.
                // Either way end lies past lineStart, so even a box narrower than one character
                // cannot stall the loop.
                var end = breakAt > lineStart ? breakAt : i;
                AddLine(ref count, lineStart, end);
                i = end;
                while (i < text.Length && IsSpace(text[i]))
                {
                    i++;
                }

                lineStart = i;
                breakAt = -1;
                width = 0f;
                previous = -1;
                continue;
            }

            width += advance;
            previous = codepoint;
            i += length;
        }

        AddLine(ref count, lineStart, text.Length);
        return count;
    }

    private static void AddLine(ref int count, int start, int end)
    {
        var bounds = lineBounds ??= new int[32];
        // Lines come one at a time, so one doubling is enough: 32 slots hold 16 lines, and the
        // 17th grows them to 64.
        if ((2 * count) + 2 > bounds.Length)
        {
            Array.Resize(ref bounds, bounds.Length * 2);
            lineBounds = bounds;
        }

        bounds[2 * count] = start;
        bounds[(2 * count) + 1] = end;
        count++;
    }

    private static float MeasureLine(string text, int start, int end, in TextLayoutSettings settings, FontFace? primary)
    {
        // Trailing spaces do not count, so right and centred lines line up on their last visible character.
        while (end > start && IsSpace(text[end - 1]))
        {
            end--;
        }

        var width = 0f;
        for (var i = start; i < end;)
        {
            var rune = RuneAt(text, i);
            width += Advance(rune.Value, in settings, primary);
            i += rune.Utf16SequenceLength;
        }

        return width;
    }

    private static void PlaceLine(GlyphRun run, string text, int start, int end, Vector2 pen, in TextLayoutSettings settings, FontFace? primary)
    {
        for (var i = start; i < end;)
        {
            var rune = RuneAt(text, i);
            var codepoint = rune.Value;
            run.SetPenX(i, pen.X);
            if (rune.Utf16SequenceLength == 2)
            {
                run.SetPenX(i + 1, pen.X);
            }

            i += rune.Utf16SequenceLength;
            if (codepoint is '\r' or '\u200B')
            {
                continue;
            }

            var face = primary is null ? null : settings.Fonts.Resolve(settings.Role, settings.Language, codepoint);
            var advance = Advance(face, codepoint, settings.Size, primary);
            // Spaces move the pen without a glyph. Trailing ones do so too, though MeasureLine
            // leaves them out, so they run past the aligned edge.
            if (!IsSpace(codepoint))
            {
                run.Add(new Glyph { Face = face, Codepoint = codepoint, Position = pen, PixelSize = settings.Size, Advance = advance });
            }

            pen.X += advance;
        }

        // Records the position after the last character. After a wrap this index is also the next
        // line's start, which the next call sets again.
        run.SetPenX(end, pen.X);
    }

    private static float Advance(int codepoint, in TextLayoutSettings settings, FontFace? primary)
    {
        // Must name the same characters that PlaceLine skips, or measured and placed widths would
        // differ.
        if (codepoint is '\r' or '\u200B')
        {
            return 0f;
        }

        var face = primary is null ? null : settings.Fonts.Resolve(settings.Role, settings.Language, codepoint);
        return Advance(face, codepoint, settings.Size, primary);
    }

    /// <summary>
    /// A character that no face has takes the primary face's advance, so its box still has a width
    /// in the line.
    /// </summary>
    private static float Advance(FontFace? face, int codepoint, float size, FontFace? primary) =>
        face?.GetAdvance(codepoint, size) ?? primary?.GetAdvance(codepoint, size) ?? BoxAdvance * size;

    /// <summary>
    /// A lone surrogate becomes U+FFFD, one unit long, so the loops step past it by one char.
    /// </summary>
    private static Rune RuneAt(string text, int index) =>
        Rune.DecodeFromUtf16(text.AsSpan(index), out var rune, out _) == System.Buffers.OperationStatus.Done ? rune : Rune.ReplacementChar;
}
