using Velto.Stage.Rendering;
using Velto.Stage.Ui;

namespace Velto.Stage.Text;

/// <summary>How <see cref="TextLayout"/> places a string: in which faces, how big, inside which box and how aligned.</summary>
public readonly record struct TextLayoutSettings(
    StageFonts Fonts,
    FontRole Role,
    TextLanguage Language,
    float Size,
    Rect Box,
    TextAnchor Alignment,
    bool Wrap,
    float LineSpacing = 1f);
