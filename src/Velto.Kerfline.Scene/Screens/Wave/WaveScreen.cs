/*
 * Builds the wave's interface in code as a tree of nodes and wires the resulting widgets into the
 * presenters that drive it. Build makes the level display, the two dialogs and the celebration,
 * which is an object of the scene and not a child of the canvas. BuildPerspective then looks the
 * level display up by its path, so it must run after Build on the same canvas. The path constants
 * repeat the node names used in the builders, and both must change together. Components are added
 * to inactive objects and get their references before anything is activated. The Preview methods
 * reuse the presenter found in the scene, or build one, and feed it sample values.
 */
using System.Numerics;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Games;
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
/// What the player sees of the wave: the level display with its progress gauge during play, the level-up dialog
/// with the video bonus, the skin suggestion and the level-complete celebration.
/// </summary>
public static class WaveScreen
{
    // The level display: a pill gauge between two round level badges, under the top edge.
    public const float LevelTop = 70f;
    /// <summary>
    /// The height equals BadgeDiameter, so a badge fills the box from top to bottom at either end.
    /// </summary>
    public static readonly Vector2 LevelBox = new(820f, 130f);
    public const float BadgeDiameter = 130f;
    public const float GaugeHeight = 58f;
    /// <summary>
    /// The display's lower edge lies 70 + 130 = 200 below the canvas top, so a slide of 360 clears
    /// the view with room to spare.
    /// </summary>
    public const float LevelSlide = 360f;

    public static readonly Color OverlayColor = new(0.03f, 0.07f, 0.16f, 0.72f);
    public static readonly Vector2 WindowSize = new(880f, 980f);
    public const float YouEarnedY = -120f;
    public const float EarnedY = -270f;
    public const float EarnedIcon = 120f;
    public static readonly Vector2 BonusSize = new(640f, 210f);
    /// <summary>
    /// Measured to the button's centre, because LevelUp moves the pivot there: with a height of 210
    /// the button covers -455 to -665 from the window's top.
    /// </summary>
    public const float BonusY = -560f;
    public static readonly Vector2 ClaimSize = new(480f, 130f);
    public const float ClaimBottom = 70f;

    public static readonly Vector2 SuggestionSize = new(840f, 1080f);
    public static readonly Vector2 PictureBox = new(440f, 440f);
    /// <summary>
    /// Two of these plus 60 at each outer edge take 2 × 340 + 2 × 60 = 800 of the window's 840,
    /// which leaves a gap of 40 between the buttons.
    /// </summary>
    public static readonly Vector2 DialogButton = new(340f, 140f);

    // The caption and its confetti sit over every canvas but the advertisements', high in the view.
    public const int EffectOrder = ScreenBuilder.AdCanvasOrder / 2;
    /// <summary>
    /// World units above the main camera's position.
    /// </summary>
    public const float EffectHeight = 5.6f;
    /// <summary>
    /// Shared by the caption and its rim copies, which only line up as an outline while their sizes
    /// match.
    /// </summary>
    public const float CaptionSize = 1.15f;

    /// <summary>
    /// Must stay above CaptionRim: static initialisers run in the order they are written, and the
    /// table would otherwise copy an unset colour.
    /// </summary>
    private static readonly Color Rim = new(0.45f, 0.22f, 0f, 1f);
    /// <summary>
    /// Offsets from the caption in its local space. The first entry is the translucent drop, 0.12
    /// down. The other eight form a ring: the diagonal ones use 0.03 on both axes, about 0.042 from
    /// the centre, so they lie nearly as far out as the straight ones at 0.04.
    /// </summary>
    private static readonly (float X, float Y, Color Color)[] CaptionRim =
    [
        (0f, -0.12f, new Color(0.03f, 0.07f, 0.16f, 0.45f)),
        (-0.04f, 0f, Rim), (0.04f, 0f, Rim), (0f, -0.04f, Rim), (0f, 0.04f, Rim),
        (-0.03f, -0.03f, Rim), (0.03f, 0.03f, Rim), (-0.03f, 0.03f, Rim), (0.03f, -0.03f, Rim),
    ];

