namespace Velto.Stage.Platform;

/// <summary>
/// Stands in for a save that cannot be opened at all (and could not be moved aside): it holds nothing and every
/// write fails, so the guard keeps the game's changes in memory and the file on disk stays as it was.
/// </summary>
public sealed class UnavailableStoredPreferences : IStoredPreferences
{
    private readonly string reason;

    public UnavailableStoredPreferences(string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(reason);
        this.reason = reason;
    }

    public string? GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return null;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        throw new IOException(reason);
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        throw new IOException(reason);
    }

    public IReadOnlyList<string> KeysWithPrefix(string prefix)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        return Array.Empty<string>();
    }
}
