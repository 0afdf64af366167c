using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Settings;

/// <summary>The colour of the field's coloured objects in a wave's colour set.</summary>
public sealed class FieldColorSetting : StageObject
{
    public FieldColorSetting(string name, Color baseColor)
        : base(name)
    {
        BaseColor = baseColor;
    }

    public Color BaseColor { get; }
}
