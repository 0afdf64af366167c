using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Debugs;
using Velto.Kerfline.Scene.Screens.Debug;

namespace Velto.Kerfline.Scene.Screens.Previews;

/// <summary>The debug panel open.</summary>
public static class DebugPreview
{
    /// <summary>The panel open with sample values, as a tester finds it after a few waves.</summary>
    public static void Show(Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ScreenPreviewSupport.ApplyDeviceLanguage();
        var view = stage.Scene.FindObjectOfType<DebugView>(includeInactive: true) ?? DebugScreen.Build(ScreenPreviewSupport.Canvas(stage));
        view.CoinValue = Coin.Of(12345);
        view.LevelValue = 7;
        view.DebugViewRoot!.SetActive(true);
    }
}
