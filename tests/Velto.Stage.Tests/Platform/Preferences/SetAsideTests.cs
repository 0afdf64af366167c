/*
 * Checks SetAside on both stores: damaged entries leave the normal keys but their content is kept.
 * The SQLite store moves them to a table in the same database, and the file store moves them to a
 * folder that repeats the key's path. Both tests leave one healthy entry beside the damaged ones
 * to show that only the named keys move.
 */
using Microsoft.Data.Sqlite;
using Velto.Stage.Platform;

namespace Velto.Stage.Tests.Platform.Preferences;

public sealed class SetAsideTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kerfline-aside-" + Guid.NewGuid().ToString("N"));

    public SetAsideTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Pooled connections keep the database file open, which on Windows would make the delete
        // below fail.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_database_moves_rows_into_its_damaged_table_with_time_and_reason_and_keeps_the_rest()
    {
        using (var preferences = new SqliteStoredPreferences(folder))
        {
            preferences.SetString("SaveData/a.json", "{broken");
            preferences.SetString("SaveData/b.json", "fine");
            preferences.SetString("SaveData/c.json", "{also broken");

            // The offset of +09:00 is given on purpose: the row must keep it as written, not
            // turned into UTC.
            preferences.SetAside(["SaveData/a.json", "SaveData/c.json"], "does not decode", new DateTimeOffset(2027, 1, 4, 9, 30, 0, TimeSpan.FromHours(9)));

            Assert.Null(preferences.GetString("SaveData/a.json"));
            Assert.Equal(["SaveData/b.json"], preferences.KeysWithPrefix("SaveData/"));
        }

        // Reads the table with plain SQL, since the store's own methods no longer show these rows.
        // Without pooling, the file is closed along with the connection.
        using var connection = new SqliteConnection("Data Source=" + Path.Combine(folder, SqliteStoredPreferences.FileName) + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // SQL promises no row order without ORDER BY, and the list below is compared in order.
        command.CommandText = "SELECT key, value, kept_at, reason FROM " + SqliteStoredPreferences.DamagedTable + " ORDER BY key;";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            rows.Add(string.Join(" | ", reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3)));
        }

        Assert.Equal(
            [
                "SaveData/a.json | {broken | 2027-01-04T09:30:00.0000000+09:00 | does not decode",
                "SaveData/c.json | {also broken | 2027-01-04T09:30:00.0000000+09:00 | does not decode",
            ],
            rows);
    }

    [Fact]
    public void The_editor_files_move_byte_for_byte_into_the_damaged_folder_under_their_own_path()
    {
        var files = new FileStoredPreferences(folder);
        files.SetString("SaveData/1.0/AssetEntity/data.json", "{broken");
        files.SetString("SaveData/1.0/AssetEntity/other.json", "fine");

        files.SetAside(["SaveData/1.0/AssetEntity/data.json"], "does not decode");

        Assert.Null(files.GetString("SaveData/1.0/AssetEntity/data.json"));
        Assert.Equal(["SaveData/1.0/AssetEntity/other.json"], files.KeysWithPrefix("SaveData/"));
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(folder, FileStoredPreferences.DamagedFolderName, "SaveData", "1.0", "AssetEntity")));
        // No time is passed here, so only the shape of the stamp is checked: eight digits, T, six
        // digits, as in data.json.20270104T093000.
        Assert.Matches(@"data\.json\.\d{8}T\d{6}$", kept);
        Assert.Equal("{broken", File.ReadAllText(kept));
    }
}
