/*
 * Builds the testers' panel as a tree of interface objects and wires its buttons and fields into
 * the DebugView that Build returns. The name constants both create the objects and spell the
 * slash-separated paths that find them, so a change of nesting in Build needs the same change in
 * the paths. The ad test suite is a second tree, made by TestSuiteOverlay when the launcher's
 * delegate is called. Both trees are created inactive, wired, then switched on. Build needs a
 * running stage, because FieldRow dresses its input through UiArt.Current.
 */
using System.Numerics;
using Velto.Kerfline.Presentation.Debugs;
using Velto.Kerfline.Presentation.Layouts;
using Velto.Kerfline.Scene.Screens.Common;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Text;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens.Debug;

/// <summary>The testers' corner: a small button at the top left and the panel it opens, in development builds only.</summary>
public static class DebugScreen
{
    // The names of the objects the paths go through, written once for the tree and the paths.
    public const string RootName = "Debug";
    public const string DebugButtonName = "Debug Button";
    public const string PanelName = "Debug Panel";
    public const string CloseButtonName = "Close Button";
    public const string CoinsName = "Coins";
    public const string LevelName = "Level";
    public const string InputName = "Input";
    public const string ClearSaveDataButtonName = "Clear Save Data Button";
    public const string ResetLevelButtonName = "Reset Level Button";
    public const string DeleteMaterialsButtonName = "Delete Materials Button";
    public const string TestSuiteButtonName = "Test Suite Button";
    public const string TestSuiteName = "Test Suite";
    public const string OverlayName = "Overlay";
    public const string DismissButtonName = "Dismiss Button";

    public const string Root = ScreenBuilder.CanvasName + "/" + RootName;
    public const string DebugButton = Root + "/" + DebugButtonName;
    public const string Panel = Root + "/" + PanelName;
    /// <summary>
    /// The window's children are reached through Kit.WindowBody, although Build passes
    /// Kit.WindowName when it makes the window. The blocker is a sibling of the window, so Overlay
    /// does not appear in this path.
    /// </summary>
    public const string Window = Panel + "/" + Kit.WindowBody;
    public const string CloseButton = Window + "/" + CloseButtonName;
    public const string CoinInput = Window + "/" + CoinsName + "/" + InputName;
    public const string LevelInput = Window + "/" + LevelName + "/" + InputName;
    public const string ClearSaveDataButton = Window + "/" + ClearSaveDataButtonName;
    public const string ResetCurrentLevelButton = Window + "/" + ResetLevelButtonName;
    public const string DeleteSpawnedMaterialButton = Window + "/" + DeleteMaterialsButtonName;
    public const string TestSuiteButton = Window + "/" + TestSuiteButtonName;
    public const string TestSuite = Root + "/" + TestSuiteName;
    /// <summary>
    /// Here the window sits inside the overlay image, unlike in the debug panel, so the path passes
    /// through Overlay. It leads nowhere until the launcher's delegate has built the suite.
    /// </summary>
    public const string TestSuiteDismissButton = TestSuite + "/" + OverlayName + "/" + Kit.WindowBody + "/" + DismissButtonName;

    /// <summary>
    /// Measured down the 700 high window, the title takes 30 to 150, the list 170 to 470 and the
    /// button 510 to 640, which leaves the 60 of DismissBottom.
    /// </summary>
    public static readonly Vector2 SuiteWindowSize = new(820f, 700f);
    public static readonly Vector2 SuiteListSize = new(700f, 300f);
    public const float SuiteListTop = -170f;
    public static readonly Vector2 DismissSize = new(480f, 130f);
    public const float DismissBottom = 60f;
    public static readonly Color SuiteOverlayColor = new(0.02f, 0.04f, 0.08f, 0.75f);

    // Out of the way of the coins and the level, which sit at the top centre.
    public const float DebugButtonSize = 100f;
    // Below the menu's settings button in the top-left corner, so neither covers the other.
    public static readonly Vector2 DebugButtonAt = new(60f, -210f);

