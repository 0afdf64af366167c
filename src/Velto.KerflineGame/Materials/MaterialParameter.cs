using System.Numerics;
using Velto.Kerfline.Settings;

namespace Velto.KerflineGame.Materials;

/// <summary>What one spawn of a material needs: its skin, the wave's colours and its starting velocity.</summary>
public readonly struct MaterialParameter
{
    public MaterialParameter(MaterialSetting preySetting, MaterialColorSetting colorSetting, Vector2 initialVelocity)
    {
        PreySetting = preySetting ?? throw new ArgumentNullException(nameof(preySetting));
        ColorSetting = colorSetting ?? throw new ArgumentNullException(nameof(colorSetting));
        InitialVelocity = initialVelocity;
    }

    public MaterialSetting PreySetting { get; }

    public MaterialColorSetting ColorSetting { get; }

    public Vector2 InitialVelocity { get; }
}
