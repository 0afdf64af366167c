using Velto.Kerfline.Presentation.Menus;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens.Menu;

/// <summary>What the menu builder hands on: the input controller and the panels the perspective presenter slides.</summary>
public sealed record MenuParts(
    GameInputController Input,
    PositionAnimation Setting,
    PositionAnimation ObjectSelect,
    PositionAnimation SawSelect,
    PositionAnimation CoinView,
    SceneObject DragToMoveView,
    Text CoinText,
    RectTransform Title);
