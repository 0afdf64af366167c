/*
 * Builds the dialog that offers one skin, with a picture card, a cost row and two buttons over a
 * full-screen blocker. Build creates the tree, sets the starting focus, hides the root, styles the
 * parts and then adds SkinSuggestionDialog with its buttons, cost text and picture container. The
 * cost starts as "0" and the container empty, so the tree itself holds nothing about a particular
 * skin. WaveScreen builds its paths from the public names here, which must match the nesting.
 */
using System.Numerics;
using Velto.Kerfline.Presentation.Waves;
using Velto.Kerfline.Scene.Screens.Common;
using Velto.Stage.Rendering;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens.Wave;

/// <summary>The skin suggestion after a wave: the skin's picture, its price, unlock or later.</summary>
public static class SkinSuggestionScreen
{
    public const string Name = "Skin Suggestion Dialog";
    public const string PictureName = "Picture";
    public const string HolderName = "Holder";
    public const string CostName = "Cost";
    public const string AmountName = "Amount";
    public const string OkButtonName = "OK Button";
    public const string CancelButtonName = "Cancel Button";

    public static readonly Vector2 WindowSize = new(840f, 1080f);
    public static readonly Vector2 TitleBox = new(760f, 120f);
    public const float TitleY = -70f;
    public static readonly Vector2 PictureBox = new(440f, 440f);
    public const float PictureY = -220f;
    public static readonly Vector2 CostBox = new(500f, 110f);
    public const float CostBottom = 240f;
    public const float CostIcon = 90f;
    public const float CostIconLeft = 70f;
    /// <summary>
    /// The text's left inset is written out, not derived: the icon ends at 70 + 90 = 160, so 190
    /// leaves a gap of 30. Changing the icon's size or offset means changing this too.
    /// </summary>
    public const float CostTextLeft = 190f;
    public const float CostScale = 1.2f;
    /// <summary>
    /// Two buttons and their outer margins must fit the window's width: 840 - 2 * 340 - 2 * 60
    /// leaves 40 units between them.
    /// </summary>
    public static readonly Vector2 DialogButton = new(340f, 140f);
    public const float ButtonMargin = 60f;

    private static readonly Words NewSkin = new("New skin!", "新しいスキン！", "新皮肤！");
    private static readonly Words Unlock = new("Unlock", "解放する", "解锁");
    private static readonly Words Later = new("Later", "あとで", "以后再说");

    public static UiNode Build(out SkinSuggestionDialog dialog)
    {
        var node = Ui.Panel(Name, Anchors.Stretch, Vector2.Zero,
            Ui.Blocker("Overlay", WaveScreen.OverlayColor, out _),
            Kit.Panel(Kit.WindowName, Anchors.Center, WindowSize, Theme.Panel,
                Kit.Label("Title", Anchors.TopCenter, TitleBox, NewSkin, Theme.TitleSize, Theme.TextDark, out var title).At(0f, TitleY),
                Ui.Image(PictureName, Anchors.TopCenter, PictureBox, Theme.PanelTint, out var card,
                    Ui.Panel(HolderName, Anchors.Center, Vector2.Zero).Out(out var holder)).At(0f, PictureY),
                Ui.Panel(CostName, Anchors.BottomCenter, CostBox,
                    Kit.Icon("Coin Icon", UiArt.Coin, Color.White, Anchors.MiddleLeft, new Vector2(CostIcon, CostIcon)).At(CostIconLeft, 0f),
                    Kit.Number(AmountName, Anchors.Stretch, Vector2.Zero, "0", Theme.CoinSize * CostScale, Theme.Coin, out var cost, TextAnchor.MiddleLeft)
                        .Insets(CostTextLeft, 0f, 0f, 0f)).At(0f, CostBottom),
                Kit.Button(CancelButtonName, Anchors.BottomLeft, DialogButton, Theme.Neutral, Later, out var cancel).At(ButtonMargin, ButtonMargin),
                Kit.Button(OkButtonName, Anchors.BottomRight, DialogButton, Theme.Primary, Unlock, out var ok).At(-ButtonMargin, ButtonMargin)));

        // Spending coins is never one blind press away: the focus starts on "later".
        cancel.DefaultFocus = true;
        node.Object.SetActive(false);
        UiArt.Current.Apply(card, UiArt.Card);
        card.RaycastTarget = false;
        title.Role = Velto.Stage.Text.FontRole.Heading;
        OutlineStyle.Gold.Apply(cost);
        node.With<SkinSuggestionDialog>(out dialog);
        dialog.OkButton = ok;
        dialog.CancelButton = cancel;
        dialog.CostText = cost;
        // The holder is a zero-sized point at the centre of the card, so whatever is placed at its
        // origin is centred on the picture.
        dialog.ImageContainer = holder;
        return node;
    }
}
