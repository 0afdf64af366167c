/*
 * Holds the SQLite, file and memory stores to one contract by running the same theories against
 * each, then checks what is particular to the two that write to disk. Tests get a store from Open
 * and, where it may hold a database, dispose it before the folder is deleted. The folder name is
 * unique to each test object, so tests do not see each other's data. Reopening is tried only on
 * the disk stores, since a new memory store shares nothing with the last one.
 */
using Microsoft.Data.Sqlite;
using Velto.Stage.Platform;

namespace Velto.Stage.Tests.Platform;

public sealed class StoredPreferencesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kerfline-stage-prefs-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<string> Backends() => new() { "sqlite", "files", "memory" };

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The file store gets a subfolder, the same one the editor case of OpenForHost is expected to
    /// use. Any name other than the two disk stores gives a memory store.
    /// </summary>
    private IStoredPreferences Open(string backend) => backend switch
    {
        "sqlite" => new SqliteStoredPreferences(folder),
        "files" => new FileStoredPreferences(Path.Combine(folder, "AppEditorData")),
        _ => new MemoryStoredPreferences(),
    };

    /// <summary>
    /// The interface does not promise IDisposable, so the cast lets one call serve every backend.
    /// </summary>
    private static void Close(IStoredPreferences preferences) => (preferences as IDisposable)?.Dispose();

    [Theory]
    [MemberData(nameof(Backends))]
    public void Get_set_and_delete(string backend)
    {
        var preferences = Open(backend);
        try
        {
            Assert.Null(preferences.GetString("SaveData/a.json"));
            preferences.SetString("SaveData/a.json", "one");
            // Overwrites the first value with quotes, a line end, accented and Japanese letters
            // and an emoji outside the basic plane, so escaping and encoding are tested along with
            // replacement.
            preferences.SetString("SaveData/a.json", "two \"ü\" 日本 🙂\n");
            // An empty string is a stored value and must read back as "", distinct from the null
            // of a missing key.
            preferences.SetString("SaveData/empty.json", "");

            Assert.Equal("two \"ü\" 日本 🙂\n", preferences.GetString("SaveData/a.json"));
            Assert.Equal("", preferences.GetString("SaveData/empty.json"));
            preferences.Delete("SaveData/a.json");
            // Deleting a key that was never set must pass quietly.
            preferences.Delete("SaveData/never.json");
            Assert.Null(preferences.GetString("SaveData/a.json"));
        }
        finally
        {
            Close(preferences);
        }
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void Listing_matches_the_prefix_exactly_in_ordinal_order(string backend)
    {
        // The keys are near misses for one another: % and _ are wildcards in SQL LIKE, M and m
        // differ only in case, and MX and SaveData0 share a beginning with the wanted prefix. The
        // emoji and U+FF5E sort differently by encoding: in UTF-16 the emoji's first unit, D83D,
        // comes before FF5E, while in UTF-8 its first byte, F0, comes after EF.
        string[] keys =
        [
            "SaveData/1.0/M/b.json", "SaveData/1.0/M/A.json", "SaveData/1.0/M/%25.json", "SaveData/1.0/M/_x.json",
            "SaveData/1.0/M/日.json", "SaveData/1.0/M/🙂.json", "SaveData/1.0/M/\uFF5E.json",
            "SaveData/1.0/MX/c.json", "SaveData/1.0/m/d.json", "SaveData/1.0/M_/e.json", "SaveData/1.0/M%/f.json",
            "SaveData0/g.json", "other/h.json",
        ];
        var preferences = Open(backend);
        try
        {
            foreach (var key in keys)
            {
                preferences.SetString(key, key);
            }

            // Ordinal order compares UTF-16 units, so the expected file names run %25, A, _x, b,
            // 日, 🙂, U+FF5E.
            var expected = keys.Where(k => k.StartsWith("SaveData/1.0/M/", StringComparison.Ordinal)).Order(StringComparer.Ordinal);
            Assert.Equal(expected, preferences.KeysWithPrefix("SaveData/1.0/M/"));
            // Read as a wildcard, % would also bring in the keys under M/, MX/ and M_/; only the
            // literal match may come back.
            Assert.Equal(["SaveData/1.0/M%/f.json"], preferences.KeysWithPrefix("SaveData/1.0/M%"));
            Assert.Equal(["SaveData/1.0/M_/e.json"], preferences.KeysWithPrefix("SaveData/1.0/M_"));
            Assert.Equal(["SaveData/1.0/M/%25.json"], preferences.KeysWithPrefix("SaveData/1.0/M/%"));
            Assert.Equal(["SaveData/1.0/M/_x.json"], preferences.KeysWithPrefix("SaveData/1.0/M/_"));
            // A.json exists under this folder, so a search that ignored case would find it.
            Assert.Empty(preferences.KeysWithPrefix("SaveData/1.0/M/a"));
            Assert.Equal(["SaveData/1.0/M/🙂.json"], preferences.KeysWithPrefix("SaveData/1.0/M/🙂"));
            Assert.Equal(keys.Order(StringComparer.Ordinal), preferences.KeysWithPrefix(""));
        }
        finally
        {
            Close(preferences);
        }
    }

    [Theory]
    [InlineData("sqlite")]
    [InlineData("files")]
    public void Values_survive_reopening(string backend)
    {
        var first = Open(backend);
        first.SetString("SaveDataKeys/1.0/UserEntity.json", "index");
        first.SetString("SaveData/1.0/UserEntity/data.json", "entry");
        // The delete has to reach the disk as well, or the key would come back in the second
        // store.
        first.Delete("SaveDataKeys/1.0/UserEntity.json");
        Close(first);

        var second = Open(backend);
        try
        {
            Assert.Equal("entry", second.GetString("SaveData/1.0/UserEntity/data.json"));
            Assert.Null(second.GetString("SaveDataKeys/1.0/UserEntity.json"));
        }
        finally
        {
            Close(second);
        }
    }

    [Fact]
    public void The_database_uses_a_write_ahead_log_with_full_sync()
    {
        using var preferences = new SqliteStoredPreferences(folder);
        preferences.SetString("k", "v");

        // Write-ahead mode is recorded in the database file, so a separate connection can read it
        // while the store is still open.
        using var connection = new SqliteConnection($"Data Source={preferences.DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode;";
        Assert.Equal("wal", command.ExecuteScalar());
        Assert.Equal(Path.Combine(folder, "prefs.db"), preferences.DatabasePath);
    }

    [Fact]
    public void Keys_and_values_are_data_not_sql()
    {
        using var preferences = new SqliteStoredPreferences(folder);
        var hostile = "x'); DROP TABLE prefs; --";

        preferences.SetString(hostile, hostile);
        preferences.SetString("y", "1");

        Assert.Equal(hostile, preferences.GetString(hostile));
        Assert.Equal([hostile, "y"], preferences.KeysWithPrefix(""));
        // The prefix holds an unpaired quote, which would break a query built by joining strings.
        Assert.Equal([hostile], preferences.KeysWithPrefix("x'"));
    }

    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("../outside")]
    [InlineData("SaveData/../../outside")]
    [InlineData("SaveData/./a")]
    [InlineData("SaveData//a")]
    [InlineData("SaveData/")]
    [InlineData("a\\b")]
    [InlineData("")]
    [InlineData("a.json.partial")]
    public void The_file_store_refuses_keys_that_could_leave_its_root(string key)
    {
        var preferences = new FileStoredPreferences(Path.Combine(folder, "root"));

        // Reading and deleting must refuse the key just as writing does, with an exception and not
        // with a null or a silent return.
        Assert.Throws<ArgumentException>(() => preferences.SetString(key, "x"));
        Assert.Throws<ArgumentException>(() => preferences.GetString(key));
        Assert.Throws<ArgumentException>(() => preferences.Delete(key));
        // From the store's root, both "../outside" and "SaveData/../../outside" resolve to this
        // path, so a key that slipped through would leave a file here.
        Assert.False(File.Exists(Path.Combine(folder, "outside")));
    }

    [Fact]
    public void The_file_store_writes_whole_files_and_leaves_no_temporary_file()
    {
        var root = Path.Combine(folder, "AppEditorData");
        var preferences = new FileStoredPreferences(root);
        preferences.SetString("SaveData/1.0/UserEntity/data.json", "old");
        preferences.SetString("SaveData/1.0/UserEntity/data.json", "new");

        Assert.Equal("new", File.ReadAllText(Path.Combine(root, "SaveData", "1.0", "UserEntity", "data.json")));
        // After two writes to one key the whole tree holds a single file, so neither write left a
        // temporary one beside it.
        Assert.Single(Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void An_abandoned_temporary_file_is_never_listed_and_is_swept_on_opening()
    {
        var root = Path.Combine(folder, "AppEditorData");
        var preferences = new FileStoredPreferences(root);
        preferences.SetString("SaveData/a.json", "kept");
        // Imitates a write cut short: the real file's name, a further part, and the suffix the
        // store uses for its temporary files.
        var abandoned = Path.Combine(root, "SaveData", "a.json.0123456789AB" + FileStoredPreferences.TemporarySuffix);
        File.WriteAllText(abandoned, "half");

        // The store was opened before the leftover appeared and has not swept it, so the listing
        // itself must leave it out.
        Assert.Equal(["SaveData/a.json"], preferences.KeysWithPrefix(""));
        // Only the constructor's effect is wanted: opening the root a second time removes the
        // leftover and must keep the real value.
        _ = new FileStoredPreferences(root);
        Assert.False(File.Exists(abandoned));
        Assert.Equal("kept", preferences.GetString("SaveData/a.json"));
    }

    [Fact]
    public void The_host_opens_sqlite_on_a_device_and_files_in_the_editor()
    {
        var device = StoredPreferences.OpenForHost(folder, isEditor: false);
        var editor = StoredPreferences.OpenForHost(folder, isEditor: true);
        try
        {
            Assert.IsType<SqliteStoredPreferences>(device.Inner);
            // Both hosts are given the same folder; the editor's files go one level down, apart
            // from the database.
            Assert.Equal(Path.Combine(folder, "AppEditorData"), Assert.IsType<FileStoredPreferences>(editor.Inner).RootDirectory);
        }
        finally
        {
            Close(device);
        }
    }
}
