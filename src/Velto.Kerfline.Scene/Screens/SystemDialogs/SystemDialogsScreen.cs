/*
 * Creates the presenter for system dialogs and the templates it opens them from. Build makes an
 * inactive root, fills a SystemUiPresenter with one window template and a set of content
 * templates, and only then activates the root. A dialog is made of two parts: the shell from
 * DialogTemplate, with overlay, window and an empty content area, and one content that belongs in
 * that area. Each template's callback creates child nodes, stores references to them in its
 * component and returns them. Opening, answering and closing are left to the presenter and those
 * components.
 */
using System.Numerics;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Kerfline.Presentation.SystemUis;
using Velto.Kerfline.Scene.Screens.Common;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens.SystemDialogs;

/// <summary>
/// The system's questions: an empty layer near the top of the interface under which each question builds its
/// own window from the templates here, a rounded panel over a dimmed screen with the question and two buttons.
/// </summary>
public static class SystemDialogsScreen
{
    public static readonly Vector2 WindowSize = new(900f, 700f);

    /// <summary>Room between the window's edge and its content: left, bottom, right, top.</summary>
    public static readonly Vector4 WindowPadding = new(56f, 56f, 56f, 64f);

    // Contents ask for their own size; the window grows around them.
    public static readonly Vector2 ConfirmSize = new(788f, 480f);
    /// <summary>
    /// Every question loses 150 + 40 units to the buttons and the gap above them. That leaves the
    /// text 290 units in ConfirmSize, 330 in SaveKeptSize and, after another 150 for the stars, 260
    /// here.
    /// </summary>
    public static readonly Vector2 QuestionWithStarsSize = new(788f, 600f);
    public static readonly Vector2 SaveKeptSize = new(788f, 520f);

    public static readonly Vector2 PrivacyPolicySize = new(860f, 1060f);
    public static readonly Vector2 LinkSize = new(788f, 620f);

    /// <summary>
    /// Two of these side by side take 740 of the 788 units of content width, leaving 48 between
    /// them.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(370f, 150f);
    public const float WindowTitleHeight = 100f;
    public const float PolicyTextSize = 38f;
    public const float PolicyScrollTop = 130f;
    public const float PolicyLinkHeight = 90f;
    public const float LinkTextSize = 34f;
    public static readonly Vector2 AddressSize = new(788f, 170f);
    /// <summary>
    /// The address box spans 250 to 420 units below the content's top, and the buttons begin at 620
    /// - 150 = 470, so a taller box or button soon closes the 50 unit gap.
    /// </summary>
    public const float AddressTop = 250f;
    public const float MessageGap = 40f;
    public const float StarsHeight = 110f;
    public static readonly Vector2 StarSize = new(110f, 110f);
    /// <summary>
    /// Measured between star centres. A side star's inner edge is at 120 - 55 = 65 and the enlarged
    /// middle star reaches 66, so the three just touch.
    /// </summary>
    public const float StarSpacing = 120f;

    // The names of the objects the paths go through, written once for the tree and the paths.
    public const string Root = "System Dialogs";
    /// <summary>
    /// Every dialog gets this same name, so a path through it does not tell stacked dialogs apart.
    /// To reach a particular one, start from that dialog and use the paths that end in InDialog,
    /// InPolicy or InLink.
    /// </summary>
    public const string DialogName = "Dialog";
    /// <summary>
    /// Shared by all the yes/no contents, whatever they ask, so one set of button paths fits each
    /// of them.
    /// </summary>
    public const string QuestionName = "Question";
    public const string ContentAreaName = "Content Area";
    public const string YesButtonName = "Yes Button";
    public const string NoButtonName = "No Button";
    public const string MessageName = "Message";
    public const string CloseButtonName = "Close Button";
    public const string WebAddressName = "Web Address";
    public const string PolicyName = "Policy";
    public const string CopyButtonName = "Copy Button";
    public const string AddressName = "Address";
    /// <summary>
    /// Runs from a dialog's own object down to its content area and already ends in a slash, so a
    /// content's name is appended directly.
    /// </summary>
    private const string InContent = Kit.WindowBody + "/" + ContentAreaName + "/";