    public static readonly Vector2 WindowSize = new(860f, 1260f);
    /// <summary>
    /// Across the 860 wide window the centred title takes 130 to 730 and the close button 736 to
    /// 836, so there is hardly room for a wider title. The test suite's title uses this size too.
    /// </summary>
    public static readonly Vector2 TitleSize = new(600f, 120f);
    public const float TitleTop = -30f;
    public const float CloseSize = 100f;
    public const float CloseInset = 24f;
    /// <summary>
    /// The 300 wide label at the left and the 420 wide field at the right leave 40 between them in
    /// a row of 760.
    /// </summary>
    public static readonly Vector2 FieldRowSize = new(760f, 120f);
    public const float CoinRowTop = -180f;
    public const float LevelRowTop = -330f;
    public static readonly Vector2 FieldLabelSize = new(300f, 110f);
    public static readonly Vector2 FieldSize = new(420f, 110f);
    public static readonly Vector2 ActionSize = new(640f, 140f);
    public const float FirstActionTop = -520f;
    /// <summary>
    /// Action n, counted from zero, starts at FirstActionTop - n * ActionStep: -520, -700, -880 and
    /// -1060. At 140 high they stand 40 apart, and the last ends at -1200, 60 above the window's
    /// lower edge, so a fifth needs a taller window.
    /// </summary>
    public const float ActionStep = 180f;

    public static readonly Color OverlayColor = new(0.04f, 0.08f, 0.16f, 0.55f);
    public static readonly Color FieldColor = new(0.93f, 0.95f, 0.98f);

    public static readonly Words Title = new("Debug", "デバッグ", "调试");
    public static readonly Words Coins = new("Coins", "コイン", "金币");
    public static readonly Words Level = new("Level", "レベル", "关卡");
    public static readonly Words ClearSaveData = new("Clear Save Data", "データを消去", "清除存档");
    public static readonly Words ResetLevel = new("Reset Level", "レベルをやり直す", "重置关卡");
    public static readonly Words DeleteMaterials = new("Delete Materials", "アイテムを消す", "清除物品");
    public static readonly Words TestSuiteTitle = new("Ad Test Suite", "広告テスト", "广告测试");
    public static readonly Words Dismiss = new("Dismiss", "閉じる", "关闭");

    public static DebugView Build(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // The nested arguments are evaluated before the call that takes them, so the out variables
        // are all filled by the time Ui.Root returns. The root starts inactive so that the
        // components added below do not start before their references are set.
        var root = Ui.Root(canvas, RootName, Anchors.Stretch, active: false,
            Kit.IconButton(DebugButtonName, Anchors.TopLeft, DebugButtonSize, Theme.Neutral, UiArt.IconDebug, out var debugButton).At(DebugButtonAt),
            Ui.Panel(PanelName, Anchors.Stretch, Vector2.Zero,
                Ui.Blocker(OverlayName, OverlayColor, out _),
                Kit.Panel(Kit.WindowName, Anchors.Center, WindowSize, Theme.Panel, out _,
                        Kit.Label("Title", Anchors.TopCenter, TitleSize, Title, Theme.HeadingSize, Theme.TextDark, out var title).At(0f, TitleTop),
                        Kit.IconButton(CloseButtonName, Anchors.TopRight, CloseSize, Theme.Neutral, UiArt.IconClose, out var close).At(-CloseInset, -CloseInset),
                        FieldRow(CoinsName, CoinRowTop, Coins, out var coins),
                        FieldRow(LevelName, LevelRowTop, Level, out var level),
                        Kit.Button(ClearSaveDataButtonName, Anchors.TopCenter, ActionSize, Theme.Danger, ClearSaveData, out var clear).At(0f, FirstActionTop),
                        Kit.Button(ResetLevelButtonName, Anchors.TopCenter, ActionSize, Theme.Bonus, ResetLevel, out var reset).At(0f, FirstActionTop - ActionStep),
                        Kit.Button(DeleteMaterialsButtonName, Anchors.TopCenter, ActionSize, Theme.Secondary, DeleteMaterials, out var delete).At(0f, FirstActionTop - (2f * ActionStep)),
                        Kit.Button(TestSuiteButtonName, Anchors.TopCenter, ActionSize, Theme.Neutral, TestSuiteTitle, out var suite).At(0f, FirstActionTop - (3f * ActionStep)))
                    .With<FitInside>()).Out(out var panel));
        title.Role = FontRole.Heading;
        var view = root.Object.AddComponent<DebugView>();
        view.DebugButton = debugButton;
        // This is the whole panel, blocker and window together, and not the root. The debug button
        // lies outside it, so hiding this object leaves the button in place.
        view.DebugViewRoot = panel.SceneObject;
        view.CloseButton = close;
        view.ClearSaveDataButton = clear;
        view.ResetCurrentLevelButton = reset;
        view.DeleteSpawnedMaterialButton = delete;
        view.CoinAmountInput = coins;
        view.LevelInput = level;
        var launcher = root.Object.AddComponent<MediationTestSuiteLauncher>();
        launcher.Button = suite;
        var parent = root.Rect;
        // Nothing of the suite is built here. A call to the delegate makes a new overlay under the
        // debug root, which is where the TestSuite path looks for it.
        launcher.RunnerTemplate = () => TestSuiteOverlay(parent);
        root.Object.SetActive(true);
        return view;
    }

