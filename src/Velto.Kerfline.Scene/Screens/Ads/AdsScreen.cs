using System.Numerics;
using Velto.Kerfline.Presentation.Ads;
using Velto.Kerfline.Presentation.Layouts;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Kerfline.Presentation.Widgets;
using Velto.Kerfline.Scene.Screens.Common;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens.Ads;

/// <summary>
/// What the advertising SDK puts on screen, on the advertisement canvas above everything: a banner strip along
/// the bottom, and full-screen advertisements with a countdown and a close button that comes after a while.
/// Each is plainly marked as a test advertisement.
/// </summary>
public static class AdsScreen
{
    public const float BannerHeight = 150f;
    public static readonly Vector2 BannerBadgeSize = new(110f, 70f);
    public const float BannerBadgeLeft = 30f;
    /// <summary>
    /// Leaves 30 units after the badge, which starts at 30 and is 110 wide, so ends at 140. Move
    /// this along with the badge's size or left edge.
    /// </summary>
    public const float BannerTextLeft = 170f;

    /// <summary>
    /// In a landscape window the banner runs along the bottom from the right edge to beside the dust box, under
    /// the bowl, this far clear of both: wide enough for its text on one line even beside a narrow column.
    /// </summary>
    public const float LandscapeBannerInset = 40f;

    /// <summary>Half the dust box's width on a landscape canvas, where the play area is 1280 units high.</summary>
    public const float DustBoxHalfWidth = Field.FieldBuilder.DustBoxWidth / 2f * CameraView.MinCanvasHeight / (2f * KerflineScene.CameraSize);

    public static readonly Vector2 CardSize = new(900f, 1180f);
    public const float CardY = 60f;
    public static readonly Vector2 CardTitleSize = new(800f, 110f);
    public const float CardTitleTop = -70f;
    /// <summary>Room for the caption on two lines, so it keeps its size in every language.</summary>
    public static readonly Vector2 CardCaptionSize = new(780f, 130f);

    /// <summary>Just above the progress bar, on the card's meadow where the art leaves room.</summary>
    public const float CardCaptionBottom = 130f;
    public static readonly Vector2 ProgressSize = new(760f, 28f);
    public const float ProgressBottom = 70f;
    public static readonly Vector2 CountdownSize = new(900f, 90f);
    /// <summary>Under the card: the card is 1180 high around y 60.</summary>
    public const float CountdownY = -640f;
    public static readonly Vector2 HintSize = new(900f, 70f);
    /// <summary>
    /// The 80 is half the countdown's height plus half the hint's, 45 + 35, so the two boxes meet
    /// at -685 without overlapping.
    /// </summary>
    public const float HintY = CountdownY - 80f;

    /// <summary>The card's small print, a little larger than elsewhere: the card is shrunk whole where the window is short.</summary>
    public const float NoteSize = 40f;

    /// <summary>The card with the countdown and the hint under it, shrunk whole where the window is short.</summary>
    public static readonly Vector2 ContentSize = new(CardSize.X, 1420f);
    public const float ContentY = -50f;

    /// <summary>Clear of the window's top edge and big enough for a thumb.</summary>
    public const float CloseSize = 130f;
    /// <summary>
    /// Distance in from the top and right edges. Build negates it on both axes, since the button
    /// hangs from the top right corner and has to move left and down.
    /// </summary>
    public const float CloseInset = 50f;

    public static readonly Color Backdrop = new(0.04f, 0.07f, 0.14f, 0.94f);
    public static readonly Color BannerColor = new(0.97f, 0.98f, 1f);
    public static readonly Color CardColor = new(0.92f, 0.95f, 1f);

    // The names of the objects the paths go through, written once for the tree and the paths.
    public const string Root = "Ads";
    public const string BannerName = "Banner";
    public const string FullScreenName = "Full Screen";
    public const string CloseButtonName = "Close Button";
    public const string ContentName = "Content";
    public const string CountdownName = "Countdown";
    public const string ForfeitHintName = "Forfeit Hint";

    public const string Banner = ScreenBuilder.AdCanvasName + "/" + Root + "/" + BannerName;
    public const string FullScreen = ScreenBuilder.AdCanvasName + "/" + Root + "/" + FullScreenName;

    /// <summary>Shown once the advertisement may be closed; the bot presses it.</summary>
    public const string CloseButton = FullScreen + "/" + CloseButtonName;
    public const string Countdown = FullScreen + "/" + ContentName + "/" + CountdownName;
    public const string ForfeitHintLabel = FullScreen + "/" + ContentName + "/" + ForfeitHintName;

    /// <summary>
    /// Words are given in the order English, Japanese, Chinese. In the countdown texts {0} takes
    /// the seconds left, and each language puts it where its own sentence needs it.
    /// </summary>
    public static readonly Words TestAdvertisement = new("Test advertisement", "テスト広告", "测试广告");
    public static readonly Words AdBadge = new("AD", "広告", "广告");
    public static readonly Words Caption = new("No real advertisement is shown in this build", "このビルドでは実際の広告は表示されません", "此版本不会显示真实广告");
    public static readonly Words ForfeitHint = new("Closing now forfeits the reward", "今閉じると報酬はもらえません", "现在关闭将拿不到奖励");
    public static readonly Words InterstitialCountdown = new("Ad closes in {0} s", "あと{0}秒で閉じます", "广告将在 {0} 秒后关闭");
    public static readonly Words RewardedCountdown = new("Reward in {0} s", "あと{0}秒で報酬ゲット", "{0} 秒后获得奖励");
    public static readonly Words RewardEarned = new("Reward earned!", "報酬ゲット！", "已获得奖励！");

