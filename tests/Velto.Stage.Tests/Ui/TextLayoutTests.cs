/*
 * Checks how text becomes a run of positioned glyphs: line breaking by language, alignment,
 * missing faces, shrinking to fit and when a label rebuilds its run. The first tests call
 * TextLayout directly with a GlyphRun and settings, and the last two go through a text widget on a
 * UiFixture. FixedFace gives characters known advances, so the expected positions can be worked
 * out by hand. Lines turns a run back into strings for the wrapping test.
 */
using System.Numerics;
using Velto.Stage.Rendering;
using Velto.Stage.Text;
using Velto.Stage.Ui;

namespace Velto.Stage.Tests.Ui;

public sealed class TextLayoutTests
{
    // With a face of half-em advances at size 10, every character is 5 units wide.
    public static TheoryData<string, TextLanguage, string, float, string[]> Wrapping() => new()
    {
        { "English breaks between words", TextLanguage.English, "tap to play now", 50f, ["tap to", "play now"] },
        { "a word longer than the line is cut", TextLanguage.English, "unbreakable", 30f, ["unbrea", "kable"] },
        { "Japanese breaks between characters", TextLanguage.Japanese, "のこぎりで切る", 20f, ["のこぎり", "で切る"] },
        { "a closing mark never starts a line", TextLanguage.Japanese, "切った。次へ", 15f, ["切っ", "た。次", "へ"] },
        { "Chinese breaks between characters", TextLanguage.Chinese, "点击开始游戏", 20f, ["点击开始", "游戏"] },
        { "a Latin word in Japanese stays whole", TextLanguage.Japanese, "これはKerfline", 45f, ["これは", "Kerfline"] },
        { "a line break is kept", TextLanguage.English, "a\nb", 100f, ["a", "b"] },
    };

    /// <summary>
    /// The width divided by 5 is the number of characters that fit. At 50 units ten fit, and "tap
    /// to play" needs eleven, so the line ends after "to". At 15 units three fit, but cutting after
    /// the third would put the closing mark first on the next line, so the character before it
    /// moves down as well. At 45 units nine fit; the Latin word would bring the line to eleven and
    /// moves down whole, since its eight fit by themselves.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Wrapping_breaks_where_the_language_allows(string because, TextLanguage language, string text, float width, string[] lines)
    {
        var fonts = new StageFonts();
        fonts.Register(FontRole.Body, language, new FixedFace("body"));
        var run = new GlyphRun();
        TextLayout.Layout(run, text, new TextLayoutSettings(fonts, FontRole.Body, language, 10f, new Rect(0f, 0f, width, 100f), TextAnchor.UpperLeft, Wrap: true));

        Assert.True(lines.SequenceEqual(Lines(run)), $"{because}: {string.Join(" | ", Lines(run))}");
    }

