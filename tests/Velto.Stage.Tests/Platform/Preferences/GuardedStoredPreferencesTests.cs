/*
 * Checks how GuardedStoredPreferences keeps a game running when its store cannot be written to. A
 * failed write is held in memory, where reads see it, and is tried again at the next write, at
 * TryFlush and at Dispose; CannotSave and Problem tell the state meanwhile. Most tests put the
 * guard over a BreakableStore, whose Failure property switches the kind of error on and off
 * between steps. Setting it back to null is how a test makes the disk work again. The static log
 * is replaced before the guard is built and restored in Dispose.
 */
using Microsoft.Data.Sqlite;
using R3;
using Velto.Stage.Platform;

namespace Velto.Stage.Tests.Platform.Preferences;

public sealed class GuardedStoredPreferencesTests : IDisposable
{
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly CapturingPlatformLog log = new();
    private readonly BreakableStore disk = new();
    private readonly GuardedStoredPreferences preferences;

    public GuardedStoredPreferencesTests()
    {
        StagePlatform.Log = log;
        // Built after the log is swapped, so that whatever it logs is captured from the start.
        preferences = new GuardedStoredPreferences(disk);
    }

    public void Dispose() => StagePlatform.Log = previousLog;

    public static TheoryData<string, SaveProblem> Failures() => new()
    {
        { "sqlite full", SaveProblem.DiskFull },
        { "sqlite read-only", SaveProblem.ReadOnly },
        { "no space left", SaveProblem.DiskFull },
        { "access denied", SaveProblem.ReadOnly },
        { "sqlite i/o error", SaveProblem.Other },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failed_writes_are_held_and_read_back_logged_once_and_written_at_the_next_save_point(string failure, SaveProblem problem)
    {
        preferences.SetString("SaveData/coins.json", "100");
        var states = new List<bool>();
        // Subscribing delivers the current value at once, which is the first false in the list
        // checked at the end.
        using var watch = preferences.CannotSave.Subscribe(states.Add);

        disk.Failure = failure;
        preferences.SetString("SaveData/coins.json", "250");
        preferences.SetString("SaveData/level.json", "7");
        // The same key is held twice, so the later value must win: reads give 300 while the disk
        // still has 100 from before the failure.
        preferences.SetString("SaveData/coins.json", "300");

        Assert.True(preferences.CannotSave.CurrentValue);
        Assert.Equal(problem, preferences.Problem);
        Assert.Equal("300", preferences.GetString("SaveData/coins.json"));
        // The listing has to merge both sources: coins.json is stored and held, yet listed once,
        // and level.json is held only.
        Assert.Equal(["SaveData/coins.json", "SaveData/level.json"], preferences.KeysWithPrefix("SaveData/"));
        Assert.Equal("100", disk.Stored("SaveData/coins.json"));
        Assert.Null(disk.Stored("SaveData/level.json"));
        Assert.Single(log.Entries, e => e.Level == PlatformLogLevel.Warning);

        disk.Failure = null;
        // There is no flush here. An ordinary write to another key is enough to carry the held
        // ones to the disk with it.
        preferences.SetString("SaveData/gems.json", "1");

        Assert.False(preferences.CannotSave.CurrentValue);
        Assert.Equal(SaveProblem.None, preferences.Problem);
        Assert.Equal("300", disk.Stored("SaveData/coins.json"));
        Assert.Equal("7", disk.Stored("SaveData/level.json"));
        Assert.Equal("1", disk.Stored("SaveData/gems.json"));
        // Three failed writes lead to a single true, so subscribers hear of changes and not of
        // each failure.
        Assert.Equal([false, true, false], states);
        Assert.Contains(log.Entries, e => e.Level == PlatformLogLevel.Info && e.Message.StartsWith("Saving works again", StringComparison.Ordinal));
    }

    [Fact]
    public void Held_writes_reach_the_disk_in_the_games_order_with_a_rewritten_key_after_what_it_followed()
    {
        disk.Failure = "sqlite full";
        preferences.SetString("SaveDataKeys/M.json", "index []");
        preferences.SetString("SaveData/M/a.json", "a1");
        // Writing a held key again moves it to the back instead of updating it in place. The order
        // goes from index, a1 to a1, index, and the delete then follows.
        preferences.SetString("SaveDataKeys/M.json", "index [a]");
        preferences.Delete("SaveData/M/old.json");
        disk.Writes.Clear();

        disk.Failure = null;
        // True means that nothing is left waiting, and the writes listed below come from this one
        // call.
        Assert.True(preferences.TryFlush());

        // The index that lists "a" lands after "a" itself, so a crash in between never lists a missing entry.
        Assert.Equal(["set SaveData/M/a.json", "set SaveDataKeys/M.json", "delete SaveData/M/old.json"], disk.Writes);
        Assert.Equal("index [a]", disk.Stored("SaveDataKeys/M.json"));
    }

    [Fact]
    public void A_held_delete_hides_the_stored_value_and_deletes_it_once_writing_works()
    {
        preferences.SetString("SaveData/x.json", "stored");
        disk.Failure = "sqlite read-only";

        preferences.Delete("SaveData/x.json");

        // The held delete must hide the value in single reads and in listings, although the disk
        // still has it.
        Assert.Null(preferences.GetString("SaveData/x.json"));
        Assert.Empty(preferences.KeysWithPrefix("SaveData/"));
        Assert.Equal("stored", disk.Stored("SaveData/x.json"));

        disk.Failure = null;
        Assert.True(preferences.TryFlush());
        Assert.Null(disk.Stored("SaveData/x.json"));
    }

    [Fact]
    public void Each_kind_of_failure_is_logged_once_until_writing_works_again()
    {
        disk.Failure = "sqlite full";
        // Fifty failures of the same kind give one warning. Changing to read-only gives a second,
        // and its repeat gives none.
        for (var i = 0; i < 50; i++)
        {
            preferences.SetString("SaveData/a.json", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        disk.Failure = "sqlite read-only";
        preferences.SetString("SaveData/a.json", "ro");
        preferences.SetString("SaveData/a.json", "ro2");
        disk.Failure = null;
        // The flush succeeds and ends the run of failures, so a full disk afterwards is news again
        // and brings the third warning.
        preferences.TryFlush();
        disk.Failure = "sqlite full";
        preferences.SetString("SaveData/a.json", "again");

        var warnings = log.Entries.Where(e => e.Level == PlatformLogLevel.Warning).Select(e => e.Message).ToArray();
        Assert.Equal(3, warnings.Length);
        Assert.Contains("the disk is full", warnings[0], StringComparison.Ordinal);
        Assert.Contains("cannot be written to", warnings[1], StringComparison.Ordinal);
        Assert.Contains("the disk is full", warnings[2], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_tries_the_held_writes_once_more_and_otherwise_leaves_the_stored_values_as_they_were(bool worksAtTheEnd)
    {
        preferences.SetString("SaveData/a.json", "old");
        disk.Failure = "no space left";
        preferences.SetString("SaveData/a.json", "new");
        // The failure is either lifted or kept just before the end, so Dispose is the single
        // chance for the held value to be written.
        disk.Failure = worksAtTheEnd ? null : "no space left";

        preferences.Dispose();

        Assert.Equal(worksAtTheEnd ? "new" : "old", disk.Stored("SaveData/a.json"));
        // An error is logged when the held value is lost, and not when the last try succeeds.
        Assert.Equal(!worksAtTheEnd, log.Entries.Any(e => e.Level == PlatformLogLevel.Error));
        // The inner store must be closed in both cases, so a failed last write may not cut the
        // disposal short.
        Assert.True(disk.Disposed);
    }

    [Fact]
    public void A_caller_error_is_raised_and_not_held()
    {
        // A bad key would fail on every retry, so holding it could block saving for good. It
        // belongs to the caller, and the state must stay as if nothing had been written.
        disk.Failure = "bad key";

        Assert.Throws<ArgumentException>(() => preferences.SetString("../x", "v"));
        Assert.False(preferences.CannotSave.CurrentValue);
        Assert.Equal(0, preferences.HeldCount);
    }

    [Fact]
    public void A_save_that_cannot_be_opened_reports_at_once_that_it_cannot_save_and_never_recovers_by_itself()
    {
        using var unavailable = new GuardedStoredPreferences(new UnavailableStoredPreferences("the folder is read-only"));

        // True before anything is written, so a host can warn the player at the start and not at
        // the first lost save.
        Assert.True(unavailable.CannotSave.CurrentValue);
        unavailable.SetString("SaveData/a.json", "kept in memory");
        // This store refuses each try, so the value stays readable from memory but the flush
        // reports false and CannotSave remains set.
        Assert.False(unavailable.TryFlush());
        Assert.Equal("kept in memory", unavailable.GetString("SaveData/a.json"));
        Assert.True(unavailable.CannotSave.CurrentValue);
    }

    [Fact]
    public void The_host_runs_on_memory_when_the_save_cannot_be_opened_and_leaves_the_disk_alone()
    {
        // A file where the data folder should be: nothing can be created under it, and nothing is moved.
        var file = Path.Combine(Path.GetTempPath(), "kerfline-not-a-folder-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "mine");
        try
        {
            using var host = StoredPreferences.OpenForHost(file, isEditor: false);

            // The fallback is the unavailable store under the same guard, so the game reads and
            // writes as usual while nothing is stored. A file at the folder's path is not treated
            // as a damaged save, and its content must be unchanged.
            Assert.IsType<UnavailableStoredPreferences>(host.Inner);
            Assert.True(host.CannotSave.CurrentValue);
            host.SetString("SaveData/a.json", "v");
            Assert.Equal("v", host.GetString("SaveData/a.json"));
            Assert.Equal("mine", File.ReadAllText(file));
            Assert.Contains(log.Entries, e => e.Level == PlatformLogLevel.Error && e.Message.StartsWith("No save: ", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>A store whose writes fail, while <see cref="Failure"/> is set, the way a real back-end's do.</summary>
    private sealed class BreakableStore : IStoredPreferences, IDisposable
    {
        private readonly MemoryStoredPreferences values = new();

        public string? Failure { get; set; }

        public List<string> Writes { get; } = new();

        public bool Disposed { get; private set; }

        /// <summary>
        /// Looks at the store beneath the guard, so tests can tell what was really written from
        /// what is merely held.
        /// </summary>
        public string? Stored(string key) => values.GetString(key);

        public string? GetString(string key) => values.GetString(key);

        public IReadOnlyList<string> KeysWithPrefix(string prefix) => values.KeysWithPrefix(prefix);

        public void SetString(string key, string value)
        {
            // Comes first, so a failing write changes neither the values nor the list of writes.
            Fail();
            values.SetString(key, value);
            Writes.Add("set " + key);
        }

        public void Delete(string key)
        {
            Fail();
            values.Delete(key);
            Writes.Add("delete " + key);
        }

        public void Dispose() => Disposed = true;

        /// <summary>
        /// Throws what a real back-end would for the chosen failure. The guard has to sort these by
        /// type and code: SQLite's 13 and 8 and the plain I/O errors map to a full or read-only
        /// disk, and 10 to Other.
        /// </summary>
        private void Fail()
        {
            switch (Failure)
            {
                case null:
                    return;
                case "sqlite full":
                    throw new SqliteException("SQLite Error 13: 'database or disk is full'.", 13);
                case "sqlite read-only":
                    throw new SqliteException("SQLite Error 8: 'attempt to write a readonly database'.", 8);
                case "sqlite i/o error":
                    throw new SqliteException("SQLite Error 10: 'disk I/O error'.", 10);
                case "no space left":
                    // The second argument becomes the exception's HResult. On Linux 28 is the
                    // system's error number for a full device, so the cause can be read from the
                    // code and not from the text.
                    throw new IOException("No space left on device", 28);
                case "access denied":
                    throw new UnauthorizedAccessException("Access to the path is denied.");
                case "bad key":
                    throw new ArgumentException("The key is no relative path.", "key");
                default:
                    // A misspelt failure name throws too, so it cannot pass for a working disk.
                    throw new InvalidOperationException("Unknown failure " + Failure);
            }
        }
    }
}
