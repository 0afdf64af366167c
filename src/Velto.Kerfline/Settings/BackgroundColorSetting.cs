/*
 * Holds the top and bottom colours of a background gradient as one named object, both fixed at
 * construction.
 */
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Settings;

/// <summary>The background gradient of a wave's colour set.</summary>
public sealed class BackgroundColorSetting : StageObject
{
    public BackgroundColorSetting(string name, Color topColor, Color bottomColor)
        : base(name)
    {
        TopColor = topColor;
        BottomColor = bottomColor;
    }

    public Color TopColor { get; }

    public Color BottomColor { get; }
}
