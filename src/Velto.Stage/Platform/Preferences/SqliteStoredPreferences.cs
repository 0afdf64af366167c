using System.Text;
using Microsoft.Data.Sqlite;

namespace Velto.Stage.Platform;

/// <summary>
/// The desktop's stored preferences: one table of key and value in "prefs.db". Every set and delete is one
/// auto-committed statement with a full sync of the write-ahead log, so it is on disk when it returns.
/// </summary>
public sealed class SqliteStoredPreferences : IStoredPreferences, IDisposable
{
    public const string FileName = "prefs.db";

    private readonly SqliteConnection connection;
    private readonly SqliteCommand getCommand;
    private readonly SqliteCommand setCommand;
    private readonly SqliteCommand deleteCommand;
    private bool disposed;

    public SqliteStoredPreferences(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        Directory.CreateDirectory(dataFolder);
        DatabasePath = Path.GetFullPath(Path.Combine(dataFolder, FileName));

        // No pooling: a pooled connection would keep the file open after Dispose.
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Execute("PRAGMA journal_mode=WAL;");
            Execute("PRAGMA synchronous=FULL;");
            Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL);");
        }
        catch
        {
            connection.Dispose();
            throw;
        }

        getCommand = Prepare("SELECT value FROM prefs WHERE key = @key;", "@key");
        setCommand = Prepare(
            "INSERT INTO prefs (key, value) VALUES (@key, @value) ON CONFLICT(key) DO UPDATE SET value = excluded.value;",
            "@key",
            "@value");
        deleteCommand = Prepare("DELETE FROM prefs WHERE key = @key;", "@key");
    }

    public string DatabasePath { get; }

    public string? GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        getCommand.Parameters[0].Value = key;
        return getCommand.ExecuteScalar() as string;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        ObjectDisposedException.ThrowIf(disposed, this);
        setCommand.Parameters[0].Value = key;
        setCommand.Parameters[1].Value = value;
        setCommand.ExecuteNonQuery();
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        deleteCommand.Parameters[0].Value = key;
        deleteCommand.ExecuteNonQuery();
    }

    public IReadOnlyList<string> KeysWithPrefix(string prefix)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ObjectDisposedException.ThrowIf(disposed, this);
        using var command = connection.CreateCommand();

        // A range over the UTF-8 bytes instead of LIKE: no character of the prefix can widen the match,
        // and the comparison is case-sensitive.
        var upper = ByteSuccessor(Encoding.UTF8.GetBytes(prefix));
        if (prefix.Length == 0)
        {
            command.CommandText = "SELECT key FROM prefs;";
        }
        else if (upper is null)
        {
            command.CommandText = "SELECT key FROM prefs WHERE key >= @low;";
            command.Parameters.AddWithValue("@low", prefix);
        }
        else
        {
            command.CommandText = "SELECT key FROM prefs WHERE key >= @low AND key < CAST(@high AS TEXT);";
            command.Parameters.AddWithValue("@low", prefix);
            command.Parameters.Add("@high", SqliteType.Blob).Value = upper;
        }

        var keys = new List<string>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                keys.Add(reader.GetString(0));
            }
        }

        // SQLite orders by UTF-8 bytes, which differs from UTF-16 ordinal order above the BMP.
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        getCommand.Dispose();
        setCommand.Dispose();
        deleteCommand.Dispose();
        connection.Dispose();
    }

    /// <summary>The smallest byte string greater than every string that starts with <paramref name="bytes"/>.</summary>
    private static byte[]? ByteSuccessor(byte[] bytes)
    {
        var length = bytes.Length;
        while (length > 0 && bytes[length - 1] == 0xFF)
        {
            length--;
        }

        if (length == 0)
        {
            return null;
        }

        var upper = bytes.AsSpan(0, length).ToArray();
        upper[length - 1]++;
        return upper;
    }

    private void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private SqliteCommand Prepare(string sql, params string[] parameterNames)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameterNames)
        {
            command.Parameters.Add(name, SqliteType.Text);
        }

        command.Prepare();
        return command;
    }
}
