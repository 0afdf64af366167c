/*
 * Opens the settings window on a stage for viewing on its own. A setting service that the stage
 * has already booted is opened as it is, and nothing is built. Otherwise the presenter found in
 * the scene, or a newly built one, is joined to a service over in-memory data. The presenter must
 * receive that service before it is opened.
 */
using Velto.Kerfline.Application.SystemUis;
using Velto.Kerfline.Presentation.Settings;
using Velto.Kerfline.Scene.Screens.Settings;

namespace Velto.Kerfline.Scene.Screens.Previews;

/// <summary>The settings over in-memory save data.</summary>
public static class SettingPreview
{
    /// <summary>The settings over in-memory save data, opened as the menu's button opens them.</summary>
    public static void Show(Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ScreenPreviewSupport.ApplyDeviceLanguage();
        if (ScreenPreviewSupport.Booted<Velto.Kerfline.Application.Settings.SettingApplicationService>(stage) is { } booted)
        {
            booted.Open();
            return;
        }

        // Inactive objects are searched too, so a settings screen that is switched off is reused
        // and not built a second time.
        var presenter = stage.Scene.FindObjectOfType<SettingPresenter>(includeInactive: true) ?? SettingScreen.Build(ScreenPreviewSupport.Canvas(stage));
        var app = new InMemoryApplication(CancellationToken.None);
        var service = app.Setting(presenter, new PreviewSystemUi());
        presenter.Inject(service);
        service.Open();
    }

    /// <summary>
    /// Stands in for the system dialogs the service requires: asking a question throws, while
    /// opening a page quietly does nothing.
    /// </summary>
    private sealed class PreviewSystemUi : ISystemUiPresenter
    {
        public Application.SystemUis.IDialog<bool> Info(string? message) => throw new NotSupportedException("The preview shows no system dialogs.");

        public Application.SystemUis.IDialog<bool> Confirm(string? message) => throw new NotSupportedException("The preview shows no system dialogs.");

        public Application.SystemUis.IDialog<bool> ConfirmLikeGame() => throw new NotSupportedException("The preview shows no system dialogs.");

        public Application.SystemUis.IDialog<bool> ConfirmRate() => throw new NotSupportedException("The preview shows no system dialogs.");

        public void OpenPrivacyPolicy()
        {
        }

        public void OpenLink(string url)
        {
        }
    }
}