    public static AdDisplay Build(Transform adCanvas)
    {
        ArgumentNullException.ThrowIfNull(adCanvas);
        var root = Ui.Root(adCanvas, Root, Anchors.Stretch, active: false,
            BannerStrip(out var banner),
            Ui.Panel(FullScreenName, Anchors.Stretch, Vector2.Zero,
                    // Takes every press: nothing under a full-screen advertisement may react.
                    Ui.Blocker("Backdrop", Backdrop, out _),
                    Ui.Panel(ContentName, Anchors.Center, ContentSize,
                            Card(out var progress),
                            Kit.Label(CountdownName, Anchors.Center, CountdownSize, RewardedCountdown, Theme.HeadingSize, Theme.TextLight, out var countdown)
                                .At(0f, CountdownY),
                            Kit.Label(ForfeitHintName, Anchors.Center, HintSize, ForfeitHint, NoteSize, Theme.Bonus, out var hint)
                                .At(0f, HintY))
                        .At(0f, ContentY).With<FitInside>(),
                    Kit.IconButton(CloseButtonName, Anchors.TopRight, CloseSize, Theme.Neutral, UiArt.IconClose, out var close)
                        .At(-CloseInset, -CloseInset))
                .Out(out var full));
        countdown.Role = Velto.Stage.Text.FontRole.Heading;
        countdown.BestFit = true;
        hint.BestFit = true;
        hint.SceneObject.SetActive(false);
        close.SceneObject.SetActive(false);
        Kit.Layouts(adCanvas).Add((RectTransform)banner.Transform, new RectPlacement(
            new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-LandscapeBannerInset, 0f),
            new Vector2(-(DustBoxHalfWidth + (2f * LandscapeBannerInset)), BannerHeight)));

        var display = root.Object.AddComponent<AdDisplay>();
        display.Banner = banner;
        display.FullScreen = full.SceneObject;
        display.Countdown = countdown.GetComponent<TextLocalizer>();
        display.ForfeitHint = hint.SceneObject;
        display.CloseButton = close;
        display.Progress = progress;
        display.InterstitialCountdown = Setting(InterstitialCountdown);
        display.RewardedCountdown = Setting(RewardedCountdown);
        display.RewardEarned = Setting(RewardEarned);
        root.Object.SetActive(true);
        return display;
    }

    private static UiNode BannerStrip(out SceneObject banner)
    {
        var node = Ui.Image(BannerName, Anchors.StretchBottom, new Vector2(0f, BannerHeight), BannerColor, out var image,
            Ui.Image("Badge", Anchors.MiddleLeft, BannerBadgeSize, Theme.Bonus, out var badge,
                    Kit.Label("Label", Anchors.Stretch, Vector2.Zero, AdBadge, Theme.SmallSize, Theme.TextLight, out var badgeText))
                .At(BannerBadgeLeft, 0f),
            Kit.Label("Label", Anchors.Stretch, Vector2.Zero, TestAdvertisement, Theme.BodySize, Theme.TextDark, out var label, TextAnchor.MiddleLeft)
                .Insets(BannerTextLeft, 0f, 30f, 0f))
            // It rises from under the bottom edge each time the menu brings it back; nothing else moves it.
            .With<UpMenuViewAnimator>();
        UiArt.Current.Apply(image, UiArt.AdTestCard);
        UiArt.Current.Apply(badge, UiArt.Badge);
        badge.RaycastTarget = false;
        badgeText.Role = Velto.Stage.Text.FontRole.Heading;
        badgeText.BestFit = true;
        label.Role = Velto.Stage.Text.FontRole.Heading;
        banner = node.Object;
        return node;
    }

    private static UiNode Card(out Image progress)
    {
        var node = Ui.Image("Card", Anchors.Center, CardSize, CardColor, out var card,
            Kit.Label("Title", Anchors.TopCenter, CardTitleSize, TestAdvertisement, Theme.TitleSize, Theme.TextDark, out var title).At(0f, CardTitleTop),
            Ui.Image("Caption", Anchors.BottomCenter, CardCaptionSize, new Color(1f, 1f, 1f, 0.85f), out var captionPill,
                    Kit.Label("Label", Anchors.Stretch, Vector2.Zero, Caption, NoteSize, Theme.TextDark, out var caption).Insets(24f, 0f, 24f, 0f))
                .At(0f, CardCaptionBottom),
            Ui.Image("Progress Track", Anchors.BottomCenter, ProgressSize, new Color(0.80f, 0.85f, 0.93f), out var track,
                    Ui.Image("Fill", Anchors.Stretch, Vector2.Zero, Theme.Primary, out progress))
                .At(0f, ProgressBottom));
        UiArt.Current.Apply(card, UiArt.AdTestCard);
        UiArt.Current.Apply(track, UiArt.GaugeTrack);
        UiArt.Current.Apply(captionPill, UiArt.ButtonPill);
        captionPill.RaycastTarget = false;
        UiArt.Current.Apply(progress, UiArt.GaugeFill);
        title.Role = Velto.Stage.Text.FontRole.Heading;
        title.BestFit = true;
        caption.BestFit = true;
        caption.Wrap = true;
        caption.MinFontSize = Theme.SmallSize;
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        progress.FillAmount = 0f;
        progress.RaycastTarget = false;
        track.RaycastTarget = false;
        card.RaycastTarget = false;
        return node.At(0f, CardY);
    }

    private static LocalizedStringSetting Setting(Words words) => new(words.English, words.Japanese, words.Chinese);
}