    /// <summary>
    /// Each slash is one level of nesting, so a panel put between two nodes changes every path
    /// below it. BuildPerspective uses the same path to the level display without the canvas name,
    /// as a literal.
    /// </summary>
    public const string Root = ScreenBuilder.CanvasName + "/Wave";
    public const string Level = Root + "/Level";
    public const string LevelText = Level + "/Current/Number";
    public const string NextLevelText = Level + "/Next/Number";
    public const string Gauge = Level + "/Gauge/Fill";
    public const string LevelUpDialog = Root + "/Level Up Dialog";
    public const string AdButton = LevelUpDialog + "/Window/Body/Bonus Button";
    public const string ClaimGroup = LevelUpDialog + "/Window/Body/Claim";
    public const string OkButton = ClaimGroup + "/OK Button";
    public const string BonusText = LevelUpDialog + "/Window/Body/Earned Coins/Amount";
    public const string SuggestionDialog = Root + "/Skin Suggestion Dialog";
    public const string SuggestionOkButton = SuggestionDialog + "/Window/Body/OK Button";
    public const string SuggestionCancelButton = SuggestionDialog + "/Window/Body/Cancel Button";
    public const string SuggestionCost = SuggestionDialog + "/Window/Body/Cost/Amount";
    public const string SuggestionPicture = SuggestionDialog + "/Window/Body/Picture/Holder";
    /// <summary>
    /// Has no Root prefix because Effect creates this object directly in the scene.
    /// </summary>
    public const string LevelCompleteEffect = "Level Complete Effect";

    private static readonly Words YouEarned = new("You earned", "獲得コイン", "获得金币");
    private static readonly Words Video = new("Watch video", "動画を見る", "看视频");
    private static readonly Words NoThanks = new("No thanks", "いらない", "不用了");
    private static readonly Words NewSkin = new("New skin!", "新しいスキン！", "新皮肤！");
    private static readonly Words Unlock = new("Unlock", "解放する", "解锁");
    private static readonly Words Later = new("Later", "あとで", "以后再说");

    /// <summary>The level-complete caption: English as the mesh's own text, then Japanese and Chinese.</summary>
    public static readonly Words LevelComplete = new("Level {0} complete!", "レベル{0} クリア！", "第{0}关 完成！");

    /// <summary>
    /// Creates the interface under the canvas and returns its presenter with the root active. It
    /// does not look for an earlier screen, so a second call adds a second one; PreviewPresenter
    /// searches first for that reason.
    /// </summary>
    public static WavePresenter Build(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = Ui.Root(canvas, "Wave", Anchors.Stretch, active: false,
            Ui.Panel("Level", Anchors.TopCenter, LevelBox,
                Ui.Image("Gauge", Anchors.StretchMiddle, new Vector2(-BadgeDiameter, GaugeHeight), Theme.Shadow, out var track,
                    Ui.Image("Fill", Anchors.Stretch, new Vector2(-12f, -12f), Theme.Primary, out var fill)),
                Badge("Current", Anchors.MiddleLeft, Theme.Secondary, out var level),
                Badge("Next", Anchors.MiddleRight, Theme.Bonus, out var next)).At(0f, -LevelTop),
            LevelUp(out var levelUp),
            Suggestion(out var suggestion));
        UiArt.Current.Apply(track, UiArt.GaugeTrack);
        UiArt.Current.Apply(fill, UiArt.GaugeFill);
        // The gauge only displays, so it must not catch touches meant for what lies beneath it.
        track.RaycastTarget = false;
        fill.RaycastTarget = false;
        // A filled image draws only the share given by FillAmount, so progress needs no resizing:
        // 0.4 shows 40% of the bar. It starts empty.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        var presenter = root.Object.AddComponent<WavePresenter>();
        presenter.Gauge = fill;
        presenter.LevelText = level;
        presenter.NextLevelText = next;
        presenter.LevelUpDialog = levelUp;
        presenter.SkinSuggestionDialog = suggestion;
        presenter.LevelCompleteEffect = Effect(canvas.SceneObject.Scene);
        // Comes last, so the presenter wakes with its references set. The dialogs stay hidden,
        // since each was deactivated on its own object.
        root.Object.SetActive(true);
        return presenter;
    }

