using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Desktop.Windowing;

/// <summary>
/// The window's placement in the data folder, "window.json". A file that cannot be read, or that is not one of
/// ours, is reported once and left until the window next changes, when a good one replaces it.
/// </summary>
public static class WindowPlacementFile
{
    public const string FileName = "window.json";
    public const int Version = 1;

    /// <summary>The largest window and the farthest position taken as real; anything beyond is a damaged file.</summary>
    public const int MaxSize = 16384;
    public const int MaxOffset = 100000;

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>The stored placement, or null (the defaults) when there is none or it cannot be used.</summary>
    public static WindowPlacement? Load(string dataFolder)
    {
        var path = PathIn(dataFolder);
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StagePlatform.Log.Warning($"The window's placement \"{path}\" cannot be read ({e.Message}); the window opens at its default size.");
            return null;
        }

        if (Parse(text) is { } placement)
        {
            return placement;
        }

        StagePlatform.Log.Warning($"The window's placement \"{path}\" is damaged or not the game's; the window opens at its default size and the file is replaced when the window next changes.");
        return null;
    }

    /// <summary>The placement a file's text holds, or null when it is not a whole, sensible one.</summary>
    public static WindowPlacement? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        JObject root;
        try
        {
            root = JObject.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }

        var width = Int(root, "width");
        var height = Int(root, "height");
        var x = Int(root, "x");
        var y = Int(root, "y");
        var maximized = Bool(root, "maximized");
        var fullScreen = Bool(root, "fullScreen");
        if (Int(root, "version") != Version
            || width is not (>= 1 and <= MaxSize) || height is not (>= 1 and <= MaxSize)
            || x is not (>= -MaxOffset and <= MaxOffset) || y is not (>= -MaxOffset and <= MaxOffset)
            || maximized is null || fullScreen is null)
        {
            return null;
        }

        return new WindowPlacement(width.Value, height.Value, x.Value, y.Value, maximized.Value, fullScreen.Value);
    }

    public static string Format(WindowPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        return new JObject
        {
            ["version"] = Version,
            ["width"] = placement.Width,
            ["height"] = placement.Height,
            ["x"] = placement.X,
            ["y"] = placement.Y,
            ["maximized"] = placement.Maximized,
            ["fullScreen"] = placement.FullScreen,
        }.ToString(Formatting.None);
    }

    /// <summary>Writes the placement through a temporary file, so a crash mid-write leaves the old one whole.</summary>
    public static bool Save(string dataFolder, WindowPlacement placement)
    {
        var path = PathIn(dataFolder);
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, Format(placement));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StagePlatform.Log.Warning($"The window's placement cannot be kept in \"{path}\" ({e.Message}); the next start opens at the default size.");
            return false;
        }
    }

    private static int? Int(JObject root, string name) =>
        root.TryGetValue(name, StringComparison.Ordinal, out var token) && token.Type == JTokenType.Integer && token.Value<long>() is var value
            && value is >= int.MinValue and <= int.MaxValue
            ? (int)value
            : null;

    private static bool? Bool(JObject root, string name) =>
        root.TryGetValue(name, StringComparison.Ordinal, out var token) && token.Type == JTokenType.Boolean ? token.Value<bool>() : null;
}
