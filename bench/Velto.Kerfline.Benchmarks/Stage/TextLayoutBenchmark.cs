using BenchmarkDotNet.Attributes;
using Velto.Stage.Rendering;
using Velto.Stage.Text;

namespace Velto.Kerfline.Benchmarks.Stage;

/// <summary>
/// The world-text share of a frame: 50 two-line texts in English, Japanese and Chinese laid out into one reused
/// glyph run with the shipped faces, as the window does every frame. Warm, it allocates nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TextLayoutBenchmark
{
    private static readonly string[] Texts = { "Level 12\n+1.25aa", "のこぎりで削ろう\nウェーブ 3", "让我们用新锯\n刮一下" };

    private readonly StageFonts fonts = new();
    private readonly GlyphRun run = new();

    [GlobalSetup]
    public void Setup()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "Velto.Kerfline", "Fonts");
        var japanese = OpenTypeFace.Load(Path.Combine(folder, "NotoSansCJKjp-Regular.otf"), "Velto.Kerfline/Fonts/NotoSansCJKjp-Regular.otf");
        fonts.Register(FontRole.Body, TextLanguage.English, japanese);
        fonts.Register(FontRole.Body, TextLanguage.Japanese, japanese);
        fonts.Register(FontRole.Body, TextLanguage.Chinese, OpenTypeFace.Load(Path.Combine(folder, "NotoSansCJKsc-Regular.otf"), "Velto.Kerfline/Fonts/NotoSansCJKsc-Regular.otf"));
        LayOutFifty();
    }

    [Benchmark]
    public int LayOutFifty()
    {
        var glyphs = 0;
        for (var i = 0; i < 50; i++)
        {
            TextLayout.Layout(run, Texts[i % 3], new TextLayoutSettings(fonts, FontRole.Body, (TextLanguage)(i % 3), 0.5f, default, TextAnchor.MiddleCenter, Wrap: false));
            glyphs += run.Count;
        }

        return glyphs;
    }
}
