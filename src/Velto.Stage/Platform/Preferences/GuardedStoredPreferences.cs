using Microsoft.Data.Sqlite;
using R3;

namespace Velto.Stage.Platform;

/// <summary>
/// The host's stored preferences behind a guard against a save that cannot be written (a full disk, a read-only
/// folder). A write that fails is held in memory, in order, and reads see it, so the game goes on with what it
/// holds; every later write first retries the held ones, oldest first. <see cref="CannotSave"/> is true while
/// anything is held. Each kind of failure is logged once until writing works again.
/// </summary>
public sealed class GuardedStoredPreferences : IStoredPreferences, IDisposable
{
    // SQLite's primary result codes of a write that cannot be done.
    private const int SqliteReadOnly = 8;
    private const int SqliteFull = 13;

    // errno values of .NET's IOException on Unix.
    private const int NoSpaceLeft = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int QuotaExceeded = 122;

    private readonly IStoredPreferences inner;
    private readonly ReactiveProperty<bool> cannotSave = new(false);

    // The held writes in the order they must reach the back-end (a key rewritten moves to the end, so an entry
    // still lands before the index that lists it); a null value is a held delete.
    private readonly List<KeyValuePair<string, string?>> held = new();
    private readonly HashSet<SaveProblem> logged = new();
    private bool checkpointFailureLogged;
    private bool disposed;

    public GuardedStoredPreferences(IStoredPreferences inner, DamagedSave? damagedSave = null)
    {
        this.inner = inner ?? throw new ArgumentNullException(nameof(inner));
        DamagedSave = damagedSave;

        // Said at once, not at the first save point: the player should know before playing.
        if (NeverWrites)
        {
            Problem = inner is UnavailableStoredPreferences ? SaveProblem.Other : SaveProblem.ReadOnly;
            cannotSave.Value = true;
        }
    }

    /// <summary>The back-end that holds the save.</summary>
    public IStoredPreferences Inner => inner;

    /// <summary>Set when the save found at start could not be read and was moved aside; the boot tells the player once.</summary>
    public DamagedSave? DamagedSave { get; }

    /// <summary>True while some change is held in memory because the save cannot be written.</summary>
    public ReadOnlyReactiveProperty<bool> CannotSave => cannotSave;

    /// <summary>The kind of the last failed write while <see cref="CannotSave"/> is true; otherwise none.</summary>
    public SaveProblem Problem { get; private set; }

    /// <summary>How many keys wait to be written.</summary>
    public int HeldCount => held.Count;

    /// <summary>How many entries the game could not read were moved aside since the start; the boot tells the player once.</summary>
    public int SetAsideCount { get; private set; }

    private bool NeverWrites => inner is UnavailableStoredPreferences or SqliteStoredPreferences { IsReadOnly: true };

