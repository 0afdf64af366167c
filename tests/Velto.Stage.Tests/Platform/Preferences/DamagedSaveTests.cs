/*
 * Checks what happens when the save file cannot be used: it is moved aside under a stamped name,
 * byte for byte, and a new, working save takes its place. Each test puts something at the save's
 * path, opens the store through StoredPreferences.OpenForHost, and then looks at both the kept
 * copy and the new file. The files are real ones in a temporary folder with a unique name, so
 * tests do not meet each other's saves. The fixed clock makes the stamped name predictable.
 */
using Microsoft.Data.Sqlite;
using Velto.Stage.Platform;

namespace Velto.Stage.Tests.Platform.Preferences;

public sealed class DamagedSaveTests : IDisposable
{
    /// <summary>
    /// The clock's local time in compact form. A stamp taken in universal time would read T091500,
    /// as the clock's zone is one hour ahead.
    /// </summary>
    private const string Stamp = "20261224T101500";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "kerfline-damaged-" + Guid.NewGuid().ToString("N"));
    private readonly ManualClock clock = new(new DateTime(2026, 12, 24, 10, 15, 0));
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly CapturingPlatformLog log = new();

    public DamagedSaveTests()
    {
        Directory.CreateDirectory(folder);
        StagePlatform.Log = log;
    }

    private string Save => Path.Combine(folder, SqliteStoredPreferences.FileName);

    private string KeptAs => Save + SqliteStoredPreferences.DamagedSuffix + Stamp;

    public void Dispose()
    {
        StagePlatform.Log = previousLog;
        // Pooled connections can keep the database file open after they are disposed, and on
        // Windows an open file would stop the folder from being deleted.
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(folder))
        {
            foreach (var path in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories))
            {
                // Clears a read-only mark, which could otherwise make the recursive delete fail.
                File.SetAttributes(path, FileAttributes.Normal);
            }

            Directory.Delete(folder, recursive: true);
        }
    }

    public static TheoryData<string> Damages() => new() { "random bytes", "cut short in the header", "cut short mid-file", "another program's database" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_save_that_is_no_database_is_kept_aside_and_a_new_save_works(string damage)
    {
        var original = Damage(damage);

        // The bytes were read before this call, because opening moves the damaged file away from
        // its path.
        var damaged = OpenAndCheckNewSave();

        Assert.Equal(original, File.ReadAllBytes(KeptAs));
        Assert.Equal(Save, damaged.DatabasePath);
        Assert.Contains(Path.GetFileName(KeptAs), damaged.Message, StringComparison.Ordinal);
        var warning = Assert.Single(log.Entries, e => e.Level == PlatformLogLevel.Warning);
        Assert.Contains("\"" + Save + "\"", warning.Message, StringComparison.Ordinal);
        Assert.Contains("\"" + KeptAs + "\"", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_in_the_saves_place_is_moved_aside_whole()
    {
        Directory.CreateDirectory(Save);
        File.WriteAllText(Path.Combine(Save, "note.txt"), "mine");

        var damaged = OpenAndCheckNewSave();

        Assert.Equal("a folder is in its place", damaged.Reason);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(KeptAs, "note.txt")));
    }

    [NotRootFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_save_that_may_not_be_read_is_moved_aside_unchanged()
    {
        var original = Damage("random bytes");
        // Takes away all access to the file itself. Renaming needs rights on the folder, so the
        // move can still work. Root ignores these modes, which is why the test is not run as root.
        File.SetUnixFileMode(Save, UnixFileMode.None);

        OpenAndCheckNewSave();

        // The moved file keeps its mode, so reading has to be allowed again before the bytes can
        // be compared.
        File.SetUnixFileMode(KeptAs, UnixFileMode.UserRead);
        Assert.Equal(original, File.ReadAllBytes(KeptAs));
    }

    [Fact]
    public void The_write_ahead_files_go_with_the_save_and_a_second_damage_in_the_same_second_gets_its_own_name()
    {
        Damage("random bytes");
        // SQLite finds its log and index by the database's name. Left behind, they would lie
        // beside the new save and look like its own.
        File.WriteAllText(Save + "-wal", "old log");
        File.WriteAllText(Save + "-shm", "old index");
        using (var first = StoredPreferences.OpenForHost(folder, isEditor: false, clock))
        {
            Assert.NotNull(first.DamagedSave);
        }

        Assert.Equal("old log", File.ReadAllText(KeptAs + "-wal"));
        Assert.Equal("old index", File.ReadAllText(KeptAs + "-shm"));

        SqliteConnection.ClearAllPools();
        // The clock has not moved, so this second damaged save would get the same stamp. It must
        // take the "-2" ending and leave the first copy and its log untouched.
        File.WriteAllBytes(Save, [9, 9, 9]);
        using var second = StoredPreferences.OpenForHost(folder, isEditor: false, clock);

        Assert.Equal(KeptAs + "-2", second.DamagedSave?.KeptAs);
        Assert.Equal([9, 9, 9], File.ReadAllBytes(KeptAs + "-2"));
        Assert.Equal("old log", File.ReadAllText(KeptAs + "-wal"));
    }

    [Fact]
    public void A_sound_save_is_opened_as_it_is_and_reports_no_damage()
    {
        using (var first = StoredPreferences.OpenForHost(folder, isEditor: false, clock))
        {
            first.SetString("SaveData/a.json", "kept");
        }

        using var again = StoredPreferences.OpenForHost(folder, isEditor: false, clock);

        Assert.Null(again.DamagedSave);
        Assert.False(again.CannotSave.CurrentValue);
        Assert.Equal("kept", again.GetString("SaveData/a.json"));
        // Searches for the suffix anywhere in a name, so a copy set aside under a different stamp
        // would be found as well.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder, "*" + SqliteStoredPreferences.DamagedSuffix + "*"));
    }

    /// <summary>
    /// Opens the damaged folder, checks the report and writes to the new save, then returns the
    /// report for the caller's own checks. The key must first read as null, which shows the new
    /// save starts empty.
    /// </summary>
    private DamagedSave OpenAndCheckNewSave()
    {
        DamagedSave damaged;
        using (var preferences = StoredPreferences.OpenForHost(folder, isEditor: false, clock))
        {
            damaged = preferences.DamagedSave ?? throw new Xunit.Sdk.XunitException("no damage was reported");
            Assert.Equal(KeptAs, damaged.KeptAs);
            Assert.Null(preferences.GetString("SaveData/a.json"));
            preferences.SetString("SaveData/a.json", "new");
            Assert.False(preferences.CannotSave.CurrentValue);
        }

        // Reads back through the plain SQLite store, since the first one could answer from writes
        // it merely holds in memory. Here the value must have reached the file.
        using var reopened = new SqliteStoredPreferences(folder);
        Assert.Equal("new", reopened.GetString("SaveData/a.json"));
        return damaged;
    }

    /// <summary>Puts a damaged save in place and returns its bytes.</summary>
    private byte[] Damage(string damage)
    {
        switch (damage)
        {
            case "random bytes":
                // The seed is fixed, so the bytes are the same on each run.
                File.WriteAllBytes(Save, RandomBytes(4096, 1));
                break;
            case "cut short in the header":
                WriteSoundSave();
                // A SQLite header takes 100 bytes, so at 50 not even the header is whole.
                Truncate(50);
                break;
            case "cut short mid-file":
                WriteSoundSave();
                // The header survives and still looks like a database, but pages it counts on are
                // gone, so checking the header alone would not find this damage.
                Truncate(new FileInfo(Save).Length / 2);
                break;
            case "another program's database":
                // A valid SQLite file with someone else's table, so the file format alone cannot
                // tell it from a save. Pooling is off so that the file is closed before it is read
                // and moved.
                using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Save, Pooling = false }.ToString()))
                {
                    other.Open();
                    using var command = other.CreateCommand();
                    command.CommandText = "CREATE TABLE prefs (id INTEGER PRIMARY KEY, name BLOB);";
                    command.ExecuteNonQuery();
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }

        return File.ReadAllBytes(Save);
    }

    private void WriteSoundSave()
    {
        using (var preferences = new SqliteStoredPreferences(folder))
        {
            // Forty entries of 3000 characters make about 120,000, enough to spread over many
            // pages, so cutting the file in half is sure to lose some.
            var text = new string('x', 3000);
            for (var i = 0; i < 40; i++)
            {
                preferences.SetString("SaveData/entry" + i + ".json", text);
            }
        }

        // Everything into the main file: the damage is to be in the database itself, not in its log.
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Save, Pooling = false }.ToString()))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The checkpoint copies the log into the main file, and leaving write-ahead mode
            // removes the log file, which is confirmed below.
            command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE); PRAGMA journal_mode=DELETE;";
            command.ExecuteNonQuery();
        }

        Assert.False(File.Exists(Save + "-wal"));
    }

    private void Truncate(long length)
    {
        using var stream = new FileStream(Save, FileMode.Open, FileAccess.Write);
        stream.SetLength(length);
    }

    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
