/*
 * Builds the object tree of a scrolling skin list and wires its view, without knowing which skins
 * exist. SawSelectScreen calls Build for the window, then gives its presenter a template that
 * calls Card for a skin and attaches the result to a container. Both methods work in the same
 * order: create the nodes, apply art and settings, then add the view component and hand it the
 * parts. Nothing here loads skins, sets real prices or reacts to presses; the returned views only
 * receive the references needed for that.
 */
using System.Numerics;
using Velto.Kerfline.Presentation.Layouts;
using Velto.Kerfline.Presentation.Skins;
using Velto.Kerfline.Presentation.Widgets;
using Velto.Kerfline.Scene.Screens.Common;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens.Skins;

/// <summary>What the saw and material lists share: the dimmed window with a title, a close button and a grid of cards that scrolls.</summary>
internal static class SkinListPanel
{
    public const string OverlayName = "Overlay";
    /// <summary>
    /// The window's body is created inside Kit.Panel, so both names come from Kit.
    /// SawSelectScreen.Window joins them into a path, which a separate literal here would break as
    /// soon as Kit's names changed.
    /// </summary>
    public const string WindowName = Kit.WindowName;
    public const string BodyName = Kit.BodyName;
    public const string CloseButtonName = "Close Button";
    public const string ScrollName = "Scroll";
    public const string ContentName = "Content";
    public const string ToggleName = "Toggle";
    public const string UnlockButtonName = "Unlock Button";
    public const string CostName = "Cost";

    // The window leaves a margin of the field visible around it, so the list reads as a layer over the game.
    public static readonly Vector2 WindowSize = new(960f, 1480f);
    public static readonly Vector2 TitleSize = new(700f, 130f);
    public const float TitleTop = -30f;
    public const float CloseSize = 110f;
    public const float CloseInset = 24f;

    // Three cards a row with room between them for the outline of the chosen one.
    public const int Columns = 3;
    /// <summary>
    /// A row takes 3 × 264 + 2 × 30 = 852 units, and the window's 960 less a ScrollInset on each
    /// side leaves 888. Check that sum before widening a card, a gap or the number of columns.
    /// </summary>
    public static readonly Vector2 CardSize = new(264f, 330f);
    public static readonly Vector2 CardSpacing = new(30f, 34f);
    public const float GridInset = 24f;
    /// <summary>
    /// The title spans 30 to 160 units below the top (TitleTop plus its height of 130), so the
    /// cards start 20 units under it.
    /// </summary>
    public const float ScrollTop = 180f;
    public const float ScrollInset = 36f;

    public static readonly Vector2 PictureSize = new(190f, 190f);
    public const float PictureTop = -26f;
    public static readonly Vector2 UnlockSize = new(220f, 86f);
    /// <summary>
    /// The picture ends 26 + 190 = 216 units below the card's top and the button begins at 330 - 22
    /// - 86 = 222, so only 6 units separate them.
    /// </summary>
    public const float UnlockBottom = 22f;
    public static readonly Vector2 PriceCoinSize = new(52f, 52f);
    public static readonly Vector2 LockSize = new(64f, 64f);
    /// <summary>
    /// Added to the stretched outline's whole size, so it reaches 11 units past each edge of the
    /// card, well inside the 30 and 34 unit gaps.
    /// </summary>
    public const float OutlineSpread = 22f;
    public static readonly Color OverlayColor = new(0.04f, 0.08f, 0.16f, 0.55f);

    /// <summary>Builds the list under <paramref name="parent"/> and wires its view.</summary>
    public static SkinSelectView Build(Transform parent, string name, Words title)
    {
        // The list is created inactive and stays so on return; the caller decides when it shows.
        var list = Ui.Root(parent, name, Anchors.Stretch, active: false,
            Ui.Blocker(OverlayName, OverlayColor, out _),
            Kit.Panel(WindowName, Anchors.Center, WindowSize, Theme.Panel, out _,
                    Kit.Label("Title", Anchors.TopCenter, TitleSize, title, Theme.HeadingSize, Theme.TextDark, out var titleText).At(0f, TitleTop),
                    Kit.IconButton(CloseButtonName, Anchors.TopRight, CloseSize, Theme.Neutral, UiArt.IconClose, out var close).At(-CloseInset, -CloseInset),
                    Ui.ScrollView(ScrollName, Anchors.Stretch, Vector2.Zero, vertical: true, out var scroll, out var content)
                        .Insets(ScrollInset, ScrollInset, ScrollInset, ScrollTop))
                .With<ViewAnimator>(out var animator)
                .With<FitInside>(f => f.ByHeight = true));
        titleText.Role = Velto.Stage.Text.FontRole.Heading;
        var container = content.SceneObject;
        var grid = container.AddComponent<GridLayoutGroup>();
        grid.CellSize = CardSize;
        grid.Spacing = CardSpacing;
        grid.Columns = Columns;
        grid.Padding = Padding.All(GridInset);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // The content's height follows the grid, which gives the scroll view its range. Four rows
        // need 4 × 330 + 3 × 34 + 2 × 24 = 1470 units against about 1264 visible, while three rows
        // need 1106 and fit.
        container.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Card does not put its toggle in this group; the view gets the group along with the
        // container so that the cards can be joined to it later.
        var group = container.AddComponent<ToggleGroup>();
        var view = list.Object.AddComponent<SkinSelectView>();
        view.CloseButton = close;
        view.ScrollRect = scroll;
        view.SkinContainer = content;
        view.ToggleGroup = group;
        view.Animator = animator;
        return view;
    }