    /// <summary>Where the dialogs are stacked, newest last.</summary>
    public const string Dialogs = ScreenBuilder.CanvasName + "/" + Root;

    /// <summary>Paths inside one dialog: the bot presses these on the top-most dialog.</summary>
    public const string YesButtonInDialog = InContent + QuestionName + "/" + YesButtonName;
    public const string NoButtonInDialog = InContent + QuestionName + "/" + NoButtonName;
    public const string MessageInDialog = InContent + QuestionName + "/" + MessageName;

    public const string PrivacyPolicyName = "Privacy Policy";
    public const string LinkName = "Link";
    public const string CloseButtonInPolicy = InContent + PrivacyPolicyName + "/" + CloseButtonName;
    public const string LinkButtonInPolicy = InContent + PrivacyPolicyName + "/" + WebAddressName;
    public const string PolicyScrollInPolicy = InContent + PrivacyPolicyName + "/" + PolicyName;
    public const string CopyButtonInLink = InContent + LinkName + "/" + CopyButtonName;
    public const string CloseButtonInLink = InContent + LinkName + "/" + CloseButtonName;
    public const string AddressInLink = InContent + LinkName + "/" + AddressName;

    /// <summary>The buttons of the first dialog, for a scene where only one is open.</summary>
    public const string YesButton = Dialogs + "/" + DialogName + "/" + YesButtonInDialog;
    /// <summary>
    /// Holds only while the dialog's content is a question; the policy and the link have other
    /// children under the content area.
    /// </summary>
    public const string NoButton = Dialogs + "/" + DialogName + "/" + NoButtonInDialog;

    /// <summary>
    /// The three texts are in English, Japanese and Chinese, in that order.
    /// </summary>
    public static readonly Words Yes = new("Yes", "はい", "确定");
    public static readonly Words No = new("No", "いいえ", "取消");
    public static readonly Words Ok = new("OK", "OK", "好的");
    public static readonly Words AreYouSure = new("Are you sure?", "よろしいですか？", "确定要这样做吗？");
    public static readonly Words QuitGame = new("Quit the game?", "ゲームを終了しますか？", "要退出游戏吗？");
    public static readonly Words LikeGame = new("Do you like this game?", "このゲーム、好きですか？", "你喜欢这款游戏吗？");
    public static readonly Words LikeYes = new("Love it!", "好き！", "喜欢！");
    public static readonly Words LikeNo = new("Not really", "いまいち", "一般般");
    public static readonly Words Rate = new("Would you rate it in the store?", "ストアで評価しませんか？", "愿意去应用商店给个好评吗？");
    public static readonly Words RateYes = new("Rate", "評価する", "去评分");
    public static readonly Words RateNo = new("Later", "あとで", "以后再说");
    public static readonly Words SaveKept = new(
        "Your old save could not be read. It was kept aside, and a new game has started.",
        "前回のセーブデータを読み込めませんでした。データは別に残してあります。新しいゲームを始めます。",
        "无法读取之前的存档。旧存档已单独保留，现在开始新游戏。");

    public static readonly Words PartKept = new(
        "Part of your save could not be read. It was kept aside, and the game goes on with the rest.",
        "セーブデータの一部を読み込めませんでした。その部分は別に残してあります。残りのデータで続けます。",
        "部分存档无法读取。该部分已单独保留，游戏将使用其余数据继续。");
    public static readonly Words PrivacyPolicy = new("Privacy Policy", "プライバシーポリシー", "隐私政策");
    public static readonly Words Close = new("Close", "閉じる", "关闭");
    public static readonly Words Copy = new("Copy", "コピー", "复制");
    public static readonly Words Copied = new("Copied", "コピーしました", "已复制");
    public static readonly Words LinkNotOpened = new(
        "This address could not be opened here. Copy it and open it in your browser:",
        "ここではこのアドレスを開けませんでした。コピーしてブラウザーで開いてください：",
        "无法在此打开该网址。请复制后在浏览器中打开：");

