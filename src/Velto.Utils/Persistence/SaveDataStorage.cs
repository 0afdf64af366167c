using Velto.Stage.Platform;

namespace Velto.Utils.Persistence;

/// <summary>Moves records of one kind between a store's cache and its folder, one entry per record.</summary>
public sealed class SaveDataStorage<T, TKey>
    where T : class
    where TKey : ISaveDataKey
{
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
        var info = fileHandler.FileInfo(name);
        if (!info.Exists)
        {
            result = null;
            return false;
        }

        return Load(info, out result);
    }

    public IEnumerable<T> LoadAll()
    {
        foreach (var info in fileHandler.AllFileInfo())
        {
            if (Load(info, out var value))
            {
                yield return value;
            }
        }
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

    private bool Load(SaveFileInfo fileInfo, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out T value)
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
            value = serializer.Deserialize<T>(content!) ?? throw new InvalidDataException("The entry holds no record.");
            return true;
        }
        catch (Exception ex)
        {
            value = null;
            StagePlatform.Log.Error($"{GetType().Name} deserialize failed. path: {fileInfo.FullName}\ncontent: \n{LogText.Cut(content)}\nex:\n{LogText.Cut(ex.Message)}");
            if (ex is SaveDataException)
            {
                // A tampered entry stays where it is; only the record falls back to its default.
                return false;
            }

            try
            {
                fileHandler.Delete(fileInfo.Name);
            }
            catch (Exception deleteError)
            {
                StagePlatform.Log.Error($"{GetType().Name} delete failed. path: {fileInfo.FullName}\nex:\n{deleteError.Message}");
            }

            return false;
        }
    }

    private string KeyToFileName(TKey key)
    {
        var name = string.Join('&', key.ComponentsAsString().Select(Uri.EscapeDataString));
        return name + "." + serializer.Extension;
    }
}
