using Velto.Kerfline.Desktop.CommandLine;
using Velto.Kerfline.Scene.Screens;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Desktop.Hosting;

/// <summary>Opens the screen that --show names, once the scene stands.</summary>
public static class ScreenPreview
{
    public static void Open(Velto.Stage.Stage stage, HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(options);
        if (options.Show is not { } name)
        {
            return;
        }

        if (!ScreenPreviews.TryShow(stage, name))
        {
            StagePlatform.Log.Warning($"No screen preview is called \"{name}\"; there are: {string.Join(", ", ScreenPreviews.Names)}.");
        }
    }
}
