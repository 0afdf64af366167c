using Velto.Kerfline.Presentation.Menus;
using Velto.Kerfline.Scene.Screens.Menu;

namespace Velto.Kerfline.Scene.Screens.Previews;

/// <summary>The menu with sample values.</summary>
public static class MenuPreview
{
    /// <summary>Sample values for looking at the menu: `--show menu`.</summary>
    public static void Show(Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ScreenPreviewSupport.ApplyDeviceLanguage();
        var canvas = ScreenPreviewSupport.Canvas(stage);

        // A booted scene opens on its menu already; a second one would sit over it with nothing behind its buttons.
        if (stage.Scene.FindObjectOfType<MenuController>(includeInactive: true) is not null)
        {
            return;
        }

        var parts = MenuScreen.Build(canvas);
        parts.Input.Enabled = false;
        parts.CoinText.Value = "1250";
    }
}
