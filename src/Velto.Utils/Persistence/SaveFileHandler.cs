using Velto.Stage.Platform;

namespace Velto.Utils.Persistence;

/// <summary>
/// Reads, writes and deletes the entries of one store folder and keeps the folder's keys index in step.
/// </summary>
public sealed class SaveFileHandler
{
    private readonly string subDirectory;
    private readonly ISaveDataSerializer keysSerializer;
    private readonly string keysFullPath;

    // The index in insertion order, and the same names as a set for lookups.
    private readonly List<string> keysOrder = new();
    private readonly HashSet<string> keysCache = new(StringComparer.Ordinal);

    // Names the index did not list but the folder held; in editor mode such a file may be the developer's own.
    private readonly HashSet<string> foundUnlisted = new(StringComparer.Ordinal);
    private (string Root, string Path)? folder;

    public SaveFileHandler(string subDirectory, ISaveDataSerializer keysSerializer)
    {
        this.subDirectory = subDirectory ?? throw new ArgumentNullException(nameof(subDirectory));
        this.keysSerializer = keysSerializer ?? throw new ArgumentNullException(nameof(keysSerializer));
        keysFullPath = SavePath.Join(SaveDataKeyPath, subDirectory + "." + keysSerializer.Extension);
        ReadKeys();
    }

    public static string SaveDataPath => SavePath.Join(Prefs.RootPath, "SaveData");

    public static string SaveDataKeyPath => SavePath.Join(Prefs.RootPath, "SaveDataKeys");

    public string KeysFullPath => keysFullPath;

    public string? Read(string key) => Prefs.GetString(MakeFullPath(key), null);

    public void Write(string key, string content)
    {
        Prefs.SetString(MakeFullPath(key), content);
        if (keysCache.Add(key))
        {
            keysOrder.Add(key);
            try
            {
                WriteKeys();
            }
            catch
            {
                // Unlisted again, so the next write of this entry retries the index instead of skipping it.
                keysCache.Remove(key);
                keysOrder.RemoveAt(keysOrder.Count - 1);
                throw;
            }
        }
    }

    public void Delete(string key)
    {
        if (keysCache.Remove(key))
        {
            keysOrder.Remove(key);
            WriteKeys();
        }

        Prefs.Delete(MakeFullPath(key));
    }