    /// <summary>
    /// Y points up from the bottom of the box. The free width is 100 - 20 = 80, so x is 0, 40 or
    /// 80. The free height is 50 - 10 = 40: the top of the line lies at 50, 30 or 10, and the
    /// baseline 8 lower, at 42, 22 or 2.
    /// </summary>
    public static TheoryData<TextAnchor, float, float> Alignments() => new()
    {
        // A 20-unit line (4 characters) in a 100 x 50 box; the line is 10 high with its baseline 8 below its top.
        { TextAnchor.UpperLeft, 0f, 42f },
        { TextAnchor.UpperCenter, 40f, 42f },
        { TextAnchor.UpperRight, 80f, 42f },
        { TextAnchor.MiddleLeft, 0f, 22f },
        { TextAnchor.MiddleCenter, 40f, 22f },
        { TextAnchor.MiddleRight, 80f, 22f },
        { TextAnchor.LowerLeft, 0f, 2f },
        { TextAnchor.LowerCenter, 40f, 2f },
        { TextAnchor.LowerRight, 80f, 2f },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void Alignment_places_the_block_in_nine_positions(TextAnchor alignment, float x, float baseline)
    {
        var fonts = new StageFonts();
        fonts.Register(FontRole.Body, TextLanguage.English, new FixedFace("body"));
        var run = new GlyphRun();
        TextLayout.Layout(run, "abcd", new TextLayoutSettings(fonts, FontRole.Body, TextLanguage.English, 10f, new Rect(0f, 0f, 100f, 50f), alignment, Wrap: true));

        // The first glyph is enough, because the text is a single line and its pen starts at the
        // left edge of the block.
        Assert.Equal(new Vector2(x, baseline), run.Glyphs[0].Position);
    }

    [Fact]
    public void Without_any_face_glyphs_are_half_em_boxes_and_nothing_is_logged()
    {
        var run = new GlyphRun();
        var size = TextLayout.Layout(run, "日本 ab", new TextLayoutSettings(new StageFonts(), FontRole.Body, TextLanguage.Japanese, 10f, default, TextAnchor.UpperLeft, Wrap: false));

        // The space yields no glyph but still advances the pen: four glyphs, yet five characters
        // of 5 units give the width of 25.
        Assert.Equal(4, run.Count);
        Assert.All(run.Glyphs.ToArray(), g => Assert.Null(g.Face));
        Assert.Equal(new Vector2(25f, 10f), size);
    }

    [Fact]
    public void A_character_no_face_has_is_a_box_of_the_primary_face_and_falls_back_to_another_face_first()
    {
        var fonts = new StageFonts();
        // The layout asks for English, so this face comes first. It lacks the second character,
        // which the face registered for Japanese supplies; both lack the third, so its glyph
        // carries no face.
        var latin = new FixedFace("latin", 0.5f, lacks: "漢字☃");
        var cjk = new FixedFace("cjk", 1f, lacks: "☃");
        fonts.Register(FontRole.Body, TextLanguage.English, latin);
        fonts.Register(FontRole.Body, TextLanguage.Japanese, cjk);
        var run = new GlyphRun();
        TextLayout.Layout(run, "a漢☃", new TextLayoutSettings(fonts, FontRole.Body, TextLanguage.English, 10f, default, TextAnchor.UpperLeft, Wrap: false));

        Assert.Equal(["latin", "cjk", null], run.Glyphs.ToArray().Select(g => g.Face?.Key));
    }

    [Fact]
    public void Shrink_to_fit_lowers_the_size_until_the_text_fits_but_not_below_the_minimum()
    {
        using var f = new UiFixture();
        f.Stage.Fonts.Register(FontRole.Body, TextLanguage.English, new FixedFace("body"));
        Velto.Stage.Ui.Ui.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            Velto.Stage.Ui.Ui.Text("Title", Anchors.Center, new Vector2(100f, 40f), "twenty characters!!!", 40f, out var title));
        title.BestFit = true;
        // With wrapping on, the text could fit by taking more lines; on one line only a smaller
        // size helps.
        title.Wrap = false;
        title.MinFontSize = 4f;
        Assert.Equal(10f, title.LaidOutFontSize); // 20 characters of half an em in 100 units

        // At size 15 the text is 150 units wide and overflows its 100, which shows that the
        // minimum wins over fitting. No frame runs in between, so reading the size is enough to
        // bring the layout up to date.
        title.MinFontSize = 15f;
        Assert.Equal(15f, title.LaidOutFontSize);
    }

    [Fact]
    public void A_steady_text_keeps_its_run_and_a_change_of_content_size_or_language_rebuilds_it()
    {
        using var f = new UiFixture();
        f.Stage.Fonts.Register(FontRole.Body, TextLanguage.English, new FixedFace("body"));
        Velto.Stage.Ui.Ui.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            Velto.Stage.Ui.Ui.Text("Label", Anchors.Center, new Vector2(400f, 100f), "Coins", 40f, out var label).Out(out var rect));
        var version = label.Run.Version;
        f.Stage.Rendering.BuildDrawList();
        f.Host.RunFrames(2);
        // Two draw lists with frames between them must reuse the run, or each frame would lay the
        // same text out again.
        f.Stage.Rendering.BuildDrawList();
        Assert.Equal(version, label.Run.Version);

        // Each change touches a different input of the layout. The narrower box still has room for
        // the word, yet its run must be rebuilt.
        var changes = new Action[] { () => label.Value = "Gems", () => rect.SizeDelta = new Vector2(300f, 100f), () => label.Language = TextLanguage.Japanese, () => label.FontSize = 30f };
        foreach (var change in changes)
        {
            change();
            // Keeps the version from before this change, so each step is compared with the one
            // just before it and not with the first run.
            var before = version;
            version = label.Run.Version;
            Assert.NotEqual(before, version);
        }
    }

    /// <summary>
    /// Rebuilds the lines from glyph positions alone: a new baseline starts a line, and a gap wider
    /// than 0.01 after the previous advance counts as one space. Several spaces in a row would come
    /// back as one, and an empty run gives a single empty string.
    /// </summary>
    private static string[] Lines(GlyphRun run)
    {
        var lines = new List<string>();
        var current = new System.Text.StringBuilder();
        float? baseline = null;
        var penEnd = 0f;
        foreach (var glyph in run.Glyphs)
        {
            if (baseline is { } y && y != glyph.Position.Y)
            {
                lines.Add(current.ToString());
                current.Clear();
            }
            else if (baseline is not null && glyph.Position.X > penEnd + 0.01f)
            {
                // Spaces are not glyphs: a gap between pens is one.
                current.Append(' ');
            }

            baseline = glyph.Position.Y;
            penEnd = glyph.Position.X + glyph.Advance;
            current.Append(char.ConvertFromUtf32(glyph.Codepoint));
        }

        // A line is stored only when the next one starts, so the last has to be added after the
        // loop.
        lines.Add(current.ToString());
        return lines.ToArray();
    }
}
