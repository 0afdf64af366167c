using Velto.Kerfline.Desktop.CommandLine;
using Velto.Kerfline.Scene.Screens.Previews;
using Velto.Stage.Platform;
using Velto.Stage.Tasks;

namespace Velto.Kerfline.Desktop.Hosting;

/// <summary>Opens the screen that --show names, once the game has started its services on its first frame.</summary>
public static class ScreenPreview
{
    // The application manager starts the services on the first frame; the lists are loaded then.
    private const int FramesBeforeShowing = 2;

    public static void Open(Velto.Stage.Stage stage, HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(options);
        if (options.Show is { } name)
        {
            Show(stage, name).Forget();
        }
    }

    private static async Task Show(Velto.Stage.Stage stage, string name)
    {
        for (var i = 0; i < FramesBeforeShowing; i++)
        {
            await stage.NextFrame();
        }

        if (!ScreenPreviews.TryShow(stage, name))
        {
            StagePlatform.Log.Warning($"No screen preview is called \"{name}\"; there are: {string.Join(", ", ScreenPreviews.Names)}.");
        }
    }
}
