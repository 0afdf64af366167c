/*
 * Assembles the wave's interface and connects it to its presenters. Build creates an inactive root
 * holding the level display and both dialogs, gives the parts to a WavePresenter, adds the
 * celebration and only then activates the root. It also hands out the level display's rectangle,
 * which BuildPerspective needs to slide that display together with the menu's panels. The path
 * constants mirror the tree built here and in the dialog screens, so names, nesting and paths must
 * change together.
 */
using System.Numerics;
using Velto.Kerfline.Presentation.Layouts;
using Velto.Kerfline.Presentation.Menus;
using Velto.Kerfline.Presentation.Waves;
using Velto.Kerfline.Scene.Screens.Common;
using Velto.Kerfline.Scene.Screens.Menu;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Tweening;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens.Wave;

/// <summary>
/// What the player sees of the wave: the level display with its progress gauge during play, over the level-up
/// dialog, the skin suggestion and the level-complete celebration, each built by its own screen.
/// </summary>
public static class WaveScreen
{
    // The level display: a pill gauge between two round level badges, under the top edge.
    public const float LevelTop = 70f;
    /// <summary>
    /// The gauge is as wide as this box less one badge, 820 - 130 = 690, so it runs from the centre
    /// of one badge to the centre of the other.
    /// </summary>
    public static readonly Vector2 LevelBox = new(820f, 130f);
    public const float BadgeDiameter = 130f;
    public const float GaugeHeight = 58f;
    /// <summary>
    /// Taken off the fill's full width and height, so half of it shows on each side: the fill is 58
    /// - 12 = 46 high, with a 6-unit border of track around it.
    /// </summary>
    public const float GaugeInset = 12f;
    /// <summary>
    /// Must carry the whole display past the top edge: its lower side lies 70 + 130 = 200 units
    /// down, so 360 clears it with room to spare.
    /// </summary>
    public const float LevelSlide = 360f;

    // In a landscape window the level display heads the left column and slides out past the left edge.
    public const float LandscapeLevelTop = 120f;
    public const float LandscapeLevelSlide = 1800f;

    /// <summary>The shade behind the wave's dialogs.</summary>
    public static readonly Color OverlayColor = new(0.03f, 0.07f, 0.16f, 0.72f);

    // The names of the objects the paths go through, written once for the tree and the paths.
    public const string RootName = "Wave";
    public const string LevelName = "Level";
    public const string CurrentName = "Current";
    public const string NextName = "Next";
    public const string NumberName = "Number";
    public const string GaugeName = "Gauge";
    public const string FillName = "Fill";

    public const string Root = ScreenBuilder.CanvasName + "/" + RootName;
    public const string Level = Root + "/" + LevelName;
    public const string LevelText = Level + "/" + CurrentName + "/" + NumberName;
    public const string NextLevelText = Level + "/" + NextName + "/" + NumberName;
    public const string Gauge = Level + "/" + GaugeName + "/" + FillName;
    public const string LevelUpDialog = Root + "/" + LevelUpDialogScreen.Name;
    /// <summary>
    /// The dialogs' contents sit below the window's body, hence Kit.WindowBody between the dialog's
    /// name and the button's.
    /// </summary>
    public const string AdButton = LevelUpDialog + "/" + Kit.WindowBody + "/" + LevelUpDialogScreen.BonusButtonName;
    public const string ClaimGroup = LevelUpDialog + "/" + Kit.WindowBody + "/" + LevelUpDialogScreen.ClaimName;
    public const string OkButton = ClaimGroup + "/" + LevelUpDialogScreen.OkButtonName;
    public const string BonusText = LevelUpDialog + "/" + Kit.WindowBody + "/" + LevelUpDialogScreen.EarnedCoinsName + "/" + LevelUpDialogScreen.AmountName;
    public const string SuggestionDialog = Root + "/" + SkinSuggestionScreen.Name;
    public const string SuggestionOkButton = SuggestionDialog + "/" + Kit.WindowBody + "/" + SkinSuggestionScreen.OkButtonName;
    public const string SuggestionCancelButton = SuggestionDialog + "/" + Kit.WindowBody + "/" + SkinSuggestionScreen.CancelButtonName;
    public const string SuggestionCost = SuggestionDialog + "/" + Kit.WindowBody + "/" + SkinSuggestionScreen.CostName + "/" + SkinSuggestionScreen.AmountName;
    public const string SuggestionPicture = SuggestionDialog + "/" + Kit.WindowBody + "/" + SkinSuggestionScreen.PictureName + "/" + SkinSuggestionScreen.HolderName;
    /// <summary>
    /// This path has no canvas in front because the effect is created directly in the scene, not
    /// under the interface.
    /// </summary>
    public const string LevelCompleteEffect = LevelCompleteEffectScreen.Name;

