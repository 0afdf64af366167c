/*
 * Turns records into named entries and back: the key selector and serializer give an entry's name
 * and text, and the file handler stores them and keeps the index of names. Both single and bulk
 * loads end in the private Load, which reports failure as false instead of throwing. An entry that
 * cannot be decoded is moved aside, at once for a single load and in one batch after a bulk one,
 * while one that failed its tamper check or could not be read stays put. Save rethrows its
 * failures so that the caller can keep its change marks; Clear only logs them.
 */
using Velto.Stage.Platform;

namespace Velto.Utils.Persistence;

/// <summary>Moves records of one kind between a store's cache and its folder, one entry per record.</summary>
public sealed class SaveDataStorage<T, TKey>
    where T : class
    where TKey : ISaveDataKey
{
    private const int MaxLoggedFailures = 10;
    private const string UndecodableReason = "the entry does not decode as its record";

    private readonly Func<T, TKey> keySelector;
    private readonly SaveFileHandler fileHandler;
    private readonly ISaveDataSerializer serializer;

    public SaveDataStorage(Func<T, TKey> keySelector, SaveFileHandler fileHandler, ISaveDataSerializer serializer)
    {
        this.keySelector = keySelector ?? throw new ArgumentNullException(nameof(keySelector));
        this.fileHandler = fileHandler ?? throw new ArgumentNullException(nameof(fileHandler));
        this.serializer = serializer ?? throw new ArgumentNullException(nameof(serializer));
    }

    public void Save(T value)
    {
        // Declared outside the try so the error log can show it; it is still null there when
        // making the key or name is what failed.
        string? name = null;
        try
        {
            name = KeyToFileName(keySelector(value));
            var content = serializer.Serialize(value);
            fileHandler.Write(name, content);
        }
        catch (Exception ex)
        {
            StagePlatform.Log.Exception(ex);
            StagePlatform.Log.Error($"{GetType().Name} save failed. fileName:{name}\nex: {ex.Message}");
            throw;
        }
    }

    public T Load(TKey key)
    {
        if (!TryLoad(key, out var result))
        {
            throw new InvalidOperationException("file not found");
        }

        return result;
    }

    public bool TryLoad(TKey key, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out T result)
    {
        var name = KeyToFileName(key);
        // Exists comes from the handler's index of names, not from a look at the stored entry
        // itself.
        var info = fileHandler.FileInfo(name);
        if (!info.Exists)
        {
            result = null;
            return false;
        }

        return Load(info, out result);
    }

    /// <summary>
    /// Runs lazily: nothing is read until the result is enumerated, and the set-aside at the end
    /// happens only if the caller enumerates to the last record.
    /// </summary>
    public IEnumerable<T> LoadAll()
    {
        // Bulk damage (thousands of junk entries) is set aside in one step at the end and logged in brief.
        var undecodable = new List<string>();
        foreach (var info in fileHandler.AllFileInfo())
        {
            if (Load(info, out var value, undecodable))
            {
                yield return value;
            }
        }

        // With 13 undecodable entries, the first 10 are logged in full and this line reports the
        // other 3. Tamper failures are not in the list, so they are logged one by one and not
        // counted here.
        if (undecodable.Count > MaxLoggedFailures)
        {
            StagePlatform.Log.Error($"{GetType().Name} deserialize failed for {undecodable.Count - MaxLoggedFailures} more entries, not logged one by one.");
        }

        SetAside(undecodable);
    }

    public void Clear()
    {
        try
        {
            fileHandler.Clear();
        }
        catch (Exception ex)
        {
            StagePlatform.Log.Error($"{GetType().Name} clear failed. ex:\n{ex.Message}");
        }
    }

    private bool Load(SaveFileInfo fileInfo, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out T value, List<string>? undecodable = null)
    {
        value = null;
        string? content;
        try
        {
            content = fileHandler.Read(fileInfo.Name);
        }
        catch (Exception ex)
        {
            StagePlatform.Log.Error($"{GetType().Name} read failed. path: {fileInfo.FullName}\ncontent: \n\nex:\n{ex.Message}");
            return false;
        }

        try
        {
            // A null result is raised as an error so that it takes the same set-aside path as
            // malformed text.
            value = serializer.Deserialize<T>(content!) ?? throw new InvalidDataException("The entry holds no record.");
            return true;
        }
        catch (Exception ex)
        {
            value = null;
            if (undecodable is null || undecodable.Count < MaxLoggedFailures || ex is SaveDataException)
            {
                StagePlatform.Log.Error($"{GetType().Name} deserialize failed. path: {fileInfo.FullName}\ncontent: \n{LogText.Cut(content)}\nex:\n{LogText.Cut(ex.Message)}");
            }

            if (ex is SaveDataException)
            {
                // A tampered entry stays where it is; only the record falls back to its default.
                return false;
            }

            // Kept, not deleted: one bad byte must not throw away a player's progress.
            if (undecodable is not null)
            {
                undecodable.Add(fileInfo.Name);
            }
            else
            {
                SetAside([fileInfo.Name]);
            }

            return false;
        }
    }

    private void SetAside(IReadOnlyList<string> names)
    {
        if (names.Count == 0)
        {
            return;
        }

        try
        {
            fileHandler.SetAside(names, UndecodableReason);
            StagePlatform.Log.Warning($"{GetType().Name} kept {names.Count} unreadable entries aside, as they were stored.");
        }
        catch (Exception ex)
        {
            StagePlatform.Log.Error($"{GetType().Name} set aside failed; the {names.Count} unreadable entries stay where they are.\nex:\n{ex.Message}");
        }
    }

    private string KeyToFileName(TKey key)
    {
        // Escaping keeps '&' unambiguous as the separator and '/' out of the name: components
        // "a&b" and "c" give "a%26b&c", then the extension. Component order is part of the name,
        // so changing it leaves existing entries unreachable by key.
        var name = string.Join('&', key.ComponentsAsString().Select(Uri.EscapeDataString));
        return name + "." + serializer.Extension;
    }
}
