namespace Velto.Stage.Platform;

/// <summary>
/// A persistent key-value store of strings. Every set and delete is durable when it returns.
/// Main thread only.
/// </summary>
public interface IStoredPreferences
{
    /// <summary>The stored value of <paramref name="key"/>, or null when there is none.</summary>
    string? GetString(string key);

    void SetString(string key, string value);

    /// <summary>Deletes the key; deleting an absent key does nothing.</summary>
    void Delete(string key);

    /// <summary>Every stored key that starts with <paramref name="prefix"/> (ordinal), in ordinal order.</summary>
    IReadOnlyList<string> KeysWithPrefix(string prefix);
}
