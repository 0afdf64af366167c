/*
 * Holds string values in a dictionary that lives as long as the instance, with the lookup, delete
 * and listing rules of IStoredPreferences.
 */
namespace Velto.Stage.Platform;

/// <summary>Keeps the preferences in memory only; for tests.</summary>
public sealed class MemoryStoredPreferences : IStoredPreferences
{
    /// <summary>
    /// Ordinal, like the prefix test in KeysWithPrefix, so keys that differ in case are separate
    /// entries.
    /// </summary>
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public int Count => values.Count;

    public string? GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var value) ? value : null;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Remove returns false for an absent key, which makes that delete a no-op.
        values.Remove(key);
    }

    public IReadOnlyList<string> KeysWithPrefix(string prefix)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        var keys = new List<string>();
        foreach (var key in values.Keys)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal))
            {
                keys.Add(key);
            }
        }

        // Dictionary enumeration has no guaranteed order, and the interface promises an ordinal
        // one.
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }
}