    /// <summary>The panels the menu and the play swap, with the level display of this screen; slides start on waking.</summary>
    public static PerspectivePresenter BuildPerspective(Transform canvas, MenuParts menu)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(menu);
        // Find starts at the canvas, so the path leaves out the canvas name. A missing or renamed
        // node ends in this exception.
        var level = (RectTransform)(canvas.Find("Wave/Level") ?? throw new InvalidOperationException("The wave screen is not built yet."));
        var obj = new SceneObject("Perspective", canvas);
        obj.SetActive(false);
        var presenter = obj.AddComponent<PerspectivePresenter>();
        presenter.Setting = menu.Setting;
        presenter.ObjectSelect = menu.ObjectSelect;
        presenter.SawSelect = menu.SawSelect;
        presenter.CoinView = menu.CoinView;
        // OutBack runs a little past the resting place before it settles, and InBack draws back a
        // little before it leaves.
        presenter.Level = new PositionAnimation(level, new Vector2(0f, LevelSlide)) { ShowEase = Ease.OutBack, HideEase = Ease.InBack };
        presenter.DragToMoveView = menu.DragToMoveView;
        obj.SetActive(true);
        return presenter;
    }

    /// <summary>
    /// Makes one round badge and hands out its number text for the presenter. The "1" is only shown
    /// until a level is set.
    /// </summary>
    private static UiNode Badge(string name, Anchors anchors, Color color, out Text number)
    {
        var node = Ui.Image(name, anchors, new Vector2(BadgeDiameter, BadgeDiameter), color, out var circle,
            Kit.Number("Number", Anchors.Stretch, Vector2.Zero, "1", Theme.HeadingSize, Theme.TextLight, out number));
        UiArt.Current.Apply(circle, UiArt.Circle);
        circle.RaycastTarget = false;
        number.Outline = true;
        number.OutlineColor = new Color(0f, 0f, 0f, 0.25f);
        return node;
    }

    /// <summary>
    /// Builds the dialog hidden and hands out its component. The tree comes first and catches each
    /// widget in an out variable, because the animation and the dialog both need references into
    /// it.
    /// </summary>
    private static UiNode LevelUp(out WaveLevelUpDialog dialog)
    {
        // The coin row and the claim panel each carry a CanvasGroup, so a single alpha fades
        // everything inside them. The amount starts at 90 + 120 + 30 = 240, just right of the coin
        // icon. On the bonus button the "x" is right-aligned and ends 4 units left of the middle,
        // while the digit is left-aligned and starts 4 units right of it, so the pair stays
        // together whatever the digit's width.
        var node = Ui.Panel("Level Up Dialog", Anchors.Stretch, Vector2.Zero,
            Ui.Blocker("Overlay", OverlayColor, out var overlay),
            Kit.Panel("Window", Anchors.Center, WindowSize, Theme.Panel,
                Kit.Label("You Earned", Anchors.TopCenter, new Vector2(760f, 100f), YouEarned, Theme.HeadingSize, Theme.TextDark, out var youEarned).At(0f, YouEarnedY),
                Ui.Panel("Earned Coins", Anchors.TopCenter, new Vector2(700f, 150f),
                    Kit.Icon("Coin Icon", UiArt.Coin, Color.White, Anchors.MiddleLeft, new Vector2(EarnedIcon, EarnedIcon)).At(90f, 0f),
                    Kit.Number("Amount", Anchors.Stretch, Vector2.Zero, "+0", Theme.TitleSize * 1.3f, Theme.Coin, out var amount, TextAnchor.MiddleLeft)
                        .Insets(90f + EarnedIcon + 30f, 0f, 0f, 0f))
                    .At(0f, EarnedY).With<CanvasGroup>(out var earned),
                Ui.Button("Bonus Button", Anchors.TopCenter, BonusSize, Theme.Bonus, out var ad,
                    Kit.Icon("Play Icon", UiArt.IconPlay, Theme.TextLight, Anchors.MiddleLeft, new Vector2(110f, 110f)).At(50f, 14f),
                    Kit.Number("Times", Anchors.Stretch, Vector2.Zero, "x", Theme.TitleSize, Theme.TextLight, out var times, TextAnchor.MiddleRight)
                        .Insets(0f, 40f, BonusSize.X / 2f + 4f, 0f),
                    Kit.Number("Multiplier", Anchors.Stretch, Vector2.Zero, "3", Theme.TitleSize * 1.25f, Theme.TextLight, out var multiplier, TextAnchor.MiddleLeft)
                        .Insets(BonusSize.X / 2f + 4f, 40f, 0f, 0f),
                    Kit.Label("Caption", Anchors.StretchBottom, new Vector2(0f, 60f), Video, Theme.SmallSize, Theme.TextLight, out var caption).At(0f, 18f)),
                Ui.Panel("Claim", Anchors.BottomCenter, ClaimSize,
                    Kit.Button("OK Button", Anchors.Stretch, Vector2.Zero, Theme.Neutral, NoThanks, out var ok))
                    .At(0f, ClaimBottom).With<CanvasGroup>(out var claim)));
        // Must come before the components are added below, so they do not wake without their
        // references. The wave root cannot cover this, as LevelUp runs before Ui.Root is called.
        node.Object.SetActive(false);
        StyleRaised(ad, times, multiplier, caption);
        amount.Outline = true;
        amount.OutlineColor = new Color(0.55f, 0.35f, 0f, 0.9f);
        amount.OutlineWidth = 4f;
        youEarned.Role = Velto.Stage.Text.FontRole.Heading;

        // The bonus scales from its centre.
        var bonusRect = (RectTransform)ad.Transform;
        // AnchoredPosition places the pivot, so BonusY means the centre only once the pivot has
        // been moved.
        bonusRect.Pivot = new Vector2(0.5f, 0.5f);
        bonusRect.AnchoredPosition = new Vector2(0f, BonusY);

        // The animation and the dialog share widgets: the bonus button goes here as a
        // RectTransform to move and below as a Button.
        node.With<WaveLevelUpDialogAnimation>(a =>
        {
            a.Overlay = overlay;
            a.YouEarnedText = youEarned;
            a.EarnedCoinGroup = earned;
            a.BonusButton = bonusRect;
            a.ClaimButtonGroup = claim;
        });
        node.With<WaveLevelUpDialog>(out dialog);
        dialog.AdButton = ad;
        dialog.OkButton = ok;
        dialog.BonusText = amount;
        // Only the digit is handed over. The "x" is a text of its own, so a value that brought its
        // own sign would show it twice.
        dialog.BonusAdMultiplierText = multiplier;
        return node;
    }

    /// <summary>
    /// Gives a button the raised artwork, the StandardButton component and an outline on each given
    /// text.
    /// </summary>
    private static void StyleRaised(Button button, params Text[] texts)
    {
        // A button whose target graphic is null or not an Image keeps its look, but still gets the
        // component and the outlines.
        if (button.TargetGraphic is Image image)
        {
            UiArt.Current.Apply(image, UiArt.Button);
        }

        button.SceneObject.AddComponent<Velto.Kerfline.Presentation.Widgets.StandardButton>();
        foreach (var text in texts)
        {
            text.Outline = true;
            text.OutlineColor = new Color(0.45f, 0.22f, 0f, 0.6f);
            text.OutlineWidth = 4f;
        }
    }

    /// <summary>
    /// Builds the dialog hidden, in the same order as LevelUp: tree, deactivation, styling, then
    /// the component and its references.
    /// </summary>
    private static UiNode Suggestion(out SkinSuggestionDialog dialog)
    {
        // Offsets count from the anchored edge or corner, so the right-hand button needs -60 to
        // sit inside the window where the left-hand one needs 60. The picture's Holder has no size
        // and sits at the card's centre, so content placed at its origin is centred on the card.
        var node = Ui.Panel("Skin Suggestion Dialog", Anchors.Stretch, Vector2.Zero,
            Ui.Blocker("Overlay", OverlayColor, out _),
            Kit.Panel("Window", Anchors.Center, SuggestionSize, Theme.Panel,
                Kit.Label("Title", Anchors.TopCenter, new Vector2(760f, 120f), NewSkin, Theme.TitleSize, Theme.TextDark, out var title).At(0f, -70f),
                Ui.Image("Picture", Anchors.TopCenter, PictureBox, Theme.PanelTint, out var card,
                    Ui.Panel("Holder", Anchors.Center, Vector2.Zero).Out(out var holder)).At(0f, -220f),
                Ui.Panel("Cost", Anchors.BottomCenter, new Vector2(500f, 110f),
                    Kit.Icon("Coin Icon", UiArt.Coin, Color.White, Anchors.MiddleLeft, new Vector2(90f, 90f)).At(70f, 0f),
                    Kit.Number("Amount", Anchors.Stretch, Vector2.Zero, "0", Theme.CoinSize * 1.2f, Theme.Coin, out var cost, TextAnchor.MiddleLeft)
                        .Insets(190f, 0f, 0f, 0f)).At(0f, 240f),
                Kit.Button("Cancel Button", Anchors.BottomLeft, DialogButton, Theme.Neutral, Later, out var cancel).At(60f, 60f),
                Kit.Button("OK Button", Anchors.BottomRight, DialogButton, Theme.Primary, Unlock, out var ok).At(-60f, 60f)));
        node.Object.SetActive(false);
        UiArt.Current.Apply(card, UiArt.Card);
        card.RaycastTarget = false;
        title.Role = Velto.Stage.Text.FontRole.Heading;
        cost.Outline = true;
        cost.OutlineColor = new Color(0.55f, 0.35f, 0f, 0.9f);
        cost.OutlineWidth = 4f;
        node.With<SkinSuggestionDialog>(out dialog);
        dialog.OkButton = ok;
        dialog.CancelButton = cancel;
        dialog.CostText = cost;
        // The dialog gets the holder and not the card, which keeps the offered picture apart from
        // the card's own artwork.
        dialog.ImageContainer = holder;
        return node;
    }

    /// <summary>`--show play`: the level display during a wave, 40% done.</summary>
    public static void PreviewPlay(Velto.Stage.Stage stage)
    {
        var presenter = PreviewPresenter(stage);
        presenter.UpdateLevel(3);
        // 4 out of 10 gives the 40%.
        presenter.UpdateStatistics(new WaveStatistics(10, 4));
    }

    // The booted scene already has the wave screen; a preview over a bare scene builds one.
    private static WavePresenter PreviewPresenter(Velto.Stage.Stage stage)
    {
        // Applied first, so a screen built on the next line is created with the language already
        // in place.
        ScreenPreviewSupport.ApplyDeviceLanguage();
        // Inactive objects are searched too, so a hidden wave screen is reused and not built a
        // second time.
        return stage.Scene.FindObjectOfType<WavePresenter>(includeInactive: true) ?? Build(ScreenPreviewSupport.Canvas(stage));
    }

    /// <summary>`--show level-up`: the dialog for level 3 with 120 coins and the x3 offer; its timeline ends at 4.8 s.</summary>
    public static void PreviewLevelUp(Velto.Stage.Stage stage)
    {
        var presenter = PreviewPresenter(stage);
        presenter.UpdateLevel(3);
        // The returned task is discarded because a preview has no use for the player's answer. The
        // constant true takes the place of the check for a loaded video.
        _ = Require(presenter.LevelUpDialog).Open(Coin.Of(120), 3, static () => true);
    }

    /// <summary>`--show level-complete`: the celebration alone.</summary>
    public static void PreviewLevelComplete(Velto.Stage.Stage stage)
    {
        var presenter = PreviewPresenter(stage);
        // Goes straight to the effect, so the level display is not given a level here.
        Require(presenter.LevelCompleteEffect).Play(3);
    }

    /// <summary>`--show suggest-saw`: the dearest saw offered.</summary>
    public static void PreviewSuggestSaw(Velto.Stage.Stage stage)
    {
        var presenter = PreviewPresenter(stage);
        presenter.Inject(new Velto.KerflineGame.Infrastructure.GameService());
        // Takes the last entry, which is the dearest only while the settings are listed by rising
        // price; an empty list throws. The cost of 1500 below is a sample and is not read from the
        // setting.
        var saw = Velto.Kerfline.Settings.SettingManager.Instance.SawSettings[^1];
        _ = presenter.Suggest(new Velto.Kerfline.Application.Processes.CompleteWaves.SawDto(saw.Id(), Coin.Of(1500)));
    }

    /// <summary>`--show suggest-material`: the dearest material offered.</summary>
    public static void PreviewSuggestMaterial(Velto.Stage.Stage stage)
    {
        var presenter = PreviewPresenter(stage);
        // The last entry again, under the same assumption about the order, with a sample cost of
        // 800.
        var material = Velto.Kerfline.Settings.SettingManager.Instance.MaterialSettings[^1];
        _ = presenter.Suggest(new Velto.Kerfline.Application.Processes.CompleteWaves.MaterialDto(material.Id(), Coin.Of(800)));
    }

    /// <summary>
    /// Turns a presenter property that may be null into a usable value, or names the missing type
    /// in the exception.
    /// </summary>
    private static T Require<T>(T? value)
        where T : class =>
        value ?? throw new InvalidOperationException($"The wave screen is missing its {typeof(T).Name}.");

    /// <summary>
    /// Builds the confetti, the caption and its rim, and hands them to the effect component. The
    /// object is returned inactive, and Build does not activate it.
    /// </summary>
    private static LevelCompleteEffect Effect(Velto.Stage.Scene.Scene scene)
    {
        var obj = new SceneObject(scene, LevelCompleteEffect);
        obj.SetActive(false);
        // Without a main camera the position is measured from the world origin. The camera is read
        // once, here: at a height of 2 the effect stands at 2 + 5.6 = 7.6. Z is fixed at 0 and
        // does not follow the camera's depth.
        var at = Camera.Main is { } camera ? camera.Transform.Position : Vector3.Zero;
        obj.Transform.Position = new Vector3(at.X, at.Y + EffectHeight, 0f);

        var particles = new SceneObject("Confetti", obj.Transform).AddComponent<ParticleSystem>();
        // With no looping and no steady rate, the only particles are the burst of 90 at time 0,
        // which fits under the cap of 120.
        particles.PlayOnAwake = false;
        particles.Looping = false;
        particles.RateOverTime = 0f;
        particles.AddBurst(0f, 90);
        particles.MaxParticles = 120;
        // The longest lifetime is 2.2, so the confetti is gone 2.2 seconds after the burst.
        particles.StartLifetime = new ParticleRange(1.2f, 2.2f);
        particles.StartSpeed = new ParticleRange(3f, 8f);
        particles.StartSize = new ParticleRange(0.18f, 0.36f);
        particles.Gravity = 6f;
        particles.ShapeRadius = 1.5f;
        particles.StartColor = Theme.Coin;
        particles.Sprite = UiArt.Current.Sprite(UiArt.Confetti);
        particles.SortingLayerName = ScreenBuilder.InterfaceLayer;
        particles.SortingOrder = EffectOrder;

        var caption = new SceneObject("Caption", obj.Transform).AddComponent<TextMesh>();
        // The mesh holds the English format with its {0} still in place. The effect has separate
        // properties only for the Japanese and Chinese formats, so this text is where it gets the
        // English one.
        caption.Text = LevelComplete.English;
        caption.CharacterSize = CaptionSize;
        caption.Color = Theme.Coin;

        // A dark rim all round and a drop below, so the gold reads on the bright sky.
        var backing = new List<TextMesh>();
        foreach (var (x, y, color) in CaptionRim)
        {
            // Being children of the caption, the copies follow its movement and scale. They get no
            // text here; the effect receives them as CaptionBacking and has to keep them equal to
            // the caption.
            var copy = new SceneObject("Rim", caption.Transform).AddComponent<TextMesh>();
            copy.Transform.LocalPosition = new Vector3(x, y, 0f);
            copy.CharacterSize = CaptionSize;
            copy.Color = color;
            backing.Add(copy);
        }

        var effect = obj.AddComponent<LevelCompleteEffect>();
        effect.Particle = particles;
        effect.TextMesh = caption;
        effect.CaptionBacking = backing;
        effect.JapaneseFormat = LevelComplete.Japanese;
        effect.ChineseFormat = LevelComplete.Chinese;
        return effect;
    }
}
