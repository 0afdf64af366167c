using Velto.Kerfline.Infrastructure;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Scene.Screens.Common;

/// <summary>What the screen previews share: the interface canvas the scene made, and the language of the desktop.</summary>
public static class ScreenPreviewSupport
{
    public static Transform Canvas(Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        return (stage.Scene.Find(ScreenBuilder.CanvasName) ?? throw new InvalidOperationException($"The scene has no \"{ScreenBuilder.CanvasName}\" to preview on.")).Transform;
    }

    /// <summary>Until the boot applies the stored language, previews show the desktop's (LANG=ja_JP.UTF-8 for Japanese).</summary>
    public static void ApplyDeviceLanguage() => LocalizationManager.ChangeLangaugeCode(UserPrefsRepository.DetermineDefaultLangaugeCode());
}