    public static WavePresenter Build(Transform canvas) => Build(canvas, out _);

    /// <param name="levelDisplay">The level display, which the play's perspective slides in and out.</param>
    public static WavePresenter Build(Transform canvas, out RectTransform levelDisplay)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = Ui.Root(canvas, RootName, Anchors.Stretch, active: false,
            Ui.Panel(LevelName, Anchors.TopCenter, LevelBox,
                Ui.Image(GaugeName, Anchors.StretchMiddle, new Vector2(-BadgeDiameter, GaugeHeight), Theme.Shadow, out var track,
                    Ui.Image(FillName, Anchors.Stretch, new Vector2(-GaugeInset, -GaugeInset), Theme.Primary, out var fill)),
                Badge(CurrentName, Anchors.MiddleLeft, Theme.Secondary, out var level),
                Badge(NextName, Anchors.MiddleRight, Theme.Bonus, out var next)).At(0f, -LevelTop).Out(out var levelPanel),
            LevelUpDialogScreen.Build(out var levelUp),
            SkinSuggestionScreen.Build(out var suggestion));
        UiArt.Current.Apply(track, UiArt.GaugeTrack);
        UiArt.Current.Apply(fill, UiArt.GaugeFill);
        track.RaycastTarget = false;
        fill.RaycastTarget = false;
        // FillAmount only shows on an image of the Filled type; at 0 the gauge starts empty and
        // then grows along its width.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        levelDisplay = levelPanel;
        var presenter = root.Object.AddComponent<WavePresenter>();
        presenter.Gauge = fill;
        presenter.LevelText = level;
        presenter.NextLevelText = next;
        presenter.LevelUpDialog = levelUp;
        presenter.SkinSuggestionDialog = suggestion;
        // The effect lives in the world, so it is built from the canvas's scene and not added to
        // the root.
        presenter.LevelCompleteEffect = LevelCompleteEffectScreen.Build(canvas.SceneObject.Scene);
        // Activated last, so that the presenter does not wake before its references are set. Both
        // dialogs were deactivated by their own builders and stay hidden; only the level display
        // appears.
        root.Object.SetActive(true);
        return presenter;
    }

    /// <summary>The panels the menu and the play swap, with the level display of this screen; slides start on waking.</summary>
    public static PerspectivePresenter BuildPerspective(Transform canvas, MenuParts menu, RectTransform level)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(level);
        var obj = new SceneObject("Perspective", canvas);
        // Kept inactive while the parts are assigned, because the slides start on waking and need
        // their targets by then.
        obj.SetActive(false);
        var presenter = obj.AddComponent<PerspectivePresenter>();
        presenter.Setting = menu.Setting;
        presenter.ObjectSelect = menu.ObjectSelect;
        presenter.SawSelect = menu.SawSelect;
        presenter.CoinView = menu.CoinView;
        // The offset is the hidden position relative to the shown one, upwards in this layout.
        // OutBack overshoots slightly before settling, and InBack draws back a little before
        // leaving.
        presenter.Level = new PositionAnimation(level, new Vector2(0f, LevelSlide)) { ShowEase = Ease.OutBack, HideEase = Ease.InBack };
        // Registers the landscape placement together with the same animation and a leftward offset
        // of 1800, so presenter.Level must already be assigned here.
        Kit.Layouts(canvas).Add(level, RectPlacement.InSideColumn(left: true, 1f, -LandscapeLevelTop, LevelBox.Y, MenuScreen.Margin),
            presenter.Level, new Vector2(-LandscapeLevelSlide, 0f));
        presenter.DragToMoveView = menu.DragToMoveView;
        obj.SetActive(true);
        return presenter;
    }

    /// <summary>
    /// Makes one round badge and returns its number separately, so the caller can place the node
    /// and give the text to the presenter. Both badges read "1" until that text is changed.
    /// </summary>
    private static UiNode Badge(string name, Anchors anchors, Color color, out Text number)
    {
        var node = Ui.Image(name, anchors, new Vector2(BadgeDiameter, BadgeDiameter), color, out var circle,
            Kit.Number(NumberName, Anchors.Stretch, Vector2.Zero, "1", Theme.HeadingSize, Theme.TextLight, out number));
        UiArt.Current.Apply(circle, UiArt.Circle);
        circle.RaycastTarget = false;
        OutlineStyle.Badge.Apply(number);
        return node;
    }
}