    /// <summary>The advertising SDK's mediation test suite over everything, until the tester dismisses it.</summary>
    private static MediationTestSuitRunner TestSuiteOverlay(Transform parent)
    {
        // Inactive until the runner below has its overlay, text and button, for the same reason as
        // in Build.
        var node = Ui.Root(parent, TestSuiteName, Anchors.Stretch, active: false,
            Ui.Image(OverlayName, Anchors.Stretch, Vector2.Zero, SuiteOverlayColor, out var overlay,
                Kit.Panel(Kit.WindowName, Anchors.Center, SuiteWindowSize, Theme.Panel, out _,
                    Kit.Label("Title", Anchors.TopCenter, TitleSize, TestSuiteTitle, Theme.HeadingSize, Theme.TextDark, out var title).At(0f, TitleTop),
                    Kit.Number("Adapters", Anchors.TopCenter, SuiteListSize, string.Empty, Theme.BodySize, Theme.TextDark, out var adapters, TextAnchor.UpperLeft).At(0f, SuiteListTop),
                    Kit.Button(DismissButtonName, Anchors.BottomCenter, DismissSize, Theme.Primary, Dismiss, out var dismiss).At(0f, DismissBottom))));
        title.Role = FontRole.Heading;
        adapters.Role = FontRole.Body;
        var runner = node.Object.AddComponent<MediationTestSuitRunner>();
        runner.Overlay = overlay.SceneObject;
        runner.AdapterText = adapters;
        runner.DismissButton = dismiss;
        node.Object.SetActive(true);
        return runner;
    }

    /// <summary>
    /// Makes one labelled input row and hands the input back through field. The top is an offset
    /// from the window's upper edge, so it is negative. The input has the same name in both rows,
    /// and only the row's own name tells their paths apart.
    /// </summary>
    private static UiNode FieldRow(string name, float top, Words label, out InputField field)
    {
        var node = Ui.Panel(name, Anchors.TopCenter, FieldRowSize,
                Kit.Label("Label", Anchors.MiddleLeft, FieldLabelSize, label, Theme.BodySize, Theme.TextDark, out var text, TextAnchor.MiddleLeft),
                Ui.InputField(InputName, Anchors.MiddleRight, FieldSize, FieldColor, Theme.BodySize, "0", out field))
            .At(0f, top);
        // The label's length changes with the language, so it may shrink from 46 down to 36 to
        // stay inside its 300 wide box.
        text.BestFit = true;
        text.MinFontSize = Theme.SmallSize;
        // The cast relies on Ui.InputField making an Image its target graphic. Another kind of
        // graphic would fail at the cast, and a null would be refused by Apply.
        UiArt.Current.Apply((Image)field.TargetGraphic!, UiArt.ButtonPill);
        return node;
    }
}
