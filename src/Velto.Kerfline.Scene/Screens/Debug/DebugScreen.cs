using System.Numerics;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Debugs;
using Velto.Kerfline.Scene.Screens.Common;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Text;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens.Debug;

/// <summary>The testers' corner: a small button at the top left and the panel it opens, in development builds only.</summary>
public static class DebugScreen
{
    public const string Root = ScreenBuilder.CanvasName + "/Debug";
    public const string DebugButton = Root + "/Debug Button";
    public const string Panel = Root + "/Debug Panel";
    public const string Window = Panel + "/Window/Body";
    public const string CloseButton = Window + "/Close Button";
    public const string CoinInput = Window + "/Coins/Input";
    public const string LevelInput = Window + "/Level/Input";
    public const string ClearSaveDataButton = Window + "/Clear Save Data Button";
    public const string ResetCurrentLevelButton = Window + "/Reset Level Button";
    public const string DeleteSpawnedMaterialButton = Window + "/Delete Materials Button";

    // Out of the way of the coins and the level, which sit at the top centre.
    public const float DebugButtonSize = 100f;
    public static readonly Vector2 DebugButtonAt = new(36f, -36f);

    public static readonly Vector2 WindowSize = new(860f, 1180f);
    public static readonly Vector2 TitleSize = new(600f, 120f);
    public const float TitleTop = -30f;
    public const float CloseSize = 100f;
    public const float CloseInset = 24f;
    public static readonly Vector2 FieldRowSize = new(760f, 120f);
    public const float CoinRowTop = -180f;
    public const float LevelRowTop = -330f;
    public static readonly Vector2 FieldLabelSize = new(300f, 110f);
    public static readonly Vector2 FieldSize = new(420f, 110f);
    public static readonly Vector2 ActionSize = new(640f, 140f);
    public const float FirstActionTop = -520f;
    public const float ActionStep = 180f;

    public static readonly Color OverlayColor = new(0.04f, 0.08f, 0.16f, 0.55f);
    public static readonly Color FieldColor = new(0.93f, 0.95f, 0.98f);

    public static readonly Words Title = new("Debug", "デバッグ", "调试");
    public static readonly Words Coins = new("Coins", "コイン", "金币");
    public static readonly Words Level = new("Level", "レベル", "关卡");
    public static readonly Words ClearSaveData = new("Clear Save Data", "データを消去", "清除存档");
    public static readonly Words ResetLevel = new("Reset Level", "レベルをやり直す", "重置关卡");
    public static readonly Words DeleteMaterials = new("Delete Materials", "アイテムを消す", "清除物品");

    public static DebugView Build(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = Ui.Root(canvas, "Debug", Anchors.Stretch, active: false,
            Kit.IconButton("Debug Button", Anchors.TopLeft, DebugButtonSize, Theme.Neutral, UiArt.IconDebug, out var debugButton).At(DebugButtonAt),
            Ui.Panel("Debug Panel", Anchors.Stretch, Vector2.Zero,
                Ui.Blocker("Overlay", OverlayColor, out _),
                Kit.Panel("Window", Anchors.Center, WindowSize, Theme.Panel, out _,
                        Kit.Label("Title", Anchors.TopCenter, TitleSize, Title, Theme.HeadingSize, Theme.TextDark, out var title).At(0f, TitleTop),
                        Kit.IconButton("Close Button", Anchors.TopRight, CloseSize, Theme.Neutral, UiArt.IconClose, out var close).At(-CloseInset, -CloseInset),
                        FieldRow("Coins", CoinRowTop, Coins, out var coins),
                        FieldRow("Level", LevelRowTop, Level, out var level),
                        Kit.Button("Clear Save Data Button", Anchors.TopCenter, ActionSize, Theme.Danger, ClearSaveData, out var clear).At(0f, FirstActionTop),
                        Kit.Button("Reset Level Button", Anchors.TopCenter, ActionSize, Theme.Bonus, ResetLevel, out var reset).At(0f, FirstActionTop - ActionStep),
                        Kit.Button("Delete Materials Button", Anchors.TopCenter, ActionSize, Theme.Secondary, DeleteMaterials, out var delete).At(0f, FirstActionTop - (2f * ActionStep)))));
        title.Role = FontRole.Heading;
        var view = root.Object.AddComponent<DebugView>();
        view.DebugButton = debugButton;
        view.DebugViewRoot = root.Rect.Find("Debug Panel")!.SceneObject;
        view.CloseButton = close;
        view.ClearSaveDataButton = clear;
        view.ResetCurrentLevelButton = reset;
        view.DeleteSpawnedMaterialButton = delete;
        view.CoinAmountInput = coins;
        view.LevelInput = level;
        root.Object.SetActive(true);
        return view;
    }

    /// <summary>The panel open with sample values, as a tester finds it after a few waves.</summary>
    public static void Preview(Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ScreenPreviewSupport.ApplyDeviceLanguage();
        var view = stage.Scene.FindObjectOfType<DebugView>(includeInactive: true) ?? Build(ScreenPreviewSupport.Canvas(stage));
        view.CoinValue = Coin.Of(12345);
        view.LevelValue = 7;
        view.DebugViewRoot!.SetActive(true);
    }

    private static UiNode FieldRow(string name, float top, Words label, out InputField field)
    {
        var node = Ui.Panel(name, Anchors.TopCenter, FieldRowSize,
                Kit.Label("Label", Anchors.MiddleLeft, FieldLabelSize, label, Theme.BodySize, Theme.TextDark, out var text, TextAnchor.MiddleLeft),
                Ui.InputField("Input", Anchors.MiddleRight, FieldSize, FieldColor, Theme.BodySize, "0", out field))
            .At(0f, top);
        text.BestFit = true;
        text.MinFontSize = Theme.SmallSize;
        UiArt.Current.Apply((Image)field.TargetGraphic!, UiArt.ButtonPill);
        return node;
    }
}
