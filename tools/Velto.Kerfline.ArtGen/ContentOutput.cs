/*
 * Puts generated images, text and raw bytes below one root folder. PNG and text output are turned
 * into bytes first and pass through WriteBytes, which creates folders and counts files. Call
 * ResetGeneratedFolders before the first write, because it deletes whatever the generated folders
 * hold.
 */
using System.Text;
using SkiaSharp;

namespace Velto.Kerfline.ArtGen;

/// <summary>Writes generated files under the resource folder with fixed encoder settings.</summary>
public sealed class ContentOutput(string contentRoot)
{
    // Only folders the generator owns are wiped; hand-made files beside them stay.
    private static readonly string[] GeneratedFolders =
        ["MaterialSettings", "SawSettings", "ColorSettings", "MaterialSprites", "SawSkins", "Sounds", "FieldSprites", "UiSprites", "AppIcons"];

    public string Root { get; } = contentRoot;

    /// <summary>
    /// Counts completed writes, so writing one path twice adds two.
    /// </summary>
    public int WrittenFiles { get; private set; }

    public void ResetGeneratedFolders()
    {
        Directory.CreateDirectory(Root);
        foreach (var folder in GeneratedFolders)
        {
            var path = Path.Combine(Root, folder);
            if (Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
            }
        }
    }

    public void WritePng(string relativePath, SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9);
        using var data = pixmap.Encode(options) ?? throw new InvalidOperationException($"PNG encoding failed: {relativePath}");
        WriteBytes(relativePath, data.ToArray());
    }

    /// <summary>
    /// Line endings become \n and no byte order mark is written, so the same text gives the same
    /// bytes on every platform.
    /// </summary>
    public void WriteText(string relativePath, string text) =>
        WriteBytes(relativePath, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text.Replace("\r\n", "\n")));

    public void WriteBytes(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(Root, relativePath.Replace('/', Path.DirectorySeparatorChar));
        // The reset removes folders without recreating them, so each write makes its own.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        WrittenFiles++;
    }
}
