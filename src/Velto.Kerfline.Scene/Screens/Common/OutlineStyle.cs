using Velto.Stage.Rendering;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens.Common;

/// <summary>A text's rim, colour and width together, so a style is written once and every text that wears it matches.</summary>
public readonly record struct OutlineStyle(Color Color, float Width)
{
    /// <summary>The warm rim that lifts gold amounts off a white panel.</summary>
    public static readonly OutlineStyle Gold = new(new Color(0.55f, 0.35f, 0f, 0.9f), 4f);

    /// <summary>The rim of white text on an orange raised button.</summary>
    public static readonly OutlineStyle Raised = new(new Color(0.45f, 0.22f, 0f, 0.6f), 4f);

    /// <summary>A faint shade behind a number on a coloured badge.</summary>
    public static readonly OutlineStyle Badge = new(new Color(0f, 0f, 0f, 0.25f), 2f);

    public void Apply(Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.Outline = true;
        text.OutlineColor = Color;
        text.OutlineWidth = Width;
    }
}
