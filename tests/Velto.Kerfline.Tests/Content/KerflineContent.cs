/*
 * Gives tests raw access to the resource folder under the test binary's base directory, with its
 * paths, asset names and JSON. SplitName relies on the AssetName pattern, so a misnamed asset
 * fails the running test instead of yielding a partial name. The root path is the only thing held
 * between calls.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Velto.Kerfline.Tests.Content;

/// <summary>The resource folder copied beside the test binary, read without the game's loaders.</summary>
public static partial class KerflineContent
{
    public static string Root { get; } = Path.Combine(AppContext.BaseDirectory, "content", "Velto.Kerfline");

    public static string MaterialSprites => Path.Combine(Root, "MaterialSprites", "material");

    [GeneratedRegex("^(?<number>[0-9]+)-(?<id>[a-z0-9]+)$")]
    public static partial Regex AssetName();

    [GeneratedRegex("^#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$")]
    public static partial Regex ColorText();

    /// <summary>Setting assets of a folder in the loader's order: ordinal file-name order.</summary>
    public static IReadOnlyList<string> Assets(string folder) =>
        Directory.GetFiles(Path.Combine(Root, folder), "*.json").OrderBy(Path.GetFileName, StringComparer.Ordinal).ToList();

    public static (int Number, string Id) SplitName(string file)
    {
        var match = AssetName().Match(Path.GetFileNameWithoutExtension(file));
        Assert.True(match.Success, $"asset name {Path.GetFileName(file)} is not <number>-<id>.json");
        // The pattern lets through digits alone, so no sign can occur, and leading zeros vanish:
        // 007-oak.json gives (7, "oak").
        return (int.Parse(match.Groups["number"].Value, System.Globalization.CultureInfo.InvariantCulture), match.Groups["id"].Value);
    }

    public static JsonElement ReadJson(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        // Cloned because the document is disposed on return, and an element still tied to it would
        // throw when read.
        return doc.RootElement.Clone();
    }
}
