/*
 * Checks where SimpleTextLayout puts glyphs: line stacking, alignment around each anchor,
 * surrogate pairs, missing characters and the cases that give no output. The constructor fills a
 * font table with one body face and one symbol fallback, and the tests lay text out into the
 * shared GlyphRun and compare pen positions with widths worked out by hand. The platform log is
 * static, so it is swapped for each test and put back in Dispose.
 */
using System.Numerics;
using Velto.Stage.Platform;
using Velto.Stage.Rendering;
using Velto.Stage.Text;

namespace Velto.Stage.Tests.Text;

public sealed class SimpleTextLayoutTests : IDisposable
{
    private const float Size = 100f;

    // Noto Sans CJK at 100 pixels: ascent 116, descent 28.8, no line gap; "A" 60.8, "W" 87.8, kana and hanzi 100.
    private const float Ascent = 116f;
    private const float Descent = 28.8f;
    private const float LineHeight = Ascent + Descent;

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the earlier log before it
    /// is replaced.
    /// </summary>
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly StageFonts fonts = new();
    private readonly GlyphRun run = new();

    public SimpleTextLayoutTests()
    {
        StagePlatform.Log = new CapturingPlatformLog();
        fonts.Register(FontRole.Body, TextLanguage.English, ShippedFonts.Face("NotoSansCJKjp-Regular.otf"));
        fonts.RegisterFallback(ShippedFonts.Face("Symbola.ttf"));
    }

    public void Dispose() => StagePlatform.Log = previousLog;

    /// <summary>
    /// Y grows upwards and the baseline is that of the first line. The block is 289.6 high, so the
    /// middle anchor gives 289.6 / 2 - 116 = 28.8 and the lower one 144.8 + 28.8 = 173.6.
    /// </summary>
    public static TheoryData<TextAnchor, float, float> Anchors => new()
    {
        // The anchor point's place in the block: the first glyph's pen position for the line "AW" over "ガ".
        { TextAnchor.UpperLeft, 0f, -Ascent },
        { TextAnchor.UpperCenter, -148.6f / 2f, -Ascent },
        { TextAnchor.UpperRight, -148.6f, -Ascent },
        { TextAnchor.MiddleLeft, 0f, ((LineHeight + Ascent + Descent) / 2f) - Ascent },
        { TextAnchor.LowerRight, -148.6f, LineHeight + Descent },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void Lines_stack_from_the_anchor_and_align_on_it(TextAnchor anchor, float x, float baseline)
    {
        var block = SimpleTextLayout.Layout(fonts, "AW\nガ", FontRole.Body, TextLanguage.English, Size, anchor, run);

        // The block is as wide as its widest line: 60.8 + 87.8 for "AW", against 100 for the kana.
        Assert.Equal(148.6f, block.X, 2);
        Assert.Equal(LineHeight + Ascent + Descent, block.Y, 2);
        // The line break moves the pen but adds no glyph.
        Assert.Equal(3, run.Count);
        var glyphs = run.Glyphs;
        Assert.Equal(new Vector2(x, baseline), glyphs[0].Position, new ApproximateVector(0.01f));
        Assert.Equal(new Vector2(x + 60.8f, baseline), glyphs[1].Position, new ApproximateVector(0.01f));

        // The second line is one line lower and aligned by its own width.
        var alignment = x == 0f ? 0f : x == -148.6f ? 1f : 0.5f;
        // With the centre anchor the first line starts at -74.3 and this one at -50, since each is
        // centred by itself.
        Assert.Equal(new Vector2(-100f * alignment, baseline - LineHeight), glyphs[2].Position, new ApproximateVector(0.01f));
    }

    [Fact]
    public void Surrogate_pairs_make_one_glyph_and_a_missing_character_keeps_its_box_width()
    {
        SimpleTextLayout.Layout(fonts, "A😂\u0E01\rB", FontRole.Body, TextLanguage.English, Size, TextAnchor.UpperLeft, run);

        var glyphs = run.Glyphs.ToArray();
        // Six UTF-16 chars give four glyphs: the pair counts as one, and the carriage return
        // leaves nothing.
        Assert.Equal(new[] { 'A', 0x1F602, 0x0E01, 'B' }, glyphs.Select(static g => g.Codepoint));
        Assert.Same(ShippedFonts.Face("Symbola.ttf"), glyphs[1].Face);
        Assert.Null(glyphs[2].Face);

        // The box is the primary face's missing glyph (a full em), and the pen moves past it.
        Assert.Equal(100f, glyphs[2].Advance, 3);
        Assert.Equal(glyphs[2].Position.X + 100f, glyphs[3].Position.X, 3);
        Assert.All(glyphs, static g => Assert.Equal(Size, g.PixelSize));
    }

    [Fact]
    public void Without_faces_or_with_no_size_nothing_is_laid_out()
    {
        // A leftover glyph shows that Layout empties the run even when it has nothing to lay out.
        run.Add(new Glyph { Codepoint = 'x' });

        Assert.Equal(Vector2.Zero, SimpleTextLayout.Layout(new StageFonts(), "A", FontRole.Body, TextLanguage.English, Size, TextAnchor.UpperLeft, run));
        Assert.Equal(0, run.Count);
        Assert.Equal(Vector2.Zero, SimpleTextLayout.Layout(fonts, "A", FontRole.Body, TextLanguage.English, 0f, TextAnchor.UpperLeft, run));
    }

    private sealed class ApproximateVector(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;

        /// <summary>
        /// Vectors that are equal within the tolerance must not have different hashes, and a
        /// constant is the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector2 value) => 0;
    }
}
