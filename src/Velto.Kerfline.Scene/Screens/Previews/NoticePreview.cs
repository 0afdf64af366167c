using Velto.Kerfline.Presentation.SystemUis;
using Velto.Stage.Tasks;

namespace Velto.Kerfline.Scene.Screens.Previews;

/// <summary>The notice that drops in and fades.</summary>
public static class NoticePreview
{
    /// <summary>Preview: the save-failure notice, shown again and again so a screenshot catches it.</summary>
    public static void Show(Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ScreenPreviewSupport.ApplyDeviceLanguage();
        var toast = stage.Scene.FindObjectOfType<NoticeToast>(includeInactive: true)
            ?? throw new InvalidOperationException("The scene has no notice.");
        Repeat(toast).Forget();
    }

    private static async Task Repeat(NoticeToast toast)
    {
        while (toast.IsAlive)
        {
            toast.Show();
            await StageTasks.Delay(NoticeToast.FadeInDuration + NoticeToast.HoldDuration);
        }
    }
}
