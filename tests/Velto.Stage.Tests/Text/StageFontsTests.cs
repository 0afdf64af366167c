/*
 * Checks how StageFonts picks a face for a character: first the one for the role and language,
 * then the language's body face, then the registered fallback, and null when none has the glyph.
 * The constructor builds a table that deliberately has no Chinese heading, and the tests compare
 * instances, which works because ShippedFonts returns one cached face per file. A capturing log
 * takes the place of the static platform log during each test, so the tests can also check what is
 * reported.
 */
using Velto.Stage.Platform;
using Velto.Stage.Text;

namespace Velto.Stage.Tests.Text;

public sealed class StageFontsTests : IDisposable
{
    private readonly CapturingPlatformLog log = new();
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly StageFonts fonts = new();

    public StageFontsTests()
    {
        StagePlatform.Log = log;

        // The game's table: each language its own forms; headings rounded in English, bold in CJK.
        fonts.Register(FontRole.Body, TextLanguage.English, ShippedFonts.Face("NotoSansCJKjp-Regular.otf"));
        // The same instance as the English body face, because ShippedFonts caches by file name.
        fonts.Register(FontRole.Body, TextLanguage.Japanese, ShippedFonts.Face("NotoSansCJKjp-Regular.otf"));
        fonts.Register(FontRole.Body, TextLanguage.Chinese, ShippedFonts.Face("NotoSansCJKsc-Regular.otf"));
        fonts.Register(FontRole.Heading, TextLanguage.English, ShippedFonts.Face("Quicksand-Bold.ttf"));
        fonts.Register(FontRole.Heading, TextLanguage.Japanese, ShippedFonts.Face("NotoSansCJKjp-Bold.otf"));
        fonts.RegisterFallback(ShippedFonts.Face("Symbola.ttf"));
    }

    public void Dispose() => StagePlatform.Log = previousLog;

    [Theory]
    [InlineData(FontRole.Body, TextLanguage.Japanese, "新", "NotoSansCJKjp-Regular.otf")]
    [InlineData(FontRole.Body, TextLanguage.Chinese, "新", "NotoSansCJKsc-Regular.otf")]
    [InlineData(FontRole.Body, TextLanguage.English, "A", "NotoSansCJKjp-Regular.otf")]
    [InlineData(FontRole.Heading, TextLanguage.English, "7", "Quicksand-Bold.ttf")]
    [InlineData(FontRole.Heading, TextLanguage.Japanese, "新", "NotoSansCJKjp-Bold.otf")]
    // No Chinese heading face: the Chinese body face keeps the simplified forms.
    [InlineData(FontRole.Heading, TextLanguage.Chinese, "新", "NotoSansCJKsc-Regular.otf")]
    // The rounded face has no kana: the English body face fills in.
    [InlineData(FontRole.Heading, TextLanguage.English, "ガ", "NotoSansCJKjp-Regular.otf")]
    [InlineData(FontRole.Body, TextLanguage.Chinese, "😂", "Symbola.ttf")]
    [InlineData(FontRole.Heading, TextLanguage.English, "🍀", "Symbola.ttf")]
    public void The_text_language_and_role_choose_the_face(FontRole role, TextLanguage language, string text, string file)
    {
        var face = fonts.Resolve(role, language, char.ConvertToUtf32(text, 0));

        Assert.Same(ShippedFonts.Face(file), face);
        // Finding the glyph in a later face is normal and must not be logged; only a character
        // that no face has is reported.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_fallback_face_never_becomes_a_primary_face()
    {
        // With no heading face for Chinese, the primary face is the body face of that language,
        // not the symbol fallback.
        Assert.Same(ShippedFonts.Face("NotoSansCJKsc-Regular.otf"), fonts.Primary(FontRole.Heading, TextLanguage.Chinese));
        Assert.Same(ShippedFonts.Face("Quicksand-Bold.ttf"), fonts.Primary(FontRole.Heading, TextLanguage.English));
    }

    [Fact]
    public void A_character_no_face_has_resolves_to_the_box_and_is_logged_once()
    {
        Assert.Null(fonts.Resolve(FontRole.Body, TextLanguage.Japanese, 0x0E01));
        // Another role and language but the same code point as above, so this call must add no
        // second message.
        Assert.Null(fonts.Resolve(FontRole.Heading, TextLanguage.English, 0x0E01));
        Assert.Null(fonts.Resolve(FontRole.Body, TextLanguage.Chinese, 0x0E02));

        // Three failed lookups leave two messages, one for each distinct code point, in the order
        // they were first met.
        Assert.Equal(
            new[] { "No font has a glyph for U+0E01; it draws as a box.", "No font has a glyph for U+0E02; it draws as a box." },
            log.Entries.Select(static e => e.Message));
    }
}
