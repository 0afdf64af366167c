using Velto.Kerfline.Scene.Autoplay;
using Velto.Kerfline.Scene.Screens.SystemDialogs;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests.Screens;

/// <summary>The system dialog drawn on top, as the bot sees it, and its widgets by their paths inside a dialog.</summary>
internal static class TopDialog
{
    public static SceneObject? Of(Velto.Stage.Stage stage) => new BotView(stage).TopMostUnder(SystemDialogsScreen.Dialogs);

    public static RectTransform? Widget(Velto.Stage.Stage stage, string pathInDialog) =>
        Of(stage)?.Transform.Find(pathInDialog) as RectTransform;
}
