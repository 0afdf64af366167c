using Velto.Kerfline.Infrastructure;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Scene.Screens.Previews;

/// <summary>What the screen previews share: the interface canvas the scene made, and the language of the desktop.</summary>
public static class ScreenPreviewSupport
{
    public static Transform Canvas(Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        return (stage.Scene.Find(ScreenBuilder.CanvasName) ?? throw new InvalidOperationException($"The scene has no \"{ScreenBuilder.CanvasName}\" to preview on.")).Transform;
    }

    /// <summary>The booted game's service of that type, or null when the scene was built without the application.</summary>
    public static T? Booted<T>(Velto.Stage.Stage stage)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(stage);
        return stage.Scene.FindObjectOfType<Velto.Kerfline.Infrastructure.AppInstaller>(includeInactive: true)?.Provider?.GetService(typeof(T)) as T;
    }


    /// <summary>Until the boot applies the stored language, previews show the desktop's (LANG=ja_JP.UTF-8 for Japanese).</summary>
    public static void ApplyDeviceLanguage() => LocalizationManager.ChangeLangaugeCode(UserPrefsRepository.DetermineDefaultLangaugeCode());
}
