using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens;

/// <summary>
/// The interface of the game: one canvas over the field holding every screen, back to front, and one canvas for
/// advertisements above everything. Each screen has a builder of its own under Screens/.
/// </summary>
public static class ScreenBuilder
{
    public const string CanvasName = "Canvas";
    public const string AdCanvasName = "Ad Canvas";

    /// <summary>The interface's sorting layer, registered after the world's so every canvas draws over the field.</summary>
    public const string InterfaceLayer = "Interface";

    /// <summary>Advertisements cover every screen, dialogs included.</summary>
    public const int AdCanvasOrder = 100;

    public static void Build(Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        stage.Rendering.SortingLayers.Register(InterfaceLayer);
        var canvas = Ui.Canvas(stage, CanvasName, out _, sortingOrder: 0, sortingLayer: InterfaceLayer).Rect;
        var adCanvas = Ui.Canvas(stage, AdCanvasName, out _, sortingOrder: AdCanvasOrder, sortingLayer: InterfaceLayer).Rect;

        // Back to front: the play area and menu, the play displays, the skin lists and settings, the pause, the wave dialogs,
        // the system dialogs, the offline reward, the notice, the field's hints, the debug view. One line per screen builder.
        var menu = Menu.MenuScreen.Build(canvas);
        Wave.WaveScreen.Build(canvas, out var level);
        var perspective = Wave.WaveScreen.BuildPerspective(canvas, menu, level);
        Coins.CoinScreen.Build(canvas, menu.CoinText, menu.CoinView.Transform);
        Skins.SawSelectScreen.Build(canvas);
        Skins.MaterialSelectScreen.Build(canvas);
        Settings.SettingScreen.Build(canvas);
        Pause.PauseScreen.Build(canvas, perspective);
        SystemDialogs.SystemDialogsScreen.Build(canvas);
        OfflineReward.OfflineRewardScreen.Build(canvas);
        SystemDialogs.NoticeScreen.Build(canvas);
        Wave.FieldHintScreen.Build(canvas);
        Debug.DebugScreen.Build(canvas);
        Ads.AdsScreen.Build(adCanvas);
    }
}
