using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Settings;

/// <summary>The material colours of a wave's colour set: the outer shell, the item's silhouette, the polished item.</summary>
public sealed class MaterialColorSetting : StageObject
{
    public MaterialColorSetting(string name, Color outColor, Color inColor, Color polishedColor)
        : base(name)
    {
        OutColor = outColor;
        InColor = inColor;
        PolishedColor = polishedColor;
    }

    public Color OutColor { get; }

    public Color InColor { get; }

    public Color PolishedColor { get; }
}
