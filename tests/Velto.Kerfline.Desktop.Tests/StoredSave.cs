/*
 * Reads and writes the SQLite save in a data folder directly, without the game's storage class, so
 * a test can plant entries before a run and inspect them afterwards. Each database call opens its
 * own connection through Open and disposes it before returning, so calls share no state and can
 * come in any order. Nothing here creates the prefs table, so it must exist before the first call.
 * Signed touches no database: it builds the text of an entry, which a test can then store with
 * Set.
 */
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;
using Velto.Kerfline.Settings;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Desktop.Tests;

/// <summary>Reads and changes a data folder's save by hand, as a person with a database tool would.</summary>
internal static class StoredSave
{
    public const string AssetEntry = "SaveData/1.0/AssetEntity/data.json";

    /// <summary>An entry as the game signs it, with the salt that ships with it.</summary>
    public static string Signed(string data)
    {
        // The salt is the hex digest of the setting, not the setting itself. It is appended to the
        // data before the second hashing, so the hash covers the data text exactly as passed,
        // spaces included.
        var salt = Hex(DeploymentSettings.Current.SaveSalt);
        // The data goes in unescaped and must already be JSON: Signed("{}") gives
        // {"Data":{},"Hash":"..."} with 64 hex digits.
        return "{\"Data\":" + data + ",\"Hash\":\"" + Hex(data + salt) + "\"}";
    }

    /// <summary>
    /// Null means that no row has the key, or that its value is not text, as the cast then yields
    /// null.
    /// </summary>
    public static string? Get(string folder, string key) =>
        Scalar(folder, "SELECT value FROM prefs WHERE key = @key;", ("@key", key)) as string;

    /// <summary>
    /// ON CONFLICT(key) relies on a unique key column; an existing entry is overwritten in place.
    /// </summary>
    public static void Set(string folder, string key, string value) =>
        Execute(folder, "INSERT INTO prefs (key, value) VALUES (@key, @value) ON CONFLICT(key) DO UPDATE SET value = excluded.value;", ("@key", key), ("@value", value));

    /// <summary>Every entry of the save, key and value, in key order.</summary>
    public static IReadOnlyList<(string Key, string Value)> All(string folder)
    {
        using var connection = Open(folder);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs ORDER BY key;";
        using var reader = command.ExecuteReader();
        var rows = new List<(string, string)>();
        while (reader.Read())
        {
            rows.Add((reader.GetString(0), reader.GetString(1)));
        }

        return rows;
    }

    /// <summary>The rows of the table of entries kept aside, key and value.</summary>
    public static IReadOnlyList<(string Key, string Value)> Damaged(string folder)
    {
        using var connection = Open(folder);
        using var command = connection.CreateCommand();
        // A table name cannot be bound as a parameter, so the constant is joined into the
        // statement.
        command.CommandText = "SELECT key, value FROM " + SqliteStoredPreferences.DamagedTable + " ORDER BY rowid;";
        using var reader = command.ExecuteReader();
        var rows = new List<(string, string)>();
        while (reader.Read())
        {
            rows.Add((reader.GetString(0), reader.GetString(1)));
        }

        return rows;
    }

    /// <summary>
    /// All rows go in under one transaction: if the callback or an insert throws, disposal without
    /// a commit rolls everything back. Unlike Set, this is a plain insert, so a key already present
    /// fails.
    /// </summary>
    public static void InsertMany(string folder, int count, Func<int, (string Key, string Value)> row)
    {
        using var connection = Open(folder);
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT INTO prefs (key, value) VALUES (@key, @value);";
        var key = command.Parameters.Add("@key", SqliteType.Text);
        var value = command.Parameters.Add("@value", SqliteType.Text);
        for (var i = 0; i < count; i++)
        {
            (key.Value, value.Value) = row(i);
            command.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    private static string Hex(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    private static object? Scalar(string folder, string sql, params (string Name, string Value)[] parameters)
    {
        using var connection = Open(folder);
        using var command = Command(connection, sql, parameters);
        return command.ExecuteScalar();
    }

    private static void Execute(string folder, string sql, params (string Name, string Value)[] parameters)
    {
        using var connection = Open(folder);
        using var command = Command(connection, sql, parameters);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The caller disposes the returned command.
    /// </summary>
    private static SqliteCommand Command(SqliteConnection connection, string sql, (string Name, string Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        return command;
    }

    /// <summary>
    /// The caller owns the open connection. With pooling off, disposing it closes the file at once
    /// instead of leaving a handle open in this process.
    /// </summary>
    private static SqliteConnection Open(string folder)
    {
        var connection = new SqliteConnection("Data Source=" + Path.Combine(folder, SqliteStoredPreferences.FileName) + ";Pooling=False");
        connection.Open();
        return connection;
    }
}
