using System.Numerics;
using Velto.Kerfline.Presentation.Layouts;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Kerfline.Presentation.SystemUis;
using Velto.Kerfline.Scene.Screens.Common;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens.SystemDialogs;

/// <summary>A short notice that drops in under the top bar and fades away; play goes on underneath.</summary>
public static class NoticeScreen
{
    public static readonly Vector2 PillSize = new(900f, 130f);

    /// <summary>
    /// In landscape the pill stays clear of the side columns' widgets (the level gauge stands a margin out from the
    /// play area), and is taller for the line that the narrower width takes.
    /// </summary>
    public static readonly Vector2 LandscapePillSize = new((2f * (ScreenShapes.PlayAreaHalfWidth + Menu.MenuScreen.Margin)) - 40f, 160f);

    /// <summary>Below the menu's top bar, so the coins and settings stay readable.</summary>
    public const float TopOffset = -300f;

    /// <summary>
    /// Where the basin's rim comes up close to the top (landscape and squarish windows), the notice rises to stay
    /// this far above it, but never into the top bar (the settings button in the menu, the level gauge in play).
    /// </summary>
    public const float RimGap = 24f;
    public const float TopBarBottom = 200f;
    public const float MaxLift = -TopOffset - TopBarBottom;

    public static readonly Vector2 IconSize = new(76f, 76f);
    public const float IconLeft = 36f;
    /// <summary>
    /// The icon ends at 36 + 76 = 112, so the text starts 18 units after it.
    /// </summary>
    public const float TextLeft = 130f;
    public const float TextRight = 36f;

    public static readonly Color PillColor = new(0.16f, 0.22f, 0.34f, 0.92f);

    // The names of the objects the paths go through, written once for the tree and the paths.
    public const string Root = "Notice";
    public const string PillName = "Pill";
    public const string MessageName = "Message";

    /// <summary>The save notice's toast; the field's hints are toasts of the same kind, so it is found by its place.</summary>
    public const string Toast = ScreenBuilder.CanvasName + "/" + Root;
    public const string Pill = Toast + "/" + PillName;
    public const string Message = Pill + "/" + MessageName;

    public static readonly Words CannotSave = new(
        "Progress can't be saved right now",
        "いまは進行状況を保存できません",
        "暂时无法保存进度");

    /// <summary>The save notice; it rests under <paramref name="below"/> (the menu's title) while that shows.</summary>
    public static NoticeToast Build(Transform canvas, RectTransform? below = null) =>
        BuildToast(canvas, Root, CannotSave, Kit.Icon("Icon", UiArt.IconPrivacy, Theme.Coin, Anchors.MiddleLeft, IconSize), below);

    /// <summary>A toast of the notice's shape under the top bar: a pill with <paramref name="icon"/> and a message.</summary>
    public static NoticeToast BuildToast(Transform canvas, string rootName, Words words, UiNode icon, RectTransform? below = null)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = Ui.Root(canvas, rootName, Anchors.Stretch, active: false,
            Ui.Image(PillName, Anchors.TopCenter, PillSize, PillColor, out var pill,
                    icon.At(IconLeft, 0f),
                    Kit.Label(MessageName, Anchors.Stretch, Vector2.Zero, words, Theme.BodySize, Theme.TextLight, out var message, TextAnchor.MiddleLeft)
                        .Insets(TextLeft, 0f, TextRight, 0f))
                .At(0f, TopOffset)
                .With<CanvasGroup>(out var group));
        UiArt.Current.Apply(pill, UiArt.ButtonPill);
        pill.RaycastTarget = false;
        message.BestFit = true;
        message.MinFontSize = Theme.SmallSize * 0.8f;
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        group.SceneObject.SetActive(false);

        Kit.Layouts(canvas).Add(pill.RectTransform, RectPlacement.Of(pill.RectTransform) with { SizeDelta = LandscapePillSize });

        var lift = root.Object.AddComponent<ToastAboveBasin>();
        lift.RimY = Field.FieldBuilder.FieldCenterY + Field.FieldBuilder.FieldUpperHeight;
        lift.Pill = (RectTransform)group.Transform;
        lift.PillAt = -TopOffset;
        lift.Gap = RimGap;
        lift.MaxLift = MaxLift;
        lift.Below = below;

        var toast = root.Object.AddComponent<NoticeToast>();
        toast.Group = group;
        toast.Label = message.GetComponent<TextLocalizer>();
        root.Object.SetActive(true);
        return toast;
    }
}
