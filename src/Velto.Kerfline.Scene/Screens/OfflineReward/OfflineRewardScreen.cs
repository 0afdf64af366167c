/*
 * Builds the dialog that offers the coins gathered while the player was away, and returns the
 * presenter that runs it. Build lays out the tree under an inactive root, hides the dialog panel,
 * gives the presenter its references and only then activates the root, so the root ends up on and
 * the dialog off until the presenter shows it. Ribbon makes the title badge, the last of the
 * window's children. The path constants use the same names as the tree, so a renamed object keeps
 * its path.
 */
using System.Numerics;
using Velto.Kerfline.Presentation.OfflineRewards;
using Velto.Kerfline.Presentation.SystemUis;
using Velto.Kerfline.Scene.Screens.Common;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens.OfflineReward;

/// <summary>
/// "Welcome back!": a panel with a ribbon title, the coins gathered while away, and two buttons, a green claim
/// and an orange video that doubles it. Built once and reused, so closing only hides it.
/// </summary>
public static class OfflineRewardScreen
{
    public static readonly Vector2 WindowSize = new(900f, 1120f);
    public static readonly Vector2 RibbonSize = new(760f, 170f);

    /// <summary>The ribbon sits over the window's top edge, as a badge would.</summary>
    public const float RibbonOffset = 60f;

    /// <summary>
    /// The rays and the coin stack share a centre 120 units above the window's middle, so the
    /// 560-unit burst reaches 130 units past the 300-unit stack on each side. Move RaysY and
    /// CoinStackY together.
    /// </summary>
    public static readonly Vector2 RaysSize = new(560f, 560f);
    public const float RaysY = 120f;
    public static readonly Vector2 CoinStackSize = new(300f, 300f);
    public const float CoinStackY = 120f;
    public static readonly Vector2 SubtitleSize = new(780f, 80f);
    public const float SubtitleY = -130f;
    public static readonly Vector2 AmountSize = new(420f, 130f);
    public const float AmountY = -230f;
    public static readonly Vector2 AmountCoinSize = new(96f, 96f);
    /// <summary>
    /// Two 370-unit buttons with a 56-unit inset at each side take 852 of the window's 900 units of
    /// width, which leaves a gap of 48 between them.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(370f, 160f);
    public const float ButtonInset = 56f;
    public static readonly Vector2 VideoBadgeSize = new(70f, 70f);
    /// <summary>
    /// The left inset of the video label makes room for the badge. With 12 units on the right it
    /// leaves 270 of the button's 370 for the words.
    /// </summary>
    public const float VideoLabelLeft = 88f;

    // The names of the objects the paths go through, written once for the tree and the paths.
    public const string Root = "Offline Reward";
    public const string DialogName = "Dialog";
    public const string ClaimButtonName = "Claim Button";
    public const string AdClaimButtonName = "Ad Claim Button";
    public const string AmountName = "Amount";
    public const string ValueName = "Value";

    public const string Dialog = ScreenBuilder.CanvasName + "/" + Root + "/" + DialogName;
    /// <summary>
    /// What is placed in the window sits under Kit.WindowBody, so the path to a new child needs
    /// that part too.
    /// </summary>
    public const string ClaimButton = Dialog + "/" + Kit.WindowBody + "/" + ClaimButtonName;
    public const string AdClaimButton = Dialog + "/" + Kit.WindowBody + "/" + AdClaimButtonName;
    /// <summary>
    /// Points at the number itself, one level below the Amount panel, which also holds the coin
    /// icon.
    /// </summary>
    public const string Amount = Dialog + "/" + Kit.WindowBody + "/" + AmountName + "/" + ValueName;

    public static readonly Words Title = new("Welcome back!", "おかえりなさい！", "欢迎回来！");
    public static readonly Words Subtitle = new("Coins piled up while you were away", "留守中にコインがたまりました", "离开期间攒下了金币");
    public static readonly Words Claim = new("Claim", "受け取る", "领取");
    public static readonly Words DoubleVideo = new("x2 Video", "動画で2倍", "看视频 x2");

