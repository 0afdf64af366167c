using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Scene.Screens.Wave;

/// <summary>For the screen previews: the interface canvas the scene made, in the language of LANG until the boot applies the stored one.</summary>
internal static class PreviewCanvas
{
    public static Transform Get(Velto.Stage.Stage stage)
    {
        var lang = Environment.GetEnvironmentVariable("LANG") ?? string.Empty;
        LocalizationManager.ChangeLangaugeCode(
            lang.StartsWith("ja", StringComparison.OrdinalIgnoreCase) ? LangaugeCode.Japanese
            : lang.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? LangaugeCode.Chinese
            : LangaugeCode.English);
        return (stage.Scene.Find(ScreenBuilder.CanvasName)
            ?? throw new InvalidOperationException($"The scene has no \"{ScreenBuilder.CanvasName}\".")).Transform;
    }
}
