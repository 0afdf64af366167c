/*
 * Opens a save on a file system that has turned read-only. The save is first written and closed
 * while the disk is writable, then opened through StoredPreferences, which answers reads from the
 * file and holds new writes in memory. The bytes and the file list are compared at the end to show
 * that the disk stayed as it was.
 */
using Microsoft.Data.Sqlite;
using Velto.Stage.Platform;
using Velto.Testing;

namespace Velto.Stage.Tests.Platform.Preferences;

public sealed class ReadOnlySaveTests : IDisposable
{
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly CapturingPlatformLog log = new();

    public ReadOnlySaveTests() => StagePlatform.Log = log;

    public void Dispose()
    {
        StagePlatform.Log = previousLog;
        SqliteConnection.ClearAllPools();
    }

    [SmallDiskFact]
    public void A_save_on_a_read_only_file_system_is_read_its_writes_are_held_and_nothing_on_disk_changes()
    {
        using var disk = new SmallDisk(512);
        var folder = Path.Combine(disk.Path, "save");
        using (var first = new SqliteStoredPreferences(folder))
        {
            first.SetString("SaveData/level", "276");
        }

        var before = File.ReadAllBytes(Path.Combine(folder, SqliteStoredPreferences.FileName));
        disk.MakeReadOnly();

        using (var preferences = StoredPreferences.OpenForHost(folder, isEditor: false))
        {
            Assert.True(((SqliteStoredPreferences)preferences.Inner).IsReadOnly);
            Assert.True(preferences.CannotSave.CurrentValue);
            Assert.Equal(SaveProblem.ReadOnly, preferences.Problem);
            Assert.Equal("276", preferences.GetString("SaveData/level"));
            Assert.Equal(["SaveData/level"], preferences.KeysWithPrefix("SaveData/"));

            preferences.SetString("SaveData/level", "277");
            preferences.Checkpoint();

            // The held value wins over the "276" still in the file, even after a checkpoint that
            // could not store it.
            Assert.Equal("277", preferences.GetString("SaveData/level"));
            Assert.Equal(1, preferences.HeldCount);
            // Setting rows aside is not held like a write: it fails at once with SQLite's error.
            Assert.Throws<SqliteException>(() => preferences.SetAside(["SaveData/level"], "test"));
        }

        Assert.Equal(before, File.ReadAllBytes(Path.Combine(folder, SqliteStoredPreferences.FileName)));
        // No "-wal" or other side file may appear beside the database.
        Assert.Equal([SqliteStoredPreferences.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }
}