    public static OfflineRewardPresenter Build(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = Ui.Root(canvas, Root, Anchors.Stretch, active: false,
            Ui.Panel(DialogName, Anchors.Stretch, Vector2.Zero,
                    Ui.Blocker("Overlay", new Color(0f, 0f, 0f, 0f), out var overlay),
                    Kit.Panel(Kit.WindowName, Anchors.Center, WindowSize, Theme.Panel,
                            Kit.Icon("Rays", UiArt.RayBurst, new Color(1f, 0.86f, 0.4f, 0.55f), Anchors.Center, RaysSize).At(0f, RaysY),
                            Kit.Icon("Coins", UiArt.CoinStack, Color.White, Anchors.Center, CoinStackSize).At(0f, CoinStackY),
                            Kit.Label("Subtitle", Anchors.Center, SubtitleSize, Subtitle, Theme.BodySize, Theme.TextMuted).At(0f, SubtitleY),
                            Ui.Panel(AmountName, Anchors.Center, AmountSize,
                                    Kit.Icon("Coin", UiArt.Coin, Color.White, Anchors.MiddleLeft, AmountCoinSize),
                                    Kit.Number(ValueName, Anchors.Stretch, Vector2.Zero, "0", Theme.TitleSize, Theme.Coin, out var amount)
                                        .Insets(AmountCoinSize.X, 0f, 0f, 0f))
                                .At(0f, AmountY),
                            Kit.Button(ClaimButtonName, Anchors.BottomLeft, ButtonSize, Theme.Primary, Claim, out var claim)
                                .At(ButtonInset, ButtonInset),
                            Kit.Button(AdClaimButtonName, Anchors.BottomRight, ButtonSize, Theme.Bonus, DoubleVideo, out var adClaim, out var adLabel,
                                    Kit.Icon("Video", UiArt.VideoBadge, Color.White, Anchors.MiddleLeft, VideoBadgeSize).At(24f, 0f))
                                .At(-ButtonInset, ButtonInset),
                            Ribbon())
                        .With<CanvasGroup>(out var group))
                .With<CommonDialogAnimation>(out var animation));
        amount.Outline = true;
        amount.OutlineColor = Theme.Outline;
        adLabel.RectTransform.SetInsets(VideoLabelLeft, 0f, 12f, 0f);
        // Focus goes to the plain claim, not to the video.
        claim.DefaultFocus = true;
        animation.Overlay = overlay;
        animation.WindowCanvasGroup = group;
        // The presenter keeps the same buttons and amount text for every showing, so the tree has
        // to outlive a close.
        animation.DestroyOnClose = false;
        // Switches off the dialog panel, not the root. It has to come before the root goes active,
        // or the dialog would be live at once with its amount still at "0".
        animation.SceneObject.SetActive(false);

        var presenter = root.Object.AddComponent<OfflineRewardPresenter>();
        presenter.DialogAnimation = animation;
        presenter.ClaimButton = claim;
        presenter.AdClaimButton = adClaim;
        presenter.AmountText = amount;
        root.Object.SetActive(true);
        return presenter;
    }

    private static UiNode Ribbon()
    {
        var node = Ui.Image("Ribbon", Anchors.TopCenter, RibbonSize, Theme.Secondary, out var ribbon,
            Kit.Label("Title", Anchors.Stretch, Vector2.Zero, Title, Theme.HeadingSize, Theme.TextLight, out var title)
                .Insets(40f, 24f, 40f, 0f));
        UiArt.Current.Apply(ribbon, UiArt.Ribbon);
        ribbon.RaycastTarget = false;
        title.Role = Velto.Stage.Text.FontRole.Heading;
        title.Outline = true;
        title.OutlineColor = new Color(0f, 0f, 0f, 0.2f);
        // The title differs in length by language, so best fit sizes it to the 680 units that the
        // 40-unit side insets leave of the ribbon's 760.
        title.BestFit = true;
        // Positive y points up, so the ribbon rises 60 units above the window's top edge and the
        // other 110 of its 170 lie over the panel.
        return node.At(0f, RibbonOffset);
    }
}
