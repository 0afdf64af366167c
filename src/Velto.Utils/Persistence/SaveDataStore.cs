namespace Velto.Utils.Persistence;

/// <summary>A store of exactly one record, kept under the entry "data".</summary>
public sealed class SaveDataStore<T> : ISaveDataStore
    where T : class
{
    private readonly SaveDataStore<Key, T> store;

    /// <param name="checkLoaded">Brings a record read from storage into the range the game can play with; optional.</param>
    public SaveDataStore(string rootPath, Func<T> defaultValueSelector, ISaveDataSerializer serializer, string hashSalt, Action<T>? checkLoaded = null)
    {
        ArgumentNullException.ThrowIfNull(defaultValueSelector);
        store = new SaveDataStore<Key, T>(rootPath, _ => Key.Instance, _ => defaultValueSelector(), serializer, hashSalt, checkLoaded);
    }

    public void Load() => store.Load();

    public void SaveChanges() => store.SaveChanges();

    public void ClearCache() => store.ClearCache();

    public void Clear() => store.Clear();

    public T GetOrDefault() => store.GetOrDefault(Key.Instance);

    /// <summary>The stored record, without making a default when there is none (for per-frame reads).</summary>
    public bool TryGet([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? record) => store.TryGet(Key.Instance, out record);

    public void Set(T value) => store.Set(Key.Instance, value);

    public void Update(Action<T> update) => store.Update(Key.Instance, update);

    public void UpdateAndSave(Action<T> update) => store.UpdateAndSave(Key.Instance, update);

    /// <summary>The one key of a single-record store; every instance equals every other.</summary>
    public sealed class Key : ISaveDataKey, IEquatable<Key>
    {
        public const string Value = "data";

        private Key()
        {
        }

        public static Key Instance { get; } = new();

        public IEnumerable<string> ComponentsAsString()
        {
            yield return Value;
        }

        public bool Equals(Key? other) => other is not null;

        public override bool Equals(object? obj) => obj is Key;

        public override int GetHashCode() => Value.GetHashCode(StringComparison.Ordinal);
    }
}
