/*
 * Builds the level-up dialog as a tree under a full-screen blocker and hands its live parts to two
 * components on the same root object. Build creates the tree first, collecting texts, groups and
 * buttons through out variables, then hides the root, styles the parts and connects
 * WaveLevelUpDialogAnimation before WaveLevelUpDialog. The animation receives the overlay,
 * heading, groups and bonus rectangle, while the dialog receives the two buttons and the two
 * changing texts. WaveScreen joins the public object names into paths, so renaming or reparenting
 * an object must keep tree and paths in step.
 */
using System.Numerics;
using Velto.Kerfline.Presentation.Waves;
using Velto.Kerfline.Presentation.Widgets;
using Velto.Kerfline.Scene.Screens.Common;
using Velto.Stage.Rendering;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens.Wave;

/// <summary>The level-up dialog: the coins earned, the video bonus that multiplies them, and the plain claim.</summary>
public static class LevelUpDialogScreen
{
    public const string Name = "Level Up Dialog";
    public const string BonusButtonName = "Bonus Button";
    public const string ClaimName = "Claim";
    public const string OkButtonName = "OK Button";
    public const string EarnedCoinsName = "Earned Coins";
    public const string AmountName = "Amount";

    public static readonly Vector2 WindowSize = new(880f, 980f);
    public static readonly Vector2 YouEarnedBox = new(760f, 100f);
    public const float YouEarnedY = -120f;
    public static readonly Vector2 EarnedBox = new(700f, 150f);
    public const float EarnedY = -270f;
    public const float EarnedIcon = 120f;
    public const float EarnedIconLeft = 90f;
    /// <summary>
    /// The amount's left inset adds up the icon's offset, its width and this gap: 90 + 120 + 30 =
    /// 240 units, which leaves 460 of the 700-unit box for the text.
    /// </summary>
    public const float EarnedGap = 30f;
    public const float EarnedScale = 1.3f;
    public static readonly Vector2 BonusSize = new(640f, 210f);
    public const float BonusY = -560f;
    public const float PlayIcon = 110f;
    public static readonly Vector2 PlayIconAt = new(50f, 14f);
    public const float MultiplierLift = 40f;
    /// <summary>
    /// The two texts meet at the middle of the 640-unit button: each is inset by 320 + 4 = 324 from
    /// the opposite side, so the right-aligned "x" ends 4 units before the centre and the
    /// left-aligned number starts 4 units after it.
    /// </summary>
    public const float MultiplierGap = 4f;
    public const float MultiplierScale = 1.25f;
    public const float CaptionHeight = 60f;
    public const float CaptionBottom = 18f;
    public static readonly Vector2 ClaimSize = new(480f, 130f);
    public const float ClaimBottom = 70f;

    private static readonly Words YouEarned = new("You earned", "獲得コイン", "获得金币");
    private static readonly Words Video = new("Watch video", "動画を見る", "看视频");
    private static readonly Words NoThanks = new("No thanks", "いらない", "不用了");

    public static UiNode Build(out WaveLevelUpDialog dialog)
    {
        var node = Ui.Panel(Name, Anchors.Stretch, Vector2.Zero,
            Ui.Blocker("Overlay", WaveScreen.OverlayColor, out var overlay),
            Kit.Panel(Kit.WindowName, Anchors.Center, WindowSize, Theme.Panel,
                Kit.Label("You Earned", Anchors.TopCenter, YouEarnedBox, YouEarned, Theme.HeadingSize, Theme.TextDark, out var youEarned).At(0f, YouEarnedY),
                Ui.Panel(EarnedCoinsName, Anchors.TopCenter, EarnedBox,
                    Kit.Icon("Coin Icon", UiArt.Coin, Color.White, Anchors.MiddleLeft, new Vector2(EarnedIcon, EarnedIcon)).At(EarnedIconLeft, 0f),
                    Kit.Number(AmountName, Anchors.Stretch, Vector2.Zero, "+0", Theme.TitleSize * EarnedScale, Theme.Coin, out var amount, TextAnchor.MiddleLeft)
                        .Insets(EarnedIconLeft + EarnedIcon + EarnedGap, 0f, 0f, 0f))
                    .At(0f, EarnedY).With<CanvasGroup>(out var earned),
                Ui.Button(BonusButtonName, Anchors.TopCenter, BonusSize, Theme.Bonus, out var ad,
                    Kit.Icon("Play Icon", UiArt.IconPlay, Theme.TextLight, Anchors.MiddleLeft, new Vector2(PlayIcon, PlayIcon)).At(PlayIconAt.X, PlayIconAt.Y),
                    Kit.Number("Times", Anchors.Stretch, Vector2.Zero, "x", Theme.TitleSize, Theme.TextLight, out var times, TextAnchor.MiddleRight)
                        .Insets(0f, MultiplierLift, BonusSize.X / 2f + MultiplierGap, 0f),
                    Kit.Number("Multiplier", Anchors.Stretch, Vector2.Zero, "3", Theme.TitleSize * MultiplierScale, Theme.TextLight, out var multiplier, TextAnchor.MiddleLeft)
                        .Insets(BonusSize.X / 2f + MultiplierGap, MultiplierLift, 0f, 0f),
                    Kit.Label("Caption", Anchors.StretchBottom, new Vector2(0f, CaptionHeight), Video, Theme.SmallSize, Theme.TextLight, out var caption).At(0f, CaptionBottom)),
                Ui.Panel(ClaimName, Anchors.BottomCenter, ClaimSize,
                    Kit.Button(OkButtonName, Anchors.Stretch, Vector2.Zero, Theme.Neutral, NoThanks, out var ok))
                    .At(0f, ClaimBottom).With<CanvasGroup>(out var claim)));
        node.Object.SetActive(false);
        StyleRaised(ad, times, multiplier, caption);
        ad.DefaultFocus = true;
        OutlineStyle.Gold.Apply(amount);
        youEarned.Role = Velto.Stage.Text.FontRole.Heading;

        // The bonus scales from its centre.
        var bonusRect = (RectTransform)ad.Transform;
        bonusRect.Pivot = new Vector2(0.5f, 0.5f);
        // BonusY measures to the button's centre, unlike the other offsets here: at -560 with a
        // height of 210, the button spans 455 to 665 units below its anchor. The position refers
        // to the pivot, so the two lines belong together.
        bonusRect.AnchoredPosition = new Vector2(0f, BonusY);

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
        // BonusText is the earned amount that starts as "+0", not a text on the bonus button; the
        // number on that button goes to BonusAdMultiplierText.
        dialog.BonusText = amount;
        dialog.BonusAdMultiplierText = multiplier;
        return node;
    }

    /// <summary>
    /// Dresses the bonus button, which is made with Ui.Button and not Kit.Button. Only the art
    /// depends on the target graphic being an Image; with null or another graphic, the
    /// StandardButton component and the text outlines are still added.
    /// </summary>
    private static void StyleRaised(Button button, params Text[] texts)
    {
        if (button.TargetGraphic is Image image)
        {
            UiArt.Current.Apply(image, UiArt.Button);
        }

        button.SceneObject.AddComponent<StandardButton>();
        foreach (var text in texts)
        {
            OutlineStyle.Raised.Apply(text);
        }
    }
}
