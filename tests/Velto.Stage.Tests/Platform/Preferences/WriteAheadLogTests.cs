/*
 * Opens saves that come with a write-ahead log and checks which data survives. KilledGame makes
 * the pair of files, Damage or the test itself alters the log, and OpenForHost then has to replay
 * it or keep it aside. The key "level" is written before the checkpoint and "after" only since, so
 * reading the two tells whether the log was used. The manual clock fixes the stamp in the names of
 * kept files.
 */
using Microsoft.Data.Sqlite;
using Velto.Stage.Platform;

namespace Velto.Stage.Tests.Platform.Preferences;

/// <summary>
/// A save as a killed game leaves it: "prefs.db" as of its last checkpoint and a "-wal" with the writes since,
/// copied while the writer still had it open. Then the log is damaged the ways a desktop damages files.
/// </summary>
public sealed class WriteAheadLogTests : IDisposable
{
    /// <summary>
    /// The clock's local time, 10:15; in UTC it would read 09:15.
    /// </summary>
    private const string Stamp = "20261224T101500";

    private readonly string root = Path.Combine(Path.GetTempPath(), "kerfline-wal-" + Guid.NewGuid().ToString("N"));
    private readonly ManualClock clock = new(new DateTime(2026, 12, 24, 10, 15, 0));
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly CapturingPlatformLog log = new();

    public WriteAheadLogTests()
    {
        // KilledGame copies files into this folder, and File.Copy does not create it.
        Directory.CreateDirectory(Folder);
        StagePlatform.Log = log;
    }

    private string Folder => Path.Combine(root, "save");

    private string Save => Path.Combine(Folder, SqliteStoredPreferences.FileName);

    /// <summary>
    /// SQLite looks for the log under the database's own name plus "-wal", so the two must be
    /// copied and renamed together.
    /// </summary>
    private string Wal => Save + "-wal";

    public void Dispose()
    {
        StagePlatform.Log = previousLog;
        SqliteConnection.ClearAllPools();
        Directory.Delete(root, recursive: true);
    }

    public static TheoryData<string> Damages() => new() { "random bytes", "cut short in its header", "a byte changed mid-log" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_log_that_cannot_be_replayed_is_kept_aside_with_a_copy_of_the_save_and_the_save_goes_on_from_its_checkpoint(string damage)
    {
        KilledGame();
        // Both files are read before the save is opened, because opening may change or remove
        // them.
        var save = File.ReadAllBytes(Save);
        var damaged = Damage(damage);

        using (var preferences = StoredPreferences.OpenForHost(Folder, isEditor: false, clock))
        {
            var kept = preferences.DamagedSave ?? throw new Xunit.Sdk.XunitException("no damage was reported");
            Assert.False(kept.NewSaveStarted);
            Assert.Equal(Save + SqliteStoredPreferences.DamagedSuffix + Stamp, kept.KeptAs);
            Assert.Equal("at the checkpoint", preferences.GetString("level"));
            // The first write of "after" lies ahead of the byte changed mid-log, and still it is
            // gone: a damaged log is rejected as a whole, not replayed up to the damage.
            Assert.Null(preferences.GetString("after"));
            Assert.Equal(save, File.ReadAllBytes(kept.KeptAs));
            Assert.Equal(damaged, File.ReadAllBytes(kept.KeptAs + "-wal"));
            Assert.Contains(log.Entries, e => e.Level == PlatformLogLevel.Warning && e.Message.Contains(kept.KeptAs + "-wal", StringComparison.Ordinal));
        }

        // The save keeps working, and the next start finds nothing to report.
        using var again = StoredPreferences.OpenForHost(Folder, isEditor: false, clock);
        Assert.Null(again.DamagedSave);
    }

    /// <summary>
    /// The second value is what "after" must read once the save is open; null means the log held
    /// nothing to replay.
    /// </summary>
    public static TheoryData<string, string?> Replayable() => new()
    {
        { "intact", "since the checkpoint" },
        { "empty", null },
        // Only the last commit is lost; the writes before it replay.
        { "torn in its last page by a game ended mid-write", "since the checkpoint" },
    };

    [Theory]
    [MemberData(nameof(Replayable))]
    public void A_log_SQLite_can_replay_is_replayed_and_nothing_is_reported(string state, string? after)
    {
        KilledGame();
        switch (state)
        {
            case "empty":
                File.WriteAllBytes(Wal, []);
                break;
            case "torn in its last page by a game ended mid-write":
                var bytes = File.ReadAllBytes(Wal);
                // Falls in the page of the last frame, whose checksum then fails. SQLite stops
                // replaying there and keeps the commits before it, among them those of "after".
                bytes[^10] ^= 0xFF;
                File.WriteAllBytes(Wal, bytes);
                break;
        }

        using var preferences = StoredPreferences.OpenForHost(Folder, isEditor: false, clock);

        Assert.Null(preferences.DamagedSave);
        Assert.Equal(after, preferences.GetString("after"));
        Assert.Empty(Directory.GetFiles(Folder, "*" + SqliteStoredPreferences.DamagedSuffix + "*"));
    }

    [Fact]
    public void A_checkpoint_leaves_the_save_whole_in_its_main_file_and_the_log_empty()
    {
        using (var preferences = new SqliteStoredPreferences(Folder))
        {
            preferences.SetString("level", "25");
            preferences.Checkpoint();

            // Measured while the store is open: closing the last connection normally checkpoints
            // and deletes the log, which would hide what Checkpoint did.
            Assert.Equal(0, new FileInfo(Wal).Length);
            File.Copy(Save, Path.Combine(root, "alone.db"));
        }

        // The main file copied on its own, as a player copies a save, holds it all.
        Directory.CreateDirectory(Path.Combine(root, "copy"));
        // The copy gets the file name the store looks for, in a folder with no log beside it.
        File.Move(Path.Combine(root, "alone.db"), Path.Combine(root, "copy", SqliteStoredPreferences.FileName));
        using var copy = new SqliteStoredPreferences(Path.Combine(root, "copy"));
        Assert.Equal("25", copy.GetString("level"));
    }

    /// <summary>A checkpoint, then writes that live only in the log, which a kill leaves behind.</summary>
    private void KilledGame()
    {
        var live = Path.Combine(root, "live");
        using (var preferences = new SqliteStoredPreferences(live))
        {
            preferences.SetString("level", "at the checkpoint");
            preferences.Checkpoint();
            // Eight values of 3000 characters make the log long enough for its middle byte to lie
            // well past the header, with whole frames after it.
            for (var i = 0; i < 8; i++)
            {
                preferences.SetString("after", "since the checkpoint");
                preferences.SetString("filler" + i, new string('f', 3000));
            }

            // Copied inside the using block: on closing, SQLite would move the log's writes into
            // the main file and nothing would be left to replay.
            File.Copy(Path.Combine(live, SqliteStoredPreferences.FileName), Save);
            File.Copy(Path.Combine(live, SqliteStoredPreferences.FileName + "-wal"), Wal);
        }
    }

    private byte[] Damage(string damage)
    {
        var bytes = File.ReadAllBytes(Wal);
        switch (damage)
        {
            case "random bytes":
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(3).NextBytes(bytes);
                break;
            case "cut short in its header":
                // The header of a write-ahead log takes 32 bytes, so 20 leave it incomplete.
                bytes = bytes[..20];
                break;
            case "a byte changed mid-log":
                bytes[bytes.Length / 2] ^= 0xFF;
                break;
        }

        File.WriteAllBytes(Wal, bytes);
        // Returned so that the test can compare the log kept aside with it byte for byte.
        return bytes;
    }
}