    /// <summary>
    /// Builds the layer under the canvas and returns its presenter, ready to open dialogs. A null
    /// canvas throws before anything is created.
    /// </summary>
    public static SystemUiPresenter Build(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = Ui.Root(canvas, Root, Anchors.Stretch, active: false);
        var presenter = root.Object.AddComponent<SystemUiPresenter>();
        // Dialogs open directly under this root, which is what the Dialogs path relies on.
        presenter.DialogParent = root.Rect;
        presenter.DialogTemplate = DialogTemplate();
        // The six question templates differ only in size, words, stars, text size and starting
        // focus; their structure and component are the same.
        presenter.CommonConfirmTemplate = QuestionTemplate(ConfirmSize, AreYouSure, Yes, No, stars: false, Theme.HeadingSize);
        // Leaving is never one blind press away: the focus starts on no.
        presenter.QuitConfirmTemplate = QuestionTemplate(ConfirmSize, QuitGame, Yes, No, stars: false, Theme.HeadingSize, focusNo: true);
        presenter.LikeGameConfirmTemplate = QuestionTemplate(QuestionWithStarsSize, LikeGame, LikeYes, LikeNo, stars: true, Theme.HeadingSize);
        presenter.RateConfirmTemplate = QuestionTemplate(QuestionWithStarsSize, Rate, RateYes, RateNo, stars: true, Theme.HeadingSize);
        
        // A longer explanation reads better in body type than as a heading.
        presenter.SaveKeptTemplate = QuestionTemplate(SaveKeptSize, SaveKept, Ok, No, stars: false, Theme.BodySize);
        presenter.PartKeptTemplate = QuestionTemplate(SaveKeptSize, PartKept, Ok, No, stars: false, Theme.BodySize);
        presenter.PrivacyPolicyTemplate = PrivacyPolicyTemplate();
        presenter.LinkTemplate = LinkTemplate();
        // Activated last, so the presenter never becomes active with a template still unset.
        root.Object.SetActive(true);
        return presenter;
    }

    /// <summary>
    /// The shell around every content. It starts inactive, unlike the content templates, so a
    /// content can be placed in it before it shows.
    /// </summary>
    private static SceneTemplate DialogTemplate() =>
        Kit.Template<ModalDialog>(DialogName, Anchors.Stretch, Vector2.Zero, active: false, (dialog, root) =>
        {
            var animation = root.AddComponent<CommonDialogAnimation>();
            // A closed dialog is destroyed, not kept for reuse, so references to its objects must
            // not outlive it.
            animation.DestroyOnClose = true;
            var nodes = new[]
            {
                // The overlay takes every press that misses the window, so nothing below reacts.
                Ui.Blocker("Overlay", new Color(0f, 0f, 0f, 0f), out var overlay),
                Kit.Panel(Kit.WindowName, Anchors.Center, WindowSize, Theme.Panel,
                        Ui.Panel(ContentAreaName, Anchors.Stretch, Vector2.Zero).Out(out var area)
                            .Insets(WindowPadding.X, WindowPadding.Y, WindowPadding.Z, WindowPadding.W))
                    .With<CanvasGroup>(out var group).Out(out var window),
            };
            // The overlay is created fully transparent and handed to the animation along with the
            // window's canvas group, so any dimming has to come from there.
            animation.Overlay = overlay;
            animation.WindowCanvasGroup = group;
            // The dialog needs both: the area to put the content in, and the window to size around
            // it. The area's insets are WindowPadding, so content 788 wide makes a window 788 + 56
            // + 56 = 900 wide.
            dialog.Window = window;
            dialog.ContentParent = area;
            return nodes;
        });