    public string? GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        var index = IndexOfHeld(key);
        return index >= 0 ? held[index].Value : inner.GetString(key);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        ObjectDisposedException.ThrowIf(disposed, this);
        Write(key, value);
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        Write(key, null);
    }

    public IReadOnlyList<string> KeysWithPrefix(string prefix)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ObjectDisposedException.ThrowIf(disposed, this);
        var stored = inner.KeysWithPrefix(prefix);
        if (held.Count == 0)
        {
            return stored;
        }

        var keys = new HashSet<string>(stored, StringComparer.Ordinal);
        foreach (var (key, value) in held)
        {
            if (!key.StartsWith(prefix, StringComparison.Ordinal))
            {
                continue;
            }

            if (value is null)
            {
                keys.Remove(key);
            }
            else
            {
                keys.Add(key);
            }
        }

        var list = new List<string>(keys);
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>Moves unreadable entries aside in the back-end; a failure is raised and the entries stay where they are.</summary>
    public void SetAside(IReadOnlyList<string> keys, string reason)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ObjectDisposedException.ThrowIf(disposed, this);
        inner.SetAside(keys, reason);
        SetAsideCount += keys.Count;
    }

    /// <summary>Checkpoints the back-end; one that cannot (a full disk) keeps its log, which still holds every write.</summary>
    public void Checkpoint()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        try
        {
            inner.Checkpoint();
        }
        catch (Exception e) when (Classify(e) is not null)
        {
            if (!checkpointFailureLogged)
            {
                checkpointFailureLogged = true;
                StagePlatform.Log.Warning("The save's write-ahead log could not be folded into the save: " + e.Message + ". It keeps every write; the next checkpoint tries again.");
            }
        }
    }

    /// <summary>Writes the held changes, oldest first; true when nothing is held any more.</summary>
    public bool TryFlush()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        while (held.Count > 0)
        {
            var (key, value) = held[0];
            try
            {
                Apply(key, value);
            }
            catch (Exception e) when (Classify(e) is { } problem)
            {
                Failed(problem, e);
                return false;
            }
            catch
            {
                // A key the back-end refuses outright would block every later write; it goes, the error stays.
                held.RemoveAt(0);
                throw;
            }

            held.RemoveAt(0);
        }

        if (cannotSave.Value && !NeverWrites)
        {
            StagePlatform.Log.Info("Saving works again; the changes held in memory are written.");
            logged.Clear();
            Problem = SaveProblem.None;
            cannotSave.Value = false;
        }

        return true;
    }

    /// <summary>Tries the held changes a last time, then closes the back-end; what still cannot be written is logged.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        try
        {
            if (held.Count > 0 && !TryFlush())
            {
                StagePlatform.Log.Error(
                    "The game ends with " + held.Count + " changes that could not be saved; the save keeps what it held before them.");
            }
        }
        finally
        {
            // Whatever the last try threw, the database is closed.
            disposed = true;
            cannotSave.Dispose();
            (inner as IDisposable)?.Dispose();
        }
    }

    private void Write(string key, string? value)
    {
        if (held.Count == 0)
        {
            try
            {
                Apply(key, value);
                return;
            }
            catch (Exception e) when (Classify(e) is { } problem)
            {
                Hold(key, value);
                Failed(problem, e);
                return;
            }
        }

        // A save point: the held changes go first, so the back-end sees the writes in the game's order.
        Hold(key, value);
        TryFlush();
    }

    private void Apply(string key, string? value)
    {
        if (value is null)
        {
            inner.Delete(key);
        }
        else
        {
            inner.SetString(key, value);
        }
    }

    private void Hold(string key, string? value)
    {
        var index = IndexOfHeld(key);
        if (index >= 0)
        {
            held.RemoveAt(index);
        }

        held.Add(new KeyValuePair<string, string?>(key, value));
    }

    private int IndexOfHeld(string key)
    {
        for (var i = held.Count - 1; i >= 0; i--)
        {
            if (string.Equals(held[i].Key, key, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private void Failed(SaveProblem problem, Exception e)
    {
        Problem = problem;
        if (logged.Add(problem))
        {
            StagePlatform.Log.Warning(
                "Saving failed (" + Describe(problem) + "): " + e.Message
                + ". The game keeps its progress in memory and tries again at the next save.");
        }

        cannotSave.Value = true;
    }

    private static string Describe(SaveProblem problem) => problem switch
    {
        SaveProblem.DiskFull => "the disk is full",
        SaveProblem.ReadOnly => "the save cannot be written to",
        _ => "the save cannot be written",
    };

    /// <summary>The kind of a failed write, or null for an error that is a fault of the caller, not of the disk.</summary>
    private static SaveProblem? Classify(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: SqliteFull } => SaveProblem.DiskFull,
        SqliteException { SqliteErrorCode: SqliteReadOnly } => SaveProblem.ReadOnly,
        SqliteException => SaveProblem.Other,
        UnauthorizedAccessException => SaveProblem.ReadOnly,
        IOException { HResult: NoSpaceLeft or QuotaExceeded } => SaveProblem.DiskFull,
        IOException { HResult: ReadOnlyFileSystem } => SaveProblem.ReadOnly,
        IOException => SaveProblem.Other,
        _ => null,
    };
}
