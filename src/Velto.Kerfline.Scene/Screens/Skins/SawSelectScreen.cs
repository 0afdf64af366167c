using System.Numerics;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Skins;
using Velto.Kerfline.Scene.Screens.Common;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens.Skins;

/// <summary>The saw list: a card per saw with its picture built of the saw's own sprites.</summary>
public static class SawSelectScreen
{
    // The names of the objects the paths go through, written once for the tree and the paths.
    public const string RootName = "Saw Select";
    public const string ListName = "Saw List";

    public const string Root = ScreenBuilder.CanvasName + "/" + RootName;
    public const string List = Root + "/" + ListName;
    public const string Window = List + "/" + SkinListPanel.WindowName + "/" + SkinListPanel.BodyName;
    public const string CloseButton = Window + "/" + SkinListPanel.CloseButtonName;
    public const string Scroll = Window + "/" + SkinListPanel.ScrollName;
    public const string Content = Scroll + "/" + SkinListPanel.ContentName;

    /// <summary>The saw's picture scaled from world units to the card's picture area.</summary>
    public const float ImageScale = 1.5f;

    public static readonly Words Title = new("Saws", "ノコギリ", "锯片");

    /// <summary>The card of a saw, by its id.</summary>
    public static string Item(SawId id) => Content + "/" + ItemName(id);

    public static string Toggle(SawId id) => Item(id) + "/" + SkinListPanel.ToggleName;

    public static string UnlockButton(SawId id) => Item(id) + "/" + SkinListPanel.UnlockButtonName;

    private static string ItemName(SawId id) => "Saw " + (id ?? throw new ArgumentNullException(nameof(id))).Value;

    public static SawSelectPresenter Build(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = Ui.Root(canvas, RootName, Anchors.Stretch);
        var presenter = root.Object.AddComponent<SawSelectPresenter>();
        presenter.SkinSelectView = SkinListPanel.Build(root.Rect, ListName, Title);
        presenter.SawTemplate = static (container, id) =>
        {
            var view = SkinListPanel.Card(ItemName(id), out var skin, out _).With<SawView>(out var saw);
            saw.SkinView = skin;
            saw.ImageScale = ImageScale;
            Ui.Attach(container, view);
            return saw;
        };
        return presenter;
    }
}
