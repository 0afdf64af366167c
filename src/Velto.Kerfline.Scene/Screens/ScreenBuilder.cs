using Velto.Stage.Rendering;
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

    /// <summary>The focus ring draws over every screen and under the advertisements.</summary>
    public const int FocusCanvasOrder = 50;

    public const string FocusCanvasName = "Focus Canvas";
    public const string FocusRingName = "Focus Ring";
    public const string FocusRing = FocusCanvasName + "/" + FocusRingName;
    public static readonly Color FocusRingColor = new(1f, 0.82f, 0.18f);
    public const float FocusRingStroke = 6f;

    public static void Build(Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        stage.Rendering.SortingLayers.Register(InterfaceLayer);
        var canvas = Ui.Canvas(stage, CanvasName, out _, sortingOrder: 0, sortingLayer: InterfaceLayer).Rect;
        var adCanvas = Ui.Canvas(stage, AdCanvasName, out _, sortingOrder: AdCanvasOrder, sortingLayer: InterfaceLayer).Rect;

        // Back to front: the play area and menu, the play displays, the field's hints (under every window a wave can open),
        // the skin lists and settings, the pause, the wave dialogs, the system dialogs, the offline reward, the notice, the
        // debug view. One line per screen builder.
        var menu = Menu.MenuScreen.Build(canvas);
        Wave.WaveScreen.Build(canvas, out var level);
        var perspective = Wave.WaveScreen.BuildPerspective(canvas, menu, level);
        Coins.CoinScreen.Build(canvas, menu.CoinText, menu.CoinView.Transform);
        Wave.FieldHintScreen.Build(canvas);
        Skins.SawSelectScreen.Build(canvas);
        Skins.MaterialSelectScreen.Build(canvas);
        Settings.SettingScreen.Build(canvas);
        Pause.PauseScreen.Build(canvas, perspective);
        SystemDialogs.SystemDialogsScreen.Build(canvas);
        OfflineReward.OfflineRewardScreen.Build(canvas);
        SystemDialogs.NoticeScreen.Build(canvas, below: menu.Title);
        Debug.DebugScreen.Build(canvas);
        Ads.AdsScreen.Build(adCanvas);
        BuildFocusRing(stage);
    }

    private static void BuildFocusRing(Velto.Stage.Stage stage)
    {
        var focus = Ui.Canvas(stage, FocusCanvasName, out _, sortingOrder: FocusCanvasOrder, sortingLayer: InterfaceLayer);
        Ui.Attach(focus.Rect, Ui.Image(FocusRingName, new Anchors(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(0.5f, 0.5f)),
            System.Numerics.Vector2.Zero, FocusRingColor, out var ring,
                // A second stroke just inside the first makes the ring read from across a room.
                Ui.Image("Inner", Anchors.Stretch, new System.Numerics.Vector2(-FocusRingStroke, -FocusRingStroke), FocusRingColor, out var inner)));
        Common.UiArt.Current.Apply(ring, Common.UiArt.Outline);
        Common.UiArt.Current.Apply(inner, Common.UiArt.Outline);
        inner.RaycastTarget = false;
        ring.RaycastTarget = false;
        ring.SceneObject.SetActive(false);
        focus.Object.AddComponent<Velto.Kerfline.Presentation.Widgets.FocusRing>().Ring = ring;
    }
}