    // The policy scrolls between its title and the link to its web version, above the close button.
    private static SceneTemplate PrivacyPolicyTemplate() =>
        Kit.Template<PrivacyPolicyContent>(PrivacyPolicyName, Anchors.Center, PrivacyPolicySize, active: true, (content, _) =>
        {
            // Height taken by the close button and the gap above it: 150 + 40 = 190. The link sits
            // on that line, and the scroll view ends another 90 + 40 higher, at 320. With 130 kept
            // for the title, 1060 - 320 - 130 = 610 units of policy show at once.
            var bottom = ButtonSize.Y + MessageGap;
            var nodes = new[]
            {
                Kit.Label("Title", Anchors.StretchTop, new Vector2(0f, WindowTitleHeight), PrivacyPolicy, Theme.HeadingSize, Theme.TextDark, out var title),
                Ui.ScrollView(PolicyName, Anchors.Stretch, Vector2.Zero, vertical: true, out ScrollRect _, out var scroll,
                        Ui.Text("Text", Anchors.StretchTop, Vector2.Zero, string.Empty, PolicyTextSize, out var body, TextAnchor.UpperLeft))
                    .Insets(0f, bottom + PolicyLinkHeight + MessageGap, 0f, PolicyScrollTop),
                Ui.Button(WebAddressName, Anchors.StretchBottom, new Vector2(0f, PolicyLinkHeight), Theme.Transparent, out var link,
                        Ui.Text(AddressName, Anchors.Stretch, Vector2.Zero, string.Empty, LinkTextSize, out var address))
                    .At(0f, bottom),
                Kit.Button(CloseButtonName, Anchors.BottomCenter, ButtonSize, Theme.Neutral, Close, out var close),
            };
            title.Role = Velto.Stage.Text.FontRole.Heading;
            // The text is created empty and with no height of its own. The component receives it
            // together with the scroll content, so that it can fill in the policy and set how far
            // it scrolls.
            body.Color = Theme.TextDark;
            body.Wrap = true;
            // Lets drags that start on the text reach the scroll view behind it.
            body.RaycastTarget = false;
            address.Color = Theme.Secondary;
            // The address has a single strip 90 units high, so a long one shrinks, down to 0.6 of
            // the small size. It ignores presses so that they land on the link button around it.
            address.BestFit = true;
            address.MinFontSize = Theme.SmallSize * 0.6f;
            address.RaycastTarget = false;
            content.Body = body;
            content.ScrollContent = scroll;
            close.DefaultFocus = true;
            content.LinkButton = link;
            content.LinkText = address;
            content.CloseButton = close;
            return nodes;
        });

    // The address is selectable text's stand-in: shown whole, and one press copies it.
    private static SceneTemplate LinkTemplate() =>
        Kit.Template<LinkDialogContent>(LinkName, Anchors.Center, LinkSize, active: true, (content, _) =>
        {
            // The message may fill 250 - 40 = 210 units above the address box. The address is
            // inset by 20 units at the sides and 10 above and below, which leaves it 748 by 150.
            var nodes = new[]
            {
                Kit.Label(MessageName, Anchors.StretchTop, new Vector2(0f, AddressTop - MessageGap), LinkNotOpened, Theme.BodySize, Theme.TextDark, out var message),
                Ui.Image("Address Box", Anchors.StretchTop, new Vector2(0f, AddressSize.Y), Theme.PanelTint, out var box,
                        Ui.Text(AddressName, Anchors.Stretch, new Vector2(-40f, -20f), string.Empty, LinkTextSize, out var address))
                    .At(0f, -AddressTop),
                Kit.Button(CloseButtonName, Anchors.BottomLeft, ButtonSize, Theme.Neutral, Close, out var close),
                Kit.Button(CopyButtonName, Anchors.BottomRight, ButtonSize, Theme.Secondary, Copy, out var copy, out var copyLabel,
                    Kit.Label("Copied Label", Anchors.Stretch, Vector2.Zero, Copied, Theme.ButtonSize, Theme.TextLight, out var copiedLabel)),
            };
            message.Wrap = true;
            message.BestFit = true;
            message.MinFontSize = Theme.SmallSize;
            UiArt.Current.Apply(box, UiArt.ButtonPill);
            box.RaycastTarget = false;
            address.Color = Theme.TextDark;
            // Wrapping together with shrinking keeps a long address whole inside its box, where it
            // can be read and typed by hand.
            address.Wrap = true;
            address.BestFit = true;
            address.MinFontSize = Theme.SmallSize * 0.6f;
            copiedLabel.Role = Velto.Stage.Text.FontRole.Heading;
            copiedLabel.BestFit = true;
            copiedLabel.MinFontSize = Theme.SmallSize * 0.7f;
            // The copy button carries two labels on top of each other, so just one may be active
            // at a time. It starts with Copy, and the component gets both objects to swap them.
            copiedLabel.SceneObject.SetActive(false);
            content.Address = address;
            // Copying is the useful answer here, so it takes the starting focus; in the policy
            // dialog the close button has it.
            copy.DefaultFocus = true;
            content.CopyButton = copy;
            content.CloseButton = close;
            content.CopyLabel = copyLabel.SceneObject;
            content.CopiedLabel = copiedLabel.SceneObject;
            return nodes;
        });

