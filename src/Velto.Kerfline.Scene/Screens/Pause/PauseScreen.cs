/*
 * Builds the pause window and returns the PauseView that runs it. Build makes an inactive root,
 * puts a press-blocking overlay and the window under it, hands the view its panel, Resume button,
 * sound switch and perspective presenter, and activates the root last, so the view has its
 * references by then. The sound row, the overlay colour and some object names come from
 * SettingScreen, so a change there also shows up here.
 */
using System.Numerics;
using Velto.Kerfline.Presentation.Menus;
using Velto.Kerfline.Presentation.Pauses;
using Velto.Kerfline.Scene.Screens.Common;
using Velto.Kerfline.Scene.Screens.Settings;
using Velto.Stage.Scene;
using Velto.Stage.Text;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Screens.Pause;

/// <summary>The pause of a wave: the field dimmed under a small window with the sound switch and Resume.</summary>
public static class PauseScreen
{
    // The names of the objects the paths go through, written once for the tree and the paths.
    public const string RootName = "Pause";
    public const string ResumeButtonName = "Resume Button";

    public const string Root = ScreenBuilder.CanvasName + "/" + RootName;
    /// <summary>
    /// The panel takes its name from SettingScreen, in the tree as in this path; the Pause root
    /// ahead of it makes the path this screen's own.
    /// </summary>
    public const string View = Root + "/" + SettingScreen.ScreenName;
    public const string Window = View + "/" + Kit.WindowBody;
    public const string SoundToggle = Window + "/" + SettingScreen.SoundName + "/" + SettingScreen.SwitchName;
    public const string ResumeButton = Window + "/" + ResumeButtonName;

    public static readonly Vector2 WindowSize = new(900f, 640f);
    public static readonly Vector2 TitleSize = new(640f, 130f);
    public const float TitleTop = -30f;
    /// <summary>
    /// The title spans 30 to 160 units below the window's top and Resume begins 416 below it (640 -
    /// 64 - 160), so a row at 190 has 226 units before the button.
    /// </summary>
    public const float SoundRowTop = -190f;
    public static readonly Vector2 ResumeSize = new(560f, 160f);
    public const float ResumeBottom = 64f;

    public static readonly Words Title = new("Paused", "一時停止中", "已暂停");
    public static readonly Words Resume = new("Resume", "再開", "继续");

    /// <summary>
    /// The perspective presenter is only stored on the view; nothing is called on it during the
    /// build.
    /// </summary>
    public static PauseView Build(Transform canvas, PerspectivePresenter perspective)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = Ui.Root(canvas, RootName, Anchors.Stretch, active: false,
            Ui.Panel(SettingScreen.ScreenName, Anchors.Stretch, Vector2.Zero,
                // The dimmed field takes every press that misses the window, so the saw never moves under it.
                Ui.Blocker("Overlay", SettingScreen.OverlayColor, out _),
                Kit.Panel(Kit.WindowName, Anchors.Center, WindowSize, Theme.Panel, out _,
                    Kit.Label("Title", Anchors.TopCenter, TitleSize, Title, Theme.HeadingSize, Theme.TextDark, out var title).At(0f, TitleTop),
                    SettingScreen.SwitchRow(SettingScreen.SoundName, SoundRowTop, SettingScreen.Sound, UiArt.IconSoundOn, UiArt.IconSoundOff, out var sound),
                    Kit.Button(ResumeButtonName, Anchors.BottomCenter, ResumeSize, Theme.Primary, Resume, out var resume).At(0f, ResumeBottom))).Out(out var screen));
        title.Role = FontRole.Heading;
        resume.DefaultFocus = true;

        var view = root.Object.AddComponent<PauseView>();
        view.View = screen.SceneObject;
        view.ResumeButton = resume;
        view.SoundToggle = sound;
        view.Perspective = perspective;
        root.Object.SetActive(true);
        return view;
    }
}
