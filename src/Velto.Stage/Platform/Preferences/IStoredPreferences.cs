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

    /// <summary>
    /// Moves the values of <paramref name="keys"/> out of the store into its place for entries the game could not
    /// read, all in one step, keeping each with the time and <paramref name="reason"/>. A store without such a
    /// place raises <see cref="NotSupportedException"/> and the entries stay where they are.
    /// </summary>
    void SetAside(IReadOnlyList<string> keys, string reason) =>
        throw new NotSupportedException("This store has no place for entries the game could not read.");

    /// <summary>Makes the main file hold every write so far, where the store keeps a log beside it.</summary>
    void Checkpoint()
    {
    }
}
