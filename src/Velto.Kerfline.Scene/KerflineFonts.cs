using Velto.Stage.Platform;
using Velto.Stage.Text;

namespace Velto.Kerfline.Scene;

/// <summary>
/// The game's faces, from content/Velto.Kerfline/Fonts. A text's language picks the face: Japanese text the
/// Japanese forms of Noto Sans CJK, Chinese text the simplified Chinese forms, English body text the same
/// family's Latin; headings in English use the rounded Latin face, headings in Japanese and Chinese the bold
/// CJK faces. A character none of these has (an emoji) falls back to the symbol face.
/// </summary>
public static class KerflineFonts
{
    public const string Folder = "Velto.Kerfline/Fonts/";

    private static readonly (FontRole Role, TextLanguage Language, string File)[] Faces =
    {
        (FontRole.Body, TextLanguage.English, "NotoSansCJKjp-Regular"),
        (FontRole.Body, TextLanguage.Japanese, "NotoSansCJKjp-Regular"),
        (FontRole.Body, TextLanguage.Chinese, "NotoSansCJKsc-Regular"),
        (FontRole.Heading, TextLanguage.English, "Quicksand-Bold"),
        (FontRole.Heading, TextLanguage.Japanese, "NotoSansCJKjp-Bold"),
        (FontRole.Heading, TextLanguage.Chinese, "NotoSansCJKsc-Bold"),
    };

    private const string SymbolFace = "Symbola";

    /// <summary>Loads the faces into the stage's fonts, once; a file that is missing is logged and its texts fall back to the others.</summary>
    public static void Register(Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        if (!stage.Fonts.IsEmpty)
        {
            return;
        }

        if (!stage.Resources.HasLoader<OpenTypeFace>())
        {
            stage.Resources.RegisterLoader(new OpenTypeFaceLoader());
        }

        var loaded = new Dictionary<string, OpenTypeFace?>(StringComparer.Ordinal);
        foreach (var (role, language, file) in Faces)
        {
            if (Load(stage, file, loaded) is { } face)
            {
                stage.Fonts.Register(role, language, face);
            }
        }

        if (Load(stage, SymbolFace, loaded) is { } symbols)
        {
            stage.Fonts.RegisterFallback(symbols);
        }
    }

    private static OpenTypeFace? Load(Velto.Stage.Stage stage, string file, Dictionary<string, OpenTypeFace?> loaded)
    {
        if (!loaded.TryGetValue(file, out var face))
        {
            face = stage.Resources.Load<OpenTypeFace>(Folder + file);
            if (face is null)
            {
                StagePlatform.Log.Error("The font \"" + Folder + file + "\" is missing; its texts draw with the other faces.");
            }

            loaded.Add(file, face);
        }

        return face;
    }
}
