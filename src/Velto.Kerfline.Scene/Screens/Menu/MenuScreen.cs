using System.Numerics;
using Velto.Kerfline.Presentation.Layouts;
using Velto.Kerfline.Presentation.Menus;
using Velto.Kerfline.Scene.Screens.Common;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Tweening;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens.Menu;

/// <summary>
/// The menu over the field: the title, the settings button, the two skin buttons, the coin display and the drag
/// hint, plus the play area behind everything that takes the presses no button takes.
/// </summary>
public static class MenuScreen
{
    // The edge margin of every corner widget.
    public const float Margin = 40f;
    public const float SettingDiameter = 140f;
    public const float SkinDiameter = 210f;

    // The bottom strip belongs to the banner, so the skin buttons sit above it.
    public const float SkinButtonsBottom = Ads.AdsScreen.BannerHeight + 60f;
    public const float SkinCaptionHeight = 60f;

    public const float TitleTop = 230f;
    public const float TitleSize = 150f;
    public static readonly Vector2 TitleBox = new(980f, 200f);
    public static readonly Vector2 CoinPill = new(330f, 110f);
    public const float CoinIcon = 84f;
    public const float CoinViewDrop = 15f;

    /// <summary>How far the coin counter reaches from the window's top-right corner.</summary>
    public static readonly Vector2 CoinViewReach = new(Margin + CoinPill.X, Margin + CoinViewDrop + CoinPill.Y);

    // The hint floats under the middle of the basin, where a first drag would go, its words clear of the saw
    // resting below in every portrait window.
    public const float HintY = -290f;
    public static readonly Vector2 HintBox = new(700f, 300f);
    public static readonly Vector2 HandSize = new(150f, 150f);
    public const float HintRange = 160f;

    // The words stand on a soft pill of their own width, so they read over a basin full of shells.
    public const float HintLabelHeight = 80f;
    public const float HintPadding = 34f;
    public static readonly Color HintBacking = new(0.08f, 0.16f, 0.32f, 0.5f);

    // In a landscape window the title stands in the left column; the hint keeps its place on the play area.
    public const float LandscapeTitleTop = 300f;

    // Hidden panels slide past their nearest edge.
    public const float SlideDistance = 420f;

    // The names of the objects the paths go through, written once for the tree and the paths.
    public const string PlayAreaName = "Play Area";
    public const string SurfaceName = "Surface";
    public const string RootName = "Menu";
    public const string IntroName = "Intro";
    public const string TitleName = "Title";

    /// <summary>
    /// Lies on the play area, so the hint under it points into the basin and the title stands in the sky above
    /// it in every portrait window; a landscape window shows the side title in the left column instead.
    /// </summary>
    public const string PlayFrameName = "Play Frame";
    public const string SideTitleName = "Side Title";
    public const string SettingButtonName = "Setting Button";
    public const string SawButtonName = "Saw Button";
    public const string MaterialButtonName = "Material Button";
    public const string CoinViewName = "Coin View";
    public const string PillName = "Pill";
    public const string CountName = "Count";

    public const string PlayArea = ScreenBuilder.CanvasName + "/" + PlayAreaName;
    public const string PlayAreaHandle = PlayArea + "/" + SurfaceName;
    public const string Root = ScreenBuilder.CanvasName + "/" + RootName;
    public const string Title = Root + "/" + IntroName + "/" + PlayFrameName + "/" + TitleName;
    public const string SideTitle = Root + "/" + IntroName + "/" + SideTitleName;
    public const string SettingButton = Root + "/" + SettingButtonName;
    public const string SawButton = Root + "/" + SawButtonName;
    public const string MaterialButton = Root + "/" + MaterialButtonName;
    public const string CoinView = ScreenBuilder.CanvasName + "/" + CoinViewName;
    public const string CoinText = CoinView + "/" + PillName + "/" + CountName;

    private static readonly Words DragToPlay = new("Drag to play", "ドラッグでスタート", "拖动开始游戏");
    private static readonly Words KeysToPlay = new("Hold ← or → to play", "← →長押しでスタート", "按住 ← 或 → 开始游戏");
    private static readonly Words StickToPlay = new("Tilt the left stick to play", "左スティックでスタート", "推动左摇杆开始游戏");
    private static readonly Words SawCaption = new("Saws", "ノコギリ", "锯片");
    private static readonly Words MaterialCaption = new("Items", "アイテム", "物品");

    /// <summary>Builds the menu; the perspective presenter still needs the level display from the wave screen.</summary>
    public static MenuParts Build(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);

        // The play area is the canvas's first child, so every widget drawn over it takes its own presses.
        var playArea = Ui.Root(canvas, PlayAreaName, Anchors.Stretch,
            Ui.Blocker(SurfaceName, Theme.Transparent, out var handle).With<HandlePointerEvents>());
        playArea.Rect.SetAsFirstSibling();
        var input = playArea.Object.AddComponent<GameInputController>();
        input.Handle = handle;

