using Velto.Stage.Platform;

namespace Velto.Utils.Persistence;

/// <summary>
/// The save data's back-end switch. On a device the locations are keys of the stored preferences; in editor mode
/// they are files under <see cref="RootPath"/>, kept by the host's <see cref="FileStoredPreferences"/>.
/// </summary>
public static class Prefs
{
    public static bool SaveToFile => StagePlatform.IsEditor;

    /// <summary>Empty on a device; in editor mode the root folder of the file store ("&lt;data folder&gt;/AppEditorData").</summary>
    public static string RootPath =>
        SaveToFile && FileBackEnd(StoredPreferences.Current) is { } files ? files.RootDirectory : string.Empty;

    public static string? GetString(string path, string? defaultValue) =>
        StoredPreferences.Current.GetString(ToKey(path)) ?? defaultValue;

    public static void SetString(string path, string value) => StoredPreferences.Current.SetString(ToKey(path), value);

    public static void Delete(string path) => StoredPreferences.Current.Delete(ToKey(path));

    /// <summary>Moves the entries at <paramref name="paths"/> to the back-end's place for unreadable entries, in one step.</summary>
    public static void SetAside(IReadOnlyList<string> paths, string reason)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var keys = new string[paths.Count];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = ToKey(paths[i]);
        }

        StoredPreferences.Current.SetAside(keys, reason);
    }

    /// <summary>Makes the back-end's main file hold every write so far (at a wave's end, a pause, the quit).</summary>
    public static void Checkpoint() => StoredPreferences.Current.Checkpoint();

    /// <summary>Every stored location that starts with <paramref name="prefix"/>, in ordinal order.</summary>
    public static IReadOnlyList<string> LocationsWithPrefix(string prefix)
    {
        var root = RootPath;
        var keys = StoredPreferences.Current.KeysWithPrefix(ToKey(prefix, root));
        if (root.Length == 0)
        {
            return keys;
        }

        var locations = new string[keys.Count];
        for (var i = 0; i < keys.Count; i++)
        {
            locations[i] = SavePath.Join(root, keys[i]);
        }

        return locations;
    }

    // The host puts its back-end behind a write guard; the file store may sit under it.
    private static FileStoredPreferences? FileBackEnd(IStoredPreferences preferences) => preferences switch
    {
        FileStoredPreferences files => files,
        GuardedStoredPreferences { Inner: FileStoredPreferences files } => files,
        _ => null,
    };

    private static string ToKey(string path) => ToKey(path, RootPath);

    private static string ToKey(string path, string root)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (root.Length == 0)
        {
            return path;
        }

        if (path.Length > root.Length && path.StartsWith(root, StringComparison.Ordinal) && path[root.Length] == '/')
        {
            return path[(root.Length + 1)..];
        }

        throw new ArgumentException($"The location \"{path}\" is not under the save root \"{root}\".", nameof(path));
    }
}
