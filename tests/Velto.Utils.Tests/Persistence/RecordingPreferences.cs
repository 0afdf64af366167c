/*
 * Wraps an in-memory preference store so that tests can see which changes reached it and make
 * chosen keys fail. A read, write, delete or set-aside first asks its own predicate and throws
 * IOException on a match, before anything is recorded or passed on. Operations therefore lists, in
 * call order, just the changes that got past their predicate; reads leave no trace there.
 */
using Velto.Stage.Platform;

namespace Velto.Utils.Tests.Persistence;

/// <summary>In-memory preferences that record every write and can be told to fail for chosen keys.</summary>
public sealed class RecordingPreferences : IStoredPreferences
{
    private readonly MemoryStoredPreferences inner = new();

    public List<string> Operations { get; } = new();

    public Func<string, bool> FailRead { get; set; } = _ => false;

    public Func<string, bool> FailWrite { get; set; } = _ => false;

    public Func<string, bool> FailDelete { get; set; } = _ => false;

    public string? GetString(string key)
    {
        if (FailRead(key))
        {
            throw new IOException("read refused: " + key);
        }

        return inner.GetString(key);
    }

    public void SetString(string key, string value)
    {
        if (FailWrite(key))
        {
            throw new IOException("write refused: " + key);
        }

        // Recorded after the refusal check, so a refused write is absent from the list and the old
        // value stays stored.
        Operations.Add("set " + key);
        inner.SetString(key, value);
    }

    public void Delete(string key)
    {
        if (FailDelete(key))
        {
            throw new IOException("delete refused: " + key);
        }

        Operations.Add("delete " + key);
        inner.Delete(key);
    }

    public Func<string, bool> FailSetAside { get; set; } = _ => false;

    public IReadOnlyList<(string Key, string Value, string Reason)> SetAsideEntries => inner.SetAsideEntries;

    public void SetAside(IReadOnlyList<string> keys, string reason)
    {
        // One refused key stops the whole batch: the exception names the first match and no key is
        // moved.
        if (keys.FirstOrDefault(FailSetAside) is { } refused)
        {
            throw new IOException("set aside refused: " + refused);
        }

        Operations.Add("set aside " + string.Join(", ", keys));
        inner.SetAside(keys, reason);
    }

    public IReadOnlyList<string> KeysWithPrefix(string prefix) => inner.KeysWithPrefix(prefix);
}
