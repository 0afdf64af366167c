using Raylib_cs;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Desktop.Hosting;

/// <summary>Writes the frame being drawn to a PNG file; called after the stage drew and before the buffers swap.</summary>
internal static class Screenshot
{
    public static bool Save(string file)
    {
        var path = Path.GetFullPath(file);
        try
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StagePlatform.Log.Error("The screenshot cannot be written to \"" + path + "\": " + e.Message);
            return false;
        }

        // What was drawn is still batched; it has to reach the framebuffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                StagePlatform.Log.Error("The screenshot cannot be written to \"" + path + "\".");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        StagePlatform.Log.Info("Screenshot written to \"" + path + "\".");
        return true;
    }
}
