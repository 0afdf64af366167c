using System.Numerics;
using Velto.Kerfline.Presentation.Coins;
using Velto.Kerfline.Presentation.Widgets;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens.Coins;

/// <summary>The coin display's presenter; the number itself is the menu's coin text, handed in.</summary>
public static class CoinScreen
{
    public const string Root = "Coin Display";
    public const string GotAmountName = "Got Amount";

    /// <summary>The "+N" hangs under the counter's right edge, in the counter's own type a size smaller.</summary>
    public static readonly Vector2 GotAmountSize = new(330f, 80f);
    public static readonly Vector2 GotAmountOffset = new(-30f, -4f);
    public const float GotAmountScale = 0.85f;

    /// <param name="gotAmountParent">Where the "+N" floats: the counter's own panel, so it slides away with it.</param>
    public static CoinPresenter Build(Transform canvas, Text coinText, Transform gotAmountParent)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(coinText);
        ArgumentNullException.ThrowIfNull(gotAmountParent);

        // A point, not a rectangle: it draws nothing and must never catch a press meant for the menu.
        var root = Ui.Root(canvas, Root, Anchors.Center, active: false).Size(Vector2.Zero);
        var presenter = root.Object.AddComponent<CoinPresenter>();
        presenter.CoinText = coinText;
        presenter.GotAmountTemplate = GotAmount(coinText);
        presenter.GotAmountParent = gotAmountParent;
        root.Object.SetActive(true);
        return presenter;
    }

    private static SceneTemplate GotAmount(Text style) =>
        new SceneTemplate(GotAmountName) { TransformFactory = static () => new RectTransform() }
            .With<Text>(text =>
            {
                var rect = text.RectTransform;
                rect.AnchorMin = new Vector2(1f, 0f);
                rect.AnchorMax = new Vector2(1f, 0f);
                rect.Pivot = new Vector2(1f, 1f);
                rect.SizeDelta = GotAmountSize;
                rect.AnchoredPosition = GotAmountOffset;
                text.FontSize = style.FontSize * GotAmountScale;
                text.Role = style.Role;
                text.Color = style.Color;
                text.Outline = style.Outline;
                text.OutlineColor = style.OutlineColor;
                text.OutlineWidth = style.OutlineWidth;
                text.Alignment = TextAnchor.MiddleRight;
                text.RaycastTarget = false;
            })
            .With<MessageTextAnimator>();
}
