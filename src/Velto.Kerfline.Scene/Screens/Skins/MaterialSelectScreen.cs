/*
 * Builds the empty material list and gives its presenter the templates from which entries are
 * made. Build creates no card itself: the random choice and each material's card come into being
 * when the presenter calls a template with the container to fill. The path helpers and the cards
 * take their names from the same ItemName, so a card can be found from its id. The presenter is
 * returned without a service, and a caller injects one before running and opening the list.
 */
using System.Numerics;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Skins;
using Velto.Kerfline.Presentation.Widgets;
using Velto.Kerfline.Scene.Screens.Common;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens.Skins;

/// <summary>The material list: the random choice first, then a card per material.</summary>
public static class MaterialSelectScreen
{
    // The names of the objects the paths go through, written once for the tree and the paths.
    public const string RootName = "Material Select";
    public const string ListName = "Material List";
    public const string RandomName = "Random";

    /// <summary>
    /// These paths follow the nesting inside SkinListPanel, whose names they borrow. Content is
    /// where the entries are expected, so the paths to them hold only when the templates receive
    /// that object as their container.
    /// </summary>
    public const string Root = ScreenBuilder.CanvasName + "/" + RootName;
    public const string List = Root + "/" + ListName;
    public const string Window = List + "/" + SkinListPanel.WindowName + "/" + SkinListPanel.BodyName;
    public const string CloseButton = Window + "/" + SkinListPanel.CloseButtonName;
    public const string Scroll = Window + "/" + SkinListPanel.ScrollName;
    public const string Content = Scroll + "/" + SkinListPanel.ContentName;
    public const string RandomToggle = Content + "/" + RandomName;

    public static readonly Vector2 RandomIconSize = new(150f, 150f);
    public const float RandomIconTop = -46f;
    public static readonly Vector2 RandomLabelSize = new(240f, 80f);
    public const float RandomLabelBottom = 40f;

    public const string RandomIconPath = UiArt.Folder + UiArt.IconRandom;

    public static readonly Words Title = new("Items", "アイテム", "物品");
    public static readonly Words Random = new("Random", "ランダム", "随机");

    /// <summary>
    /// An id whose value prints as 7 gives a path ending in "Material 7"; the toggle and unlock
    /// button paths extend it.
    /// </summary>
    public static string Item(MaterialId id) => Content + "/" + ItemName(id);

    public static string Toggle(MaterialId id) => Item(id) + "/" + SkinListPanel.ToggleName;

    public static string UnlockButton(MaterialId id) => Item(id) + "/" + SkinListPanel.UnlockButtonName;

    public static MaterialSelectPresenter Build(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = Ui.Root(canvas, RootName, Anchors.Stretch);
        var presenter = root.Object.AddComponent<MaterialSelectPresenter>();
        presenter.SkinSelectView = SkinListPanel.Build(root.Rect, ListName, Title);
        // The template captures nothing and builds a new toggle on each call, attached to the
        // container it is given.
        presenter.RandomToggleTemplate = static container =>
        {
            // Under stretched anchors a size is a difference from the parent's, so a positive
            // spread makes the outline stand out beyond the card's edge.
            var node = Ui.Toggle(RandomName, Anchors.TopLeft, SkinListPanel.CardSize, Theme.PanelTint, out var toggle,
                Ui.Image("Outline", Anchors.Stretch, new Vector2(SkinListPanel.OutlineSpread, SkinListPanel.OutlineSpread), Theme.Primary, out var outline),
                Ui.Image("Icon", Anchors.TopCenter, RandomIconSize, Theme.Secondary, out var icon).At(0f, RandomIconTop),
                Kit.Label("Label", Anchors.BottomCenter, RandomLabelSize, Random, Theme.BodySize, Theme.TextDark, out var label).At(0f, RandomLabelBottom));

            // The icon is named by its resource path and loads with the list, like the pictures of the cards.
            var picture = toggle.SceneObject.AddComponent<ImageToggle>();
            picture.Image = icon;
            picture.ResourcePath = RandomIconPath;
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            UiArt.Current.Apply((Image)toggle.TargetGraphic!, UiArt.Card);
            UiArt.Current.Apply(outline, UiArt.Outline);
            outline.RaycastTarget = false;
            // The outline is the graphic that marks the card as chosen, while the card's
            // background stays the target graphic.
            toggle.Graphic = outline;
            label.Role = Velto.Stage.Text.FontRole.Heading;
            label.BestFit = true;
            Ui.Attach(container, node);
            return toggle;
        };
        presenter.MaterialTemplate = static (container, id) =>
        {
            // The card is the common skin card with a MaterialView added; the view keeps a
            // reference to the skin part.
            var view = SkinListPanel.Card(ItemName(id), out var skin, out _).With<MaterialView>(out var material);
            material.SkinView = skin;
            // The picture is a template too, so an image is made only when one is asked for. It
            // fills its parent, keeps its proportions and lets presses through to the card.
            material.ImageRendererTemplate = static parent =>
            {
                var picture = Ui.Image("Picture", Anchors.Stretch, Vector2.Zero, Color.White, out var image);
                image.PreserveAspect = true;
                image.RaycastTarget = false;
                Ui.Attach(parent, picture);
                return image;
            };
            Ui.Attach(container, view);
            return material;
        };
        return presenter;
    }

    /// <summary>
    /// A null id throws here, which covers the path helpers and the card template alike.
    /// </summary>
    private static string ItemName(MaterialId id) => "Material " + (id ?? throw new ArgumentNullException(nameof(id))).Value;
}
