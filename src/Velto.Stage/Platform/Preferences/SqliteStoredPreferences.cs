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

    /// <summary>The table in "prefs.db" that keeps entries the game could not read, with when and why they went there.</summary>
    public const string DamagedTable = "damaged";

    // SQLite's result code of a write to a database opened for reading only.
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteFull = 13;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand? getCommand;
    private readonly SqliteCommand? setCommand;
    private readonly SqliteCommand? deleteCommand;
    private bool disposed;

    public SqliteStoredPreferences(string dataFolder)
        : this(dataFolder, readOnly: false)
    {
    }

    private SqliteStoredPreferences(string dataFolder, bool readOnly)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        IsReadOnly = readOnly;
        if (!readOnly)
        {
            DataFolder.CreateOwnerOnly(dataFolder);
        }

        DatabasePath = Path.GetFullPath(Path.Combine(dataFolder, FileName));
        if (!readOnly)
        {
            CreateOwnerOnlyFile(DatabasePath);
        }

        // Looked at before the real open: that one switches the file to WAL, which rewrites its header, and
        // closing it may checkpoint or remove a log, so a damaged save would no longer be the file it was.
        Inspect(DatabasePath, readOnly);
        connection = new SqliteConnection(ConnectionString(DatabasePath, readOnly));
        try
        {
            connection.Open();
            if (readOnly)
            {
                // Nothing is written, so a save without the table yet simply holds nothing.
                if (!HasTable(connection, "prefs"))
                {
                    return;
                }
            }
            else
            {
                Execute("PRAGMA journal_mode=WAL;");
                Execute("PRAGMA synchronous=FULL;");
                Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL);");
                setCommand = Prepare(
                    "INSERT INTO prefs (key, value) VALUES (@key, @value) ON CONFLICT(key) DO UPDATE SET value = excluded.value;",
                    "@key",
                    "@value");
                deleteCommand = Prepare("DELETE FROM prefs WHERE key = @key;", "@key");
            }

            getCommand = Prepare("SELECT value FROM prefs WHERE key = @key;", "@key");
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>
    /// True when the save was opened for reading only, because its folder takes no writing (a read-only folder,
    /// a full disk at start): the game reads it and every write fails, so the guard keeps changes in memory.
    /// </summary>
    public bool IsReadOnly { get; }

    /// <summary>
    /// Opens the save of <paramref name="dataFolder"/>. A file that is not a readable save (garbage, cut short,
    /// a folder in its place, no permission to read it) is moved aside, never deleted, and a new save starts;
    /// <paramref name="damaged"/> then says where the old one went. A write-ahead log that SQLite would drop
    /// is kept aside with a copy of the save, which then opens as of its last checkpoint. A save whose folder
    /// takes no writing is opened for reading only. Anything else that stops the open is raised.
    /// </summary>
    public static SqliteStoredPreferences OpenOrSetAside(string dataFolder, TimeProvider clock, out DamagedSave? damaged)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(clock);
        var path = Path.GetFullPath(Path.Combine(dataFolder, FileName));
        damaged = KeepUnusableLogAside(path, clock);
        try
        {
            return new SqliteStoredPreferences(dataFolder);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            var reason = WhyUnreadable(path, e);
            if (CannotWriteHere(e) && OpenReadOnly(dataFolder, e) is { } readOnly)
            {
                return readOnly;
            }

            if (reason is null)
            {
                throw;
            }

            var keptAs = SetAside(path, clock, moveSave: true);
            damaged = new DamagedSave(path, keptAs, reason);
            StagePlatform.Log.Warning(
                "The save \"" + path + "\" could not be read (" + reason + "); it was kept as \"" + keptAs
                + "\" and a new save was started.");
            return new SqliteStoredPreferences(dataFolder);
        }
    }

    /// <summary>
    /// Makes "prefs.db" hold every write so far and empties the write-ahead log, so the file alone is the whole
    /// save: a log lost or damaged later costs only what was written after this.
    /// </summary>
    public void Checkpoint()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!IsReadOnly)
        {
            Execute("PRAGMA wal_checkpoint(TRUNCATE);");
        }
    }

    public void SetAside(IReadOnlyList<string> keys, string reason) => SetAside(keys, reason, TimeProvider.System.GetLocalNow());

    /// <summary>
    /// Moves the rows of <paramref name="keys"/> into the table "damaged" with the time and
    /// <paramref name="reason"/>, in one transaction: a thousand damaged rows cost one write to the disk.
    /// </summary>
    public void SetAside(IReadOnlyList<string> keys, string reason, DateTimeOffset keptAt)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(reason);
        ObjectDisposedException.ThrowIf(disposed, this);
        ThrowIfReadOnly();
        if (keys.Count == 0)
        {
            return;
        }

        using var transaction = connection.BeginTransaction();
        using (var create = connection.CreateCommand())
        {
            create.Transaction = transaction;
            create.CommandText = "CREATE TABLE IF NOT EXISTS " + DamagedTable
                + " (key TEXT NOT NULL, value TEXT NOT NULL, kept_at TEXT NOT NULL, reason TEXT NOT NULL);";
            create.ExecuteNonQuery();
        }

        using var move = connection.CreateCommand();
        move.Transaction = transaction;
        move.CommandText = "INSERT INTO " + DamagedTable + " (key, value, kept_at, reason) SELECT key, value, @at, @reason FROM prefs WHERE key = @key;"
            + " DELETE FROM prefs WHERE key = @key;";
        var key = move.Parameters.Add("@key", SqliteType.Text);
        move.Parameters.AddWithValue("@at", keptAt.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        move.Parameters.AddWithValue("@reason", reason);
        foreach (var name in keys)
        {
            key.Value = name;
            move.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    public string DatabasePath { get; }

    public string? GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (getCommand is null)
        {
            return null;
        }

        getCommand.Parameters[0].Value = key;
        return getCommand.ExecuteScalar() as string;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        ObjectDisposedException.ThrowIf(disposed, this);
        ThrowIfReadOnly();
        setCommand!.Parameters[0].Value = key;
        setCommand.Parameters[1].Value = value;
        setCommand.ExecuteNonQuery();
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        ThrowIfReadOnly();
        deleteCommand!.Parameters[0].Value = key;
        deleteCommand.ExecuteNonQuery();
    }

    public IReadOnlyList<string> KeysWithPrefix(string prefix)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (getCommand is null)
        {
            return Array.Empty<string>();
        }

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
        getCommand?.Dispose();
        setCommand?.Dispose();
        deleteCommand?.Dispose();
        connection.Dispose();
    }

    private static string ConnectionString(string path, bool readOnly)
    {
        // No pooling: a pooled connection would keep the file open after Dispose. Read-only, the save is opened
        // as immutable: a folder that takes no new file has no room for the log's shared index either, and the
        // folder's lock keeps every other game away while this one runs.
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = readOnly ? new Uri(path).AbsoluteUri + "?immutable=1" : path,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        return builder.ToString();
    }

    private static bool HasTable(SqliteConnection connection, string name)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = @name;";
        command.Parameters.AddWithValue("@name", name);
        return command.ExecuteScalar() is long and > 0;
    }

    private void ThrowIfReadOnly()
    {
        if (IsReadOnly)
        {
            throw new SqliteException("attempt to write a readonly database (the save's folder takes no writing)", SqliteReadOnly);
        }
    }

    /// <summary>A failure to open that says the folder or disk takes no writing, not that the save is damaged.</summary>
    private static bool CannotWriteHere(Exception failure) => failure switch
    {
        SqliteException { SqliteErrorCode: SqliteReadOnly or SqliteCantOpen or SqliteFull or SqliteIoError } => true,
        UnauthorizedAccessException => true,
        _ => false,
    };

    /// <summary>The save opened for reading only, or null when that fails too (the first failure then stands).</summary>
    private static SqliteStoredPreferences? OpenReadOnly(string dataFolder, Exception failure)
    {
        try
        {
            var save = new SqliteStoredPreferences(dataFolder, readOnly: true);
            StagePlatform.Log.Warning(
                "The save \"" + save.DatabasePath + "\" cannot be written (" + failure.Message
                + "); it is read as it is, and the game keeps new progress in memory.");
            if (File.Exists(save.DatabasePath + "-wal") && new FileInfo(save.DatabasePath + "-wal").Length > 0)
            {
                StagePlatform.Log.Warning(
                    "The write-ahead log \"" + save.DatabasePath + "-wal\" is left as it is and not read: a save read-only can "
                    + "read only the main file, which holds the progress up to the last completed wave.");
            }

            return save;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Keeps a write-ahead log that SQLite would drop (damaged, not one) aside with a copy of the save beside it,
    /// so the pair opens as it stood; the save itself then opens as of its last checkpoint.
    /// </summary>
    private static DamagedSave? KeepUnusableLogAside(string path, TimeProvider clock)
    {
        // A save that is no database goes aside whole, its log with it, when the open fails.
        if (!HasDatabaseHeader(path) || WriteAheadLogCheck.Problem(path + "-wal") is not { } problem)
        {
            return null;
        }

        string keptAs;
        try
        {
            keptAs = SetAside(path, clock, moveSave: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StagePlatform.Log.Warning(
                "The write-ahead log \"" + path + "-wal\" cannot be replayed (" + problem + ") and cannot be kept aside ("
                + e.Message + "); it is left where it is.");
            return null;
        }

        StagePlatform.Log.Warning(
            "The write-ahead log \"" + path + "-wal\" cannot be replayed (" + problem + "); it was kept as \"" + keptAs
            + "-wal\" beside a copy of the save, \"" + keptAs + "\". The save goes on from what its main file holds.");
        return new DamagedSave(path, keptAs, problem, NewSaveStarted: false);
    }

    /// <summary>
    /// Raises SQLite's own error for a file at <paramref name="path"/> that is not this game's sound save, touching
    /// nothing: the header is read as bytes, then the pages and the table through a read-only connection. A file cut
    /// short opens fine and fails only when a missing page is read, perhaps mid-game; the check reads every page of
    /// this small file now, while a damaged save can still be set aside.
    /// </summary>
    private static void Inspect(string path, bool readOnly)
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

        var builder = new SqliteConnectionStringBuilder(ConnectionString(path, readOnly)) { Mode = SqliteOpenMode.ReadOnly };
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

    private static bool HasDatabaseHeader(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            Span<byte> header = stackalloc byte[16];
            return file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length && header.SequenceEqual(Magic);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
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

    /// <summary>
    /// Moves the write-ahead files, and the save too or else a copy of it, to a dated name that nothing else uses;
    /// returns that name.
    /// </summary>
    private static string SetAside(string path, TimeProvider clock, bool moveSave)
    {
        var stamp = clock.GetLocalNow().ToString("yyyyMMdd'T'HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = path + DamagedSuffix + stamp;
        for (var n = 2; Taken(target); n++)
        {
            target = path + DamagedSuffix + stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // A copy of a save that stays comes first: a log moved away before it would be unmatched if the copy failed.
        if (!moveSave && File.Exists(path))
        {
            File.Copy(path, target);
        }

        // The companions go before the save: a main file moved alone would leave its log to be replayed into the
        // new save. Each keeps SQLite's own suffix, so the moved file opens with its log as it stood.
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }

        if (!moveSave)
        {
            return target;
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
