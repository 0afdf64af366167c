/*
 * Keeps the last background and field settings it was given and copies their colours to the sky
 * and to the field parts. The two setters store a setting and apply it at once; the two update
 * methods apply the stored one again and do nothing before there is one. The field parts are
 * collected once, in OnAwake, from below ColoredObjectsRoot.
 */
using Velto.Kerfline.Settings;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Utils.Singletons;

namespace Velto.KerflineGame.Fields;

/// <summary>Colours the sky and the field parts with the wave's colour set.</summary>
public sealed class FieldColorManager : SingletonBehaviour<FieldColorManager>
{
    private readonly List<ColoredFieldObjectBehaviour> coloredObjects = new();
    private BackgroundColorSetting? backgroundSetting;
    private FieldColorSetting? fieldSetting;

    public SkyGradient? GradientSky { get; set; }

    public Transform? ColoredObjectsRoot { get; set; }

    public IReadOnlyList<ColoredFieldObjectBehaviour> ColoredObjects => coloredObjects;

    public void SetBackgroundColor(BackgroundColorSetting colorSetting)
    {
        backgroundSetting = colorSetting ?? throw new ArgumentNullException(nameof(colorSetting));
        UpdateBackgroundGradient();
    }

    public void SetFieldColor(FieldColorSetting colorSetting)
    {
        fieldSetting = colorSetting ?? throw new ArgumentNullException(nameof(colorSetting));
        UpdateFieldColors();
    }

    /// <summary>The sky's two keys: the bottom colour at 0, the top colour at 1.</summary>
    public void UpdateBackgroundGradient()
    {
        // The setting is kept even when there is no sky yet, so calling this again after
        // GradientSky is assigned paints it.
        if (backgroundSetting is null || GradientSky is null)
        {
            return;
        }

        GradientSky.BottomColor = backgroundSetting.BottomColor;
        GradientSky.TopColor = backgroundSetting.TopColor;
    }

    public void UpdateFieldColors()
    {
        if (fieldSetting is null)
        {
            return;
        }

        foreach (ColoredFieldObjectBehaviour colored in coloredObjects)
        {
            // Parts already holding this base colour return early, so repeating the call costs
            // little.
            colored.ApplyColor(fieldSetting.BaseColor);
        }
    }

    /// <summary>
    /// Inactive parts are collected too, so they have the right colour when shown later. A field
    /// colour set before this runs finds an empty list and reaches the parts only at the next
    /// UpdateFieldColors.
    /// </summary>
    protected override void OnAwake() => ColoredObjectsRoot?.GetComponentsInChildren(includeInactive: true, coloredObjects);
}
