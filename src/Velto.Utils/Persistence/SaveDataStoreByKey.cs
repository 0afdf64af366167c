namespace Velto.Utils.Persistence;

/// <summary>
/// Every record of one kind, keyed by a key taken from the record, cached in memory and written back one entry
/// per record. The records handed out are the cached objects themselves.
/// </summary>
public sealed class SaveDataStore<TKey, T> : ISaveDataStore
    where TKey : ISaveDataKey
    where T : class
{
    private readonly Func<T, TKey> keySelector;
    private readonly Func<TKey, T> defaultValueSelector;
    private readonly SaveDataStorage<T, TKey> storage;
    private readonly Dictionary<TKey, T> cache = new();
    private readonly HashSet<TKey> changedKey = new();
    private readonly Action<T>? checkLoaded;

    public SaveDataStore(
        string rootPath,
        Func<T, TKey> keySelector,
        Func<TKey, T> defaultValueSelector,
        ISaveDataSerializer serializer,
        string hashSalt,
        Action<T>? checkLoaded = null)
    {
        ArgumentNullException.ThrowIfNull(rootPath);
        ArgumentNullException.ThrowIfNull(serializer);
        ArgumentNullException.ThrowIfNull(hashSalt);
        this.keySelector = keySelector ?? throw new ArgumentNullException(nameof(keySelector));
        this.defaultValueSelector = defaultValueSelector ?? throw new ArgumentNullException(nameof(defaultValueSelector));
        var hashed = new HashedJsonDataSerializer(serializer, hashSalt);
        var fileHandler = new SaveFileHandler(SavePath.Join(rootPath, typeof(T).Name), hashed);
        storage = new SaveDataStorage<T, TKey>(keySelector, fileHandler, hashed);
        this.checkLoaded = checkLoaded;
    }

    public void Load()
    {
        foreach (var record in storage.LoadAll())
        {
            // A value that passed its hash may still be one the game cannot play with (the salt ships with it).
            checkLoaded?.Invoke(record);
            cache[keySelector(record)] = record;
        }
    }

    public T GetOrDefault(TKey key) => cache.TryGetValue(key, out var record) ? record : defaultValueSelector(key);

    /// <summary>The record held under the key, without making a default when there is none (for per-frame reads).</summary>
    public bool TryGet(TKey key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? record) => cache.TryGetValue(key, out record);

    public void Set(TKey key, T value)
    {
        cache[key] = value;
        changedKey.Add(key);
    }

    public void SaveChanges()
    {
        if (changedKey.Count == 0)
        {
            return;
        }

        // A failing write leaves every mark in place, so the next call writes them all again.
        foreach (var key in changedKey)
        {
            storage.Save(cache[key]);
        }

        changedKey.Clear();
    }

    public void Update(TKey key, Action<T> update)
    {
        ArgumentNullException.ThrowIfNull(update);
        var record = GetOrDefault(key);
        update(record);
        Set(key, record);
    }

    public void UpdateAndSave(TKey key, Action<T> update)
    {
        ArgumentNullException.ThrowIfNull(update);
        var record = GetOrDefault(key);
        update(record);
        cache[key] = record;
        storage.Save(record);
    }

    public void ClearCache()
    {
        changedKey.Clear();
        cache.Clear();
    }

    public void Clear()
    {
        ClearCache();
        storage.Clear();
    }
}
