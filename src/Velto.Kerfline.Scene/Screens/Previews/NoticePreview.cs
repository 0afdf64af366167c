using Velto.Kerfline.Presentation.Menus;
using Velto.Kerfline.Presentation.SystemUis;
using Velto.Kerfline.Scene.Field;
using Velto.Stage.Tasks;

namespace Velto.Kerfline.Scene.Screens.Previews;

/// <summary>The notice that drops in and fades, and the field's hints in its place.</summary>
public static class NoticePreview
{
    /// <summary>Preview: the save-failure notice, shown again and again so a screenshot catches it.</summary>
    public static void Show(Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ScreenPreviewSupport.ApplyDeviceLanguage();
        var toast = stage.Scene.Find(SystemDialogs.NoticeScreen.Toast)?.GetComponent<NoticeToast>()
            ?? throw new InvalidOperationException("The scene has no notice.");
        Repeat(toast).Forget();
    }

    /// <summary>Preview: the field's hint when obstacles first come, over play.</summary>
    public static void ObstaclesHint(Velto.Stage.Stage stage) => FieldHint(stage, FieldHintReporter.ObstaclesHint);

    /// <summary>Preview: the field's hint when a shell first dries out, over play.</summary>
    public static void DryingHint(Velto.Stage.Stage stage) => FieldHint(stage, FieldHintReporter.DryingHint);

    private static void FieldHint(Velto.Stage.Stage stage, string hint)
    {
        WavePreviews.Play(stage);
        stage.Scene.FindObjectOfType<PerspectivePresenter>(includeInactive: true)?.SwitchGame();
        var reporter = stage.Scene.FindObjectOfType<FieldHintReporter>(includeInactive: true)
            ?? throw new InvalidOperationException("The scene has no field hints.");
        Repeat(reporter.Toast ?? throw new InvalidOperationException("The field hints have no toast."), () => reporter.Present(hint)).Forget();
    }

    private static Task Repeat(NoticeToast toast) => Repeat(toast, toast.Show);

    private static async Task Repeat(NoticeToast toast, Action show)
    {
        while (toast.IsAlive)
        {
            show();
            await StageTasks.Delay(NoticeToast.FadeInDuration + toast.Hold);
        }
    }
}