    /// <summary>
    /// One card: the toggle (the card itself, outlined while chosen) holding the picture, and below it the
    /// unlock button with the price and a lock badge, shown while the skin is locked.
    /// </summary>
    public static UiNode Card(string name, out SkinView skin, out RectTransform pictures)
    {
        // The node comes back without a parent, so the caller must attach it. The picture area is
        // pivoted on its middle, which lies at -26 - 95 = -121, so pictures placed at its origin
        // are centred. The price starts at 78, just past the coin's right edge at 22 + 52 = 74,
        // and has 220 - 78 - 14 = 128 units of width.
        var node = Ui.Panel(name, Anchors.TopLeft, CardSize,
            Ui.Toggle(ToggleName, Anchors.Stretch, Vector2.Zero, Theme.PanelTint, out var toggle,
                Ui.Image("Outline", Anchors.Stretch, new Vector2(OutlineSpread, OutlineSpread), Theme.Primary, out var outline),
                Ui.Panel("Pictures", Anchors.TopCenter, PictureSize).Pivot(new Vector2(0.5f, 0.5f)).At(0f, PictureTop - (PictureSize.Y / 2f)).Out(out pictures)),
            Ui.Button(UnlockButtonName, Anchors.BottomCenter, UnlockSize, Theme.Primary, out var unlock,
                Kit.Icon("Coin", UiArt.Coin, Color.White, Anchors.MiddleLeft, PriceCoinSize).At(22f, 0f),
                Kit.Number(CostName, Anchors.Stretch, Vector2.Zero, "0", Theme.BodySize, Theme.TextLight, out var cost).Insets(78f, 0f, 14f, 0f),
                Kit.Icon("Lock", UiArt.IconLock, Theme.TextDark, Anchors.TopRight, LockSize).At(10f, 44f))
                .At(0f, UnlockBottom)
                .With<Presentation.Widgets.StandardButton>(b => b.ScalesWhenPressed = false)
                .With<SkinButtonAnimator>(out var animator),
            Ui.Panel("Unlock Effect", Anchors.Center, Vector2.Zero).With<ParticleSystem>(out var effect));
        // The cast relies on Ui.Toggle using an Image as its target graphic; another graphic type
        // would throw here. The unlock button below relies on the same.
        UiArt.Current.Apply((Image)toggle.TargetGraphic!, UiArt.Card);
        UiArt.Current.Apply(outline, UiArt.Outline);
        // The outline reaches past the card, so it must not catch presses meant for the space
        // around it.
        outline.RaycastTarget = false;
        toggle.Graphic = outline;
        UiArt.Current.Apply((Image)unlock.TargetGraphic!, UiArt.ButtonPill);
        cost.Outline = true;
        cost.OutlineColor = new Color(0f, 0f, 0f, 0.2f);
        // The animator drives the whole button, whose own scaling on press is switched off above
        // so that the two do not compete.
        animator.Target = unlock.Transform;
        animator.Selectable = unlock;
        UnlockBurst(effect);

        skin = node.Object.AddComponent<SkinView>();
        skin.Toggle = toggle;
        skin.UnlockButton = unlock;
        skin.UnlockCostText = cost;
        skin.UnlockEffect = effect;
        skin.ImageContainer = pictures;
        return node;
    }

    // A one-off shower of golden sparkles from the card's middle.
    private static void UnlockBurst(ParticleSystem effect)
    {
        // Nothing plays until the effect is started through SkinView.UnlockEffect. With a rate of
        // zero, the burst at time 0 is the only source of particles.
        effect.PlayOnAwake = false;
        effect.Looping = false;
        effect.Duration = 0.8f;
        effect.RateOverTime = 0f;
        // Leaves room for the full burst of 28, but not for two at once: a second one started
        // while the first still lives is cut at 40 in total.
        effect.MaxParticles = 40;
        effect.AddBurst(0f, 28);
        effect.StartColor = Theme.Coin;
        effect.StartLifetime = new ParticleRange(0.35f, 0.7f);
        effect.StartSpeed = new ParticleRange(2.5f, 5f);
        effect.StartSize = new ParticleRange(0.12f, 0.26f);
        effect.Gravity = -6f;
        effect.Sprite = UiArt.Current.Sprite(UiArt.Sparkle);
    }
}
