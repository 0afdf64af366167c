/*
 * Groups the background, field and material colours of a wave; the constructor refuses null for
 * each and there are no setters, so a reader can use the three without null checks.
 */
namespace Velto.Kerfline.Settings;

/// <summary>The colour set of one wave.</summary>
public sealed class ColorSetting
{
    public ColorSetting(BackgroundColorSetting backgroundColor, FieldColorSetting fieldColor, MaterialColorSetting materialColor)
    {
        BackgroundColor = backgroundColor ?? throw new ArgumentNullException(nameof(backgroundColor));
        FieldColor = fieldColor ?? throw new ArgumentNullException(nameof(fieldColor));
        MaterialColor = materialColor ?? throw new ArgumentNullException(nameof(materialColor));
    }

    public BackgroundColorSetting BackgroundColor { get; }

    public FieldColorSetting FieldColor { get; }

    public MaterialColorSetting MaterialColor { get; }
}
