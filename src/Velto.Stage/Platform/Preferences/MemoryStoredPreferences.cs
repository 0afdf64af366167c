/*
 * Backs the store with an ordinal dictionary, so its contents vanish with the instance. Setting an
 * entry aside takes it out of that dictionary and appends it to a list, after which reads and key
 * listings no longer see it.
 */
namespace Velto.Stage.Platform;

/// <summary>Keeps the preferences in memory only; for tests.</summary>
public sealed class MemoryStoredPreferences : IStoredPreferences
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly List<(string Key, string Value, string Reason)> setAside = new();

    public int Count => values.Count;

    /// <summary>The entries moved aside, in order, with the reason given.</summary>
    public IReadOnlyList<(string Key, string Value, string Reason)> SetAsideEntries => setAside;

    public string? GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var value) ? value : null;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A stored null would look the same as an absent key to GetString.
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        values.Remove(key);
    }

    public void SetAside(IReadOnlyList<string> keys, string reason)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(reason);
        foreach (var key in keys)
        {
            // Absent keys are skipped, so a key listed twice is recorded once: the first pass has
            // already removed it.
            if (values.Remove(key, out var value))
            {
                setAside.Add((key, value, reason));
            }
        }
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

        // Dictionary order is unspecified, so the sort supplies the ordinal order the interface
        // promises; "B" comes before "a".
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }
}
