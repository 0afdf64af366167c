namespace Velto.Stage.Text;

/// <summary>
/// The language a text is written in. Japanese and Chinese share code points but not glyph forms, so the
/// language picks the face.
/// </summary>
public enum TextLanguage
{
    English,
    Japanese,
    Chinese,
}