    /// <summary>
    /// Moves entries that cannot be read out of the folder into the back-end's place for them, all in one step, and
    /// drops them from the index with one write. In editor mode a file the index never listed is left where it is:
    /// the game does not know it. A back-end that cannot move them raises, and they stay.
    /// </summary>
    public void SetAside(IReadOnlyList<string> keys, string reason)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Count == 0)
        {
            return;
        }

        var paths = new List<string>(keys.Count);
        foreach (var key in keys)
        {
            if (!Prefs.SaveToFile || !foundUnlisted.Contains(key))
            {
                paths.Add(MakeFullPath(key));
            }
        }

        // The index goes first: an entry moved while still listed would read as missing, while one listed no more
        // but still stored is found and listed again at the next start.
        var order = keysOrder.ToArray();
        foreach (var key in keys)
        {
            keysCache.Remove(key);
        }

        if (keysCache.Count != order.Length)
        {
            keysOrder.RemoveAll(name => !keysCache.Contains(name));
            try
            {
                WriteKeys();
            }
            catch
            {
                keysOrder.Clear();
                keysOrder.AddRange(order);
                keysCache.UnionWith(order);
                throw;
            }
        }

        Prefs.SetAside(paths, reason);
    }

    /// <summary>
    /// Deletes every entry of the folder, also any stored entry the index lost track of, and writes the empty index.
    /// </summary>
    public void Clear()
    {
        foreach (var name in keysOrder)
        {
            Prefs.Delete(MakeFullPath(name));
        }

        foreach (var name in StoredEntryNames())
        {
            Prefs.Delete(MakeFullPath(name));
        }

        keysOrder.Clear();
        keysCache.Clear();
        WriteKeys();
    }

    public SaveFileInfo FileInfo(string key) => new(key, MakeFullPath(key), keysCache.Contains(key));

    /// <summary>A snapshot of the index, so that entries can be deleted while it is walked.</summary>
    public IReadOnlyList<SaveFileInfo> AllFileInfo()
    {
        var infos = new SaveFileInfo[keysOrder.Count];
        for (var i = 0; i < infos.Length; i++)
        {
            infos[i] = new SaveFileInfo(keysOrder[i], MakeFullPath(keysOrder[i]), true);
        }

        return infos;
    }

    private string MakeFullPath(string path) => SavePath.Join(Folder(), path);

    // The folder's location, made again only when the save root moves.
    private string Folder()
    {
        var root = Prefs.RootPath;
        if (folder is not { } known || !string.Equals(known.Root, root, StringComparison.Ordinal))
        {
            known = (root, SavePath.Join(SaveDataPath, subDirectory));
            folder = known;
        }

        return known.Path;
    }

    private void ReadKeys()
    {
        string? text;
        try
        {
            text = Prefs.GetString(keysFullPath, null);
        }
        catch (Exception ex)
        {
            // A back-end that cannot read the index (bad bytes, a broken file) must not stop the game's start.
            StagePlatform.Log.Error(
                $"{nameof(SaveFileHandler)} keys index unreadable, rebuilt from the stored entries. path: {keysFullPath}\nex:\n{ex.Message}");
            Rebuild(StoredEntryNames());
            return;
        }

        if (string.IsNullOrEmpty(text))
        {
            // Entries without an index: the index write after a first entry was cut off. They are still the
            // player's records, so they are listed again rather than hidden.
            var stored = StoredEntryNames();
            if (stored.Count > 0)
            {
                StagePlatform.Log.Warning(
                    $"{nameof(SaveFileHandler)} keys index missing, rebuilt from {stored.Count} stored entries. path: {keysFullPath}");
                Rebuild(stored);
            }

            return;
        }

        string[]? names;
        try
        {
            names = keysSerializer.Deserialize<KeysScheme>(text).Values;
        }
        catch (Exception ex)
        {
            // Starting empty would hide every record and the next write would drop them from the index for good.
            // Each entry still passes its own hash check when it is read.
            StagePlatform.Log.Error(
                $"{nameof(SaveFileHandler)} keys index unreadable, rebuilt from the stored entries. path: {keysFullPath}\nex:\n{ex.Message}");
            Rebuild(StoredEntryNames());
            return;
        }

        foreach (var name in names ?? Array.Empty<string>())
        {
            if (!IsEntryName(name))
            {
                StagePlatform.Log.Warning($"{nameof(SaveFileHandler)} keys index holds an invalid name, ignored. path: {keysFullPath}");
                continue;
            }

            if (keysCache.Add(name))
            {
                keysOrder.Add(name);
            }
        }

        // An entry is written before its index, so a cut-off write leaves a stored record the index does not list.
        var unlisted = 0;
        foreach (var name in StoredEntryNames())
        {
            if (keysCache.Add(name))
            {
                keysOrder.Add(name);
                foundUnlisted.Add(name);
                unlisted++;
            }
        }

        if (unlisted > 0)
        {
            StagePlatform.Log.Warning(
                $"{nameof(SaveFileHandler)} keys index lacked {unlisted} stored entries, listed them again. path: {keysFullPath}");
            WriteKeys();
        }
    }

    private void Rebuild(IReadOnlyList<string> names)
    {
        keysOrder.Clear();
        keysCache.Clear();
        foreach (var name in names)
        {
            if (keysCache.Add(name))
            {
                keysOrder.Add(name);
                foundUnlisted.Add(name);
            }
        }

        WriteKeys();
    }

    /// <summary>The names of the entries stored directly in this folder, whatever the index says.</summary>
    private List<string> StoredEntryNames()
    {
        var prefix = MakeFullPath(string.Empty) + "/";
        var names = new List<string>();
        foreach (var location in Prefs.LocationsWithPrefix(prefix))
        {
            var name = location[prefix.Length..];
            if (IsEntryName(name))
            {
                names.Add(name);
            }
        }

        return names;
    }

    // Entry names are percent-encoded key text; anything else cannot have been written by a store.
    private static bool IsEntryName(string? name) =>
        !string.IsNullOrEmpty(name) && name != "." && name != ".." && name.IndexOfAny(['/', '\\', '\0']) < 0;

    private void WriteKeys() =>
        Prefs.SetString(keysFullPath, keysSerializer.Serialize(new KeysScheme(keysOrder.ToArray())));
}
