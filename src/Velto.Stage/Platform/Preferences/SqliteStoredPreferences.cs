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

    /// <summary>Ends the name a damaged save is moved to, followed by the local time of the move.</summary>
    public const string DamagedSuffix = ".damaged-";

    // SQLite's primary result codes met here.
    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteCantOpen = 14;
    private const int SqliteNotADatabase = 26;

    private const int HeaderLength = 100;

    private static readonly string[] CompanionSuffixes = ["-wal", "-shm"];

    private static ReadOnlySpan<byte> Magic => "SQLite format 3\0"u8;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand getCommand;
    private readonly SqliteCommand setCommand;
    private readonly SqliteCommand deleteCommand;
    private bool disposed;

    public SqliteStoredPreferences(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        DataFolder.CreateOwnerOnly(dataFolder);
        DatabasePath = Path.GetFullPath(Path.Combine(dataFolder, FileName));
        CreateOwnerOnlyFile(DatabasePath);

        // No pooling: a pooled connection would keep the file open after Dispose.
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };

        // Looked at before the real open: that one switches the file to WAL, which rewrites its header, and
        // closing it may checkpoint or remove a log, so a damaged save would no longer be the file it was.
        Inspect(DatabasePath);
        connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Execute("PRAGMA journal_mode=WAL;");
            Execute("PRAGMA synchronous=FULL;");
            Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL);");
            getCommand = Prepare("SELECT value FROM prefs WHERE key = @key;", "@key");
            setCommand = Prepare(
                "INSERT INTO prefs (key, value) VALUES (@key, @value) ON CONFLICT(key) DO UPDATE SET value = excluded.value;",
                "@key",
                "@value");
            deleteCommand = Prepare("DELETE FROM prefs WHERE key = @key;", "@key");
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens the save of <paramref name="dataFolder"/>. A file that is not a readable save (garbage, cut short,
    /// a folder in its place, no permission to read it) is moved aside, never deleted, and a new save starts;
    /// <paramref name="damaged"/> then says where the old one went. Anything else that stops the open is raised.
    /// </summary>
    public static SqliteStoredPreferences OpenOrSetAside(string dataFolder, TimeProvider clock, out DamagedSave? damaged)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(clock);
        damaged = null;
        try
        {
            return new SqliteStoredPreferences(dataFolder);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            var path = Path.GetFullPath(Path.Combine(dataFolder, FileName));
            if (WhyUnreadable(path, e) is not { } reason)
            {
                throw;
            }

            var keptAs = SetAside(path, clock);
            damaged = new DamagedSave(path, keptAs, reason);
            StagePlatform.Log.Warning(
                "The save \"" + path + "\" could not be read (" + reason + "); it was kept as \"" + keptAs
                + "\" and a new save was started.");
            return new SqliteStoredPreferences(dataFolder);
        }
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

    /// <summary>
    /// Raises SQLite's own error for a file at <paramref name="path"/> that is not this game's sound save, touching
    /// nothing: the header is read as bytes, then the pages and the table through a read-only connection. A file cut
    /// short opens fine and fails only when a missing page is read, perhaps mid-game; the check reads every page of
    /// this small file now, while a damaged save can still be set aside.
    /// </summary>
    private static void Inspect(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }

        var header = new byte[HeaderLength];
        int read;
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            read = file.ReadAtLeast(header, HeaderLength, throwOnEndOfStream: false);
        }

        // An empty file is a database with no tables yet, as SQLite sees it.
        if (read == 0)
        {
            return;
        }

        if (read < HeaderLength || !header.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            throw new SqliteException("file is not a database (no SQLite header)", SqliteNotADatabase);
        }

        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        using var check = new SqliteConnection(builder.ToString());
        check.Open();
        using var command = check.CreateCommand();
        command.CommandText = "PRAGMA quick_check;";
        if (command.ExecuteScalar() is not "ok")
        {
            throw new SqliteException("database disk image is malformed (the integrity check failed)", SqliteCorrupt);
        }

        command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs';";
        if (command.ExecuteScalar() is long and > 0)
        {
            // Fails with SQLite's "no such column" when the table is not this game's.
            command.CommandText = "SELECT key, value FROM prefs LIMIT 0;";
            command.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Makes a missing save an empty file that only its owner may read, before SQLite creates it with the usual
    /// rights; its "-wal" and "-shm" files take the same rights from it.
    /// </summary>
    private static void CreateOwnerOnlyFile(string path)
    {
        if (OperatingSystem.IsWindows() || File.Exists(path) || Directory.Exists(path))
        {
            return;
        }

        try
        {
            using var created = new FileStream(path, new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that takes no new file: the open below says why.
        }
    }

    /// <summary>Why the file at <paramref name="path"/> is no readable save, or null when the failure lies elsewhere.</summary>
    private static string? WhyUnreadable(string path, Exception failure)
    {
        if (Directory.Exists(path))
        {
            return "a folder is in its place";
        }

        var cannotOpen = failure is UnauthorizedAccessException or SqliteException { SqliteErrorCode: SqliteCantOpen };
        if (cannotOpen && File.Exists(path) && !CanOpenForReadWrite(path))
        {
            return "the file may not be opened for reading and writing";
        }

        return failure switch
        {
            SqliteException { SqliteErrorCode: SqliteNotADatabase or SqliteCorrupt } sqlite => sqlite.Message,

            // Opened and checked, yet the table does not fit: a database, but not this game's save.
            SqliteException { SqliteErrorCode: SqliteError } sqlite => "it does not hold the game's table: " + sqlite.Message,
            _ => null,
        };
    }

    private static bool CanOpenForReadWrite(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Moves the save and its write-ahead files to a dated name that nothing else uses; returns that name.</summary>
    private static string SetAside(string path, TimeProvider clock)
    {
        var stamp = clock.GetLocalNow().ToString("yyyyMMdd'T'HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = path + DamagedSuffix + stamp;
        for (var n = 2; Taken(target); n++)
        {
            target = path + DamagedSuffix + stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // The companions go first: a main file moved alone would leave its log to be replayed into the new save.
        // Each keeps SQLite's own suffix, so the moved file opens with its log as it stood.
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }

        if (Directory.Exists(path))
        {
            Directory.Move(path, target);
        }
        else
        {
            File.Move(path, target);
        }

        return target;
    }

    private static bool Taken(string target)
    {
        if (File.Exists(target) || Directory.Exists(target))
        {
            return true;
        }

        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(target + suffix))
            {
                return true;
            }
        }

        return false;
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