        Ui.Root(canvas, RootName, Anchors.Stretch,
            Ui.Panel(IntroName, Anchors.Stretch, Vector2.Zero,
                Title_(SideTitleName).Out(out var sideTitleRect),
                Ui.Panel(PlayFrameName, Anchors.Stretch, Vector2.Zero,
                    Title_(TitleName).Out(out var titleRect),
                    Ui.Panel("Hint", Anchors.Center, HintBox,
                        Ui.Image("Backing", Anchors.BottomCenter, new Vector2(HintBox.X, HintLabelHeight), HintBacking, out var hintBacking,
                            Kit.Label("Label", Anchors.Center, new Vector2(0f, HintLabelHeight), DragToPlay, Theme.HeadingSize, Theme.TextLight, out var hintText)),
                        Kit.Icon("Hand", UiArt.IconHand, Theme.TextLight, Anchors.TopCenter, HandSize).Out(out var thumb)).At(0f, HintY))
                    .With<PlayAreaFrame>())
                .With<DragToMoveView>(v =>
                {
                    v.Thumb = thumb;
                    v.MoveRange = HintRange;
                }).Out(out var intro),
            Kit.IconButton(SettingButtonName, Anchors.TopLeft, SettingDiameter, Theme.Secondary, UiArt.IconSettings, out var setting)
                .At(Margin, -Margin).Out(out var settingRect),
            SkinButton(SawButtonName, Anchors.BottomLeft, UiArt.IconSaw, Theme.Bonus, SawCaption, out var saw)
                .At(Margin + 20f, SkinButtonsBottom).Out(out var sawRect),
            SkinButton(MaterialButtonName, Anchors.BottomRight, UiArt.IconMaterial, Theme.Primary, MaterialCaption, out var material)
                .At(-Margin - 20f, SkinButtonsBottom).Out(out var materialRect))
            .With<MenuController>(m =>
            {
                m.SettingButton = setting;
                m.SawButton = saw;
                m.MaterialButton = material;
            });
        UiArt.Current.Apply(hintBacking, UiArt.ButtonPill);
        hintBacking.RaycastTarget = false;
        var row = hintBacking.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new Padding(HintPadding, HintPadding, 0f, 0f);
        row.ChildAlignment = TextAnchor.MiddleCenter;
        hintBacking.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        hintText.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var hint = hintText.SceneObject.AddComponent<DeviceHint>();
        hint.Pointer = (DragToPlay.English, DragToPlay.Japanese, DragToPlay.Chinese);
        hint.Keys = (KeysToPlay.English, KeysToPlay.Japanese, KeysToPlay.Chinese);
        hint.Controller = (StickToPlay.English, StickToPlay.Japanese, StickToPlay.Chinese);
        hintText.Outline = true;
        hintText.OutlineColor = Theme.Outline;
        hintText.OutlineWidth = 4f;
        var layouts = Kit.Layouts(canvas);
        layouts.Add(sideTitleRect, RectPlacement.InSideColumn(left: true, 1f, -LandscapeTitleTop, TitleBox.Y, Margin));
        layouts.ShowOnlyIn(sideTitleRect, ScreenShape.Landscape);
        layouts.ShowOnlyIn(titleRect, ScreenShape.Portrait);

        var coin = Ui.Root(canvas, CoinViewName, Anchors.TopRight,
            Ui.Image(PillName, Anchors.Stretch, Vector2.Zero, new Color(0.08f, 0.16f, 0.32f, 0.55f), out var pill,
                Kit.Icon("Coin Icon", UiArt.Coin, Color.White, Anchors.MiddleLeft, new Vector2(CoinIcon, CoinIcon)).At(14f, 0f),
                Kit.Number(CountName, Anchors.Stretch, Vector2.Zero, "0", Theme.CoinSize, Theme.Coin, out var count, TextAnchor.MiddleRight)
                    .Insets(CoinIcon + 24f, 0f, 30f, 0f)))
            .Size(CoinPill).At(-Margin, -Margin - CoinViewDrop);
        UiArt.Current.Apply(pill, UiArt.ButtonPill);
        pill.RaycastTarget = false;
        count.Outline = true;
        count.OutlineColor = Theme.Outline;

        return new MenuParts(
            input,
            new PositionAnimation(settingRect, new Vector2(0f, SlideDistance)) { HideEase = Ease.InBack, ShowEase = Ease.OutBack },
            new PositionAnimation(materialRect, new Vector2(SlideDistance, 0f)) { HideEase = Ease.InBack, ShowEase = Ease.OutBack },
            new PositionAnimation(sawRect, new Vector2(-SlideDistance, 0f)) { HideEase = Ease.InBack, ShowEase = Ease.OutBack },
            new PositionAnimation(coin.Rect, new Vector2(0f, SlideDistance)) { HideEase = Ease.InBack, ShowEase = Ease.OutBack },
            intro.SceneObject,
            count,
            titleRect);
    }

    private static UiNode Title_(string name)
    {
        var node = Ui.Text(name, Anchors.TopCenter, TitleBox, "Kerfline", TitleSize, out var title).At(0f, -TitleTop);
        title.Role = Velto.Stage.Text.FontRole.Heading;
        title.BestFit = true;
        title.MinFontSize = TitleSize * 0.6f;
        title.Color = Theme.TextLight;
        title.Outline = true;
        title.OutlineColor = new Color(0.10f, 0.22f, 0.48f);
        title.OutlineWidth = 8f;
        title.Shadow = true;
        title.ShadowColor = new Color(0.04f, 0.10f, 0.25f, 0.45f);
        title.ShadowOffset = new Vector2(0f, -12f);
        return node;
    }

    private static UiNode SkinButton(string name, Anchors anchors, string icon, Color color, Words caption, out Button button)
    {
        var node = Kit.IconButton(name, anchors, SkinDiameter, color, icon, out button);
        node.Children(
            Kit.Label("Caption", Anchors.BottomCenter, new Vector2(SkinDiameter + 80f, SkinCaptionHeight), caption, Theme.SmallSize, Theme.TextLight, out var text)
                .At(0f, -SkinCaptionHeight + 6f));
        text.Outline = true;
        text.OutlineColor = Theme.Outline;
        text.OutlineWidth = 3f;
        return node;
    }
}
