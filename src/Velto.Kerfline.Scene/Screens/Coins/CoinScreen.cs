using System.Numerics;
using Velto.Kerfline.Presentation.Coins;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens.Coins;

/// <summary>The coin display's presenter; the number itself is the menu's coin text, handed in.</summary>
public static class CoinScreen
{
    public const string Root = "Coin Display";

    public static CoinPresenter Build(Transform canvas, Text coinText)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(coinText);

        // A point, not a rectangle: it draws nothing and must never catch a press meant for the menu.
        var root = Ui.Root(canvas, Root, Anchors.Center, active: false).Size(Vector2.Zero);
        var presenter = root.Object.AddComponent<CoinPresenter>();
        presenter.CoinText = coinText;
        root.Object.SetActive(true);
        return presenter;
    }
}