    /// <summary>
    /// Makes the content of one yes/no question. The yes and no words label the right and left
    /// buttons, and messageSize is the largest size of the text, which shrinks from there when the
    /// question is long. Both buttons are always created, also for the notices whose yes reads OK.
    /// </summary>
    private static SceneTemplate QuestionTemplate(Vector2 size, Words question, Words yes, Words no, bool stars, float messageSize, bool focusNo = false) =>
        Kit.Template<YesNoDialogContent>(QuestionName, Anchors.Center, size, active: true, (content, _) =>
        {
            // Space kept above the text: 110 + 40 = 150 with stars, and nothing without them, so
            // the text then starts at the content's top edge.
            var top = stars ? StarsHeight + MessageGap : 0f;
            var nodes = new List<UiNode>();
            if (stars)
            {
                // The middle star is 132 units high in a row of 110, so it stands out by 11 above
                // and below; MessageGap leaves 29 of its 40 units clear under it.
                nodes.Add(Ui.Panel("Stars", Anchors.StretchTop, new Vector2(0f, StarsHeight),
                    Kit.Icon("Star 1", UiArt.IconStar, Theme.Coin, Anchors.Center, StarSize).At(-StarSpacing, 0f),
                    Kit.Icon("Star 2", UiArt.IconStar, Theme.Coin, Anchors.Center, StarSize * 1.2f),
                    Kit.Icon("Star 3", UiArt.IconStar, Theme.Coin, Anchors.Center, StarSize).At(StarSpacing, 0f)));
            }

            nodes.Add(Kit.Label(MessageName, Anchors.Stretch, Vector2.Zero, question, messageSize, Theme.TextDark, out var message)
                .Insets(0f, ButtonSize.Y + MessageGap, 0f, top));
            message.Role = Velto.Stage.Text.FontRole.Heading;
            message.Wrap = true;
            // Translations differ in length but share one area, so the text wraps first and then
            // shrinks, no further than the small size.
            message.BestFit = true;
            message.MinFontSize = Theme.SmallSize;
            nodes.Add(Kit.Button(NoButtonName, Anchors.BottomLeft, ButtonSize, Theme.Neutral, no, out var noButton));
            nodes.Add(Kit.Button(YesButtonName, Anchors.BottomRight, ButtonSize, Theme.Primary, yes, out var yesButton, out var yesLabel,
                Kit.Label("OK Label", Anchors.Stretch, Vector2.Zero, Ok, Theme.ButtonSize, Theme.TextLight, out var okLabel)));
            okLabel.Role = Velto.Stage.Text.FontRole.Heading;
            // The yes button holds this second label over its normal one. It is hidden here and
            // handed to the component, which must hide one label when it shows the other.
            okLabel.SceneObject.SetActive(false);
            content.Text = message;
            // Exactly one of the two buttons gets the starting focus: yes by default, no when
            // focusNo is set.
            yesButton.DefaultFocus = !focusNo;
            noButton.DefaultFocus = focusNo;
            content.YesButton = yesButton;
            content.NoButton = noButton;
            content.YesLabel = yesLabel.SceneObject;
            content.OkLabel = okLabel.SceneObject;
            return nodes.ToArray();
        });
}
