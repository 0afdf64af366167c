/*
 * Checks which font face the stage ends up with for each role and language, and that registering
 * twice does no harm. One test registers the fonts directly on a bare stage, the other lets the
 * scene's build do it first. The log is captured before registration, so that a warning or error
 * about a font fails the theory.
 */
using Velto.Stage.Hosting;
using Velto.Stage.Platform;
using Velto.Stage.Text;

namespace Velto.Kerfline.Scene.Tests;

public sealed class KerflineFontsTests : IDisposable
{
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly CapturingPlatformLog log = new();
    private readonly FreshGame game = new();
    private readonly HeadlessHost host = new();

    public KerflineFontsTests()
    {
        StagePlatform.Log = log;
    }

    public void Dispose()
    {
        // The host goes first, while the captured log and the test's save are still in place; the
        // previous log returns last.
        host.Dispose();
        game.Dispose();
        StagePlatform.Log = previousLog;
    }

    /// <summary>
    /// English body text shares the Japanese face, while English headings have a face of their own.
    /// </summary>
    [Theory]
    [InlineData(FontRole.Body, TextLanguage.English, "NotoSansCJKjp-Regular.otf")]
    [InlineData(FontRole.Body, TextLanguage.Japanese, "NotoSansCJKjp-Regular.otf")]
    [InlineData(FontRole.Body, TextLanguage.Chinese, "NotoSansCJKsc-Regular.otf")]
    [InlineData(FontRole.Heading, TextLanguage.English, "Quicksand-Bold.ttf")]
    [InlineData(FontRole.Heading, TextLanguage.Japanese, "NotoSansCJKjp-Bold.otf")]
    [InlineData(FontRole.Heading, TextLanguage.Chinese, "NotoSansCJKsc-Bold.otf")]
    public void Each_language_and_role_gets_its_face_from_the_content(FontRole role, TextLanguage language, string file)
    {
        KerflineFonts.Register(host.Stage);

        // A role without a primary face yields null here, so the comparison fails with the
        // expected key shown instead of throwing.
        Assert.Equal(KerflineFonts.Folder + file, host.Stage.Fonts.Primary(role, language)?.Key);
        Assert.DoesNotContain(log.Entries, static e => e.Level != PlatformLogLevel.Info);
    }

    [Fact]
    public void The_scene_loads_the_fonts_once_and_emoji_reach_the_symbol_face()
    {
        KerflineScene.Build(host.Stage);
        var first = host.Stage.Fonts.Primary(FontRole.Body, TextLanguage.Japanese);
        KerflineFonts.Register(host.Stage);

        // Compares references, not keys: a second registration that loaded the same file again
        // would give an equal key but another object, and fail.
        Assert.Same(first, host.Stage.Fonts.Primary(FontRole.Body, TextLanguage.Japanese));
        // The body face has to give way to the symbol face for this character. The code point lies
        // above 0xFFFF, so it is passed as a number because a single char cannot hold it.
        Assert.Equal(KerflineFonts.Folder + "Symbola.ttf", host.Stage.Fonts.Resolve(FontRole.Body, TextLanguage.Japanese, 0x1F602)?.Key);
    }
}
