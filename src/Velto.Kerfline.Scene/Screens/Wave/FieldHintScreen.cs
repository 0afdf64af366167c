/*
 * Builds the toast for the two field hints from the shared notice toast and attaches a
 * FieldHintReporter to the toast's own object. Build makes the pill with an extra icon, sets how
 * long it holds, then gives the reporter the toast, the icon, both sprites and both texts, so one
 * pill serves either hint. The path constants repeat the names used for the tree and must change
 * with them.
 */
using System.Numerics;
using Velto.Kerfline.Scene.Field;
using Velto.Kerfline.Scene.Obstacles;
using Velto.Kerfline.Scene.Screens.Common;
using Velto.Kerfline.Scene.Screens.SystemDialogs;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;
using Velto.Utils.Resourcing;

namespace Velto.Kerfline.Scene.Screens.Wave;

/// <summary>The field's two hints, in the notice's place over play: the obstacles' blast, and shells drying out.</summary>
public static class FieldHintScreen
{
    public const string Root = "Field Hint";
    public const string Pill = ScreenBuilder.CanvasName + "/" + Root + "/" + NoticeScreen.PillName;
    public const string Message = Pill + "/" + NoticeScreen.MessageName;

    public const string DryingIconSprite = "Velto.Kerfline/FieldSprites/hint-drying";

    /// <summary>Long enough to read twice while playing.</summary>
    public const float HintHold = 5f;

    public static readonly Words Obstacles = new(
        "A hazard's blast destroys nearby shells, and they pay nothing!",
        "障害物の爆発は近くの殻をこわし、コインになりません！",
        "障碍物爆炸会毁掉附近的外壳，拿不到金币！");

    public static readonly Words Drying = new(
        "Shells left above the sinking water dry out and crack: no coins!",
        "水が引いて水面より上に残った殻は、乾いて割れ、コインになりません！",
        "水位下降后，露出水面的外壳会干裂，拿不到金币！");

    public static FieldHintReporter Build(Transform canvas)
    {
        // The pill starts with the obstacle words, while the drying words reach it only through
        // the reporter.
        var toast = NoticeScreen.BuildToast(canvas, Root, Obstacles,
            Ui.Image("Icon", Anchors.MiddleLeft, NoticeScreen.IconSize, Color.White, out var icon));
        // Two different sprites share this one box, so the image keeps their proportions instead
        // of stretching them.
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        toast.Hold = HintHold;

        var reporter = toast.SceneObject.AddComponent<FieldHintReporter>();
        reporter.Toast = toast;
        reporter.Icon = icon;
        reporter.ObstacleIcon = ResourceManager.Instance.Load<Sprite>(ObstacleBuilder.ObstacleSprite);
        reporter.DryingIcon = ResourceManager.Instance.Load<Sprite>(DryingIconSprite);
        // The tuples are positional: English, Japanese, Chinese.
        reporter.ObstaclesText = (Obstacles.English, Obstacles.Japanese, Obstacles.Chinese);
        reporter.DryingText = (Drying.English, Drying.Japanese, Drying.Chinese);
        return reporter;
    }
}
