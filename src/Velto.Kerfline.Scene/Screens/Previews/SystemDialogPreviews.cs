/*
 * Puts one system dialog at a time on display. Each method applies the device language first, so
 * the text is chosen before the dialog opens, then finds the scene's presenter and makes one call
 * on it. Whatever that call returns is dropped, so a player's answer leads nowhere from here.
 * Nothing is built when the presenter is absent.
 */
using Velto.Kerfline.Presentation.SystemUis;

namespace Velto.Kerfline.Scene.Screens.Previews;

/// <summary>The system's questions, each with its authored text.</summary>
public static class SystemDialogPreviews
{
    /// <summary>Preview: the confirmation with its authored question, so it shows in every language.</summary>
    public static void YesNo(Velto.Stage.Stage stage)
    {
        ScreenPreviewSupport.ApplyDeviceLanguage();
        Presenter(stage).Confirm(null);
    }

    public static void Quit(Velto.Stage.Stage stage)
    {
        ScreenPreviewSupport.ApplyDeviceLanguage();
        Presenter(stage).ConfirmQuit();
    }

    public static void LikeGame(Velto.Stage.Stage stage)
    {
        ScreenPreviewSupport.ApplyDeviceLanguage();
        Presenter(stage).ConfirmLikeGame();
    }

    public static void Rate(Velto.Stage.Stage stage)
    {
        ScreenPreviewSupport.ApplyDeviceLanguage();
        Presenter(stage).ConfirmRate();
    }

    public static void SaveKept(Velto.Stage.Stage stage)
    {
        ScreenPreviewSupport.ApplyDeviceLanguage();
        Presenter(stage).ShowSaveKept();
    }

    public static void PartKept(Velto.Stage.Stage stage)
    {
        ScreenPreviewSupport.ApplyDeviceLanguage();
        Presenter(stage).ShowPartKept();
    }

    public static void PrivacyPolicy(Velto.Stage.Stage stage)
    {
        ScreenPreviewSupport.ApplyDeviceLanguage();
        Presenter(stage).OpenPrivacyPolicy();
    }

    /// <summary>Preview: the window of an address the desktop could not open.</summary>
    public static void Link(Velto.Stage.Stage stage)
    {
        ScreenPreviewSupport.ApplyDeviceLanguage();
        // The store page is shown when one is set, otherwise the privacy policy's address. Only
        // null falls through to the second; an empty store address would be shown as it is.
        Presenter(stage).ShowLink(Velto.Kerfline.Settings.DeploymentSettings.Current.StorePageUrl ?? Velto.Kerfline.Settings.DeploymentSettings.Current.PrivacyPolicyUrl);
    }

    /// <summary>
    /// Finds the presenter even while its object is inactive. A bare scene without one throws here,
    /// unlike the settings preview, which builds its own screen.
    /// </summary>
    private static SystemUiPresenter Presenter(Velto.Stage.Stage stage) =>
        stage.Scene.FindObjectOfType<SystemUiPresenter>(includeInactive: true)
            ?? throw new InvalidOperationException("The scene has no system dialogs.");
}
