using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Velto.Stage.Platform;

/// <summary>
/// The log file in the data folder. A write that fails (a full disk, a file that went away) is dropped and counted,
/// never raised, and the first line written once writing works again says how many were lost. At
/// <see cref="RotateBytes"/> the file moves to its name with ".1" (replacing the older one) and a new file starts.
/// Safe to call from any thread.
/// </summary>
public sealed class FilePlatformLog : IPlatformLog, IDisposable
{
    public const long RotateBytes = 5L * 1024 * 1024;

    public const string OlderSuffix = ".1";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object gate = new();
    private readonly long rotateBytes;
    private SafeFileHandle? handle;
    private long length;
    private long lost;
    private bool disposed;

    /// <summary>Opens (or creates) the file; a symbolic link in its place or a file that cannot be opened is raised.</summary>
    public FilePlatformLog(string path, long rotateBytes = RotateBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(rotateBytes, 1);
        Path = path;
        this.rotateBytes = rotateBytes;
        handle = NoFollowFile.OpenAppend(path);
        length = RandomAccess.GetLength(handle);
    }

    public string Path { get; }

    /// <summary>Lines dropped since the last line that could be written.</summary>
    public long LostLines
    {
        get
        {
            lock (gate)
            {
                return lost;
            }
        }
    }

    public void Info(string message) => Write("INFO", message);

    public void Warning(string message) => Write("WARN", message);

    public void Error(string message) => Write("ERROR", message);

    public void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write("ERROR", exception.ToString());
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            handle?.Dispose();
            handle = null;
        }
    }

    private void Write(string level, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var bytes = Utf8.GetBytes("[" + level + "] " + message + "\n");
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            try
            {
                if (lost > 0)
                {
                    var note = Utf8.GetBytes(string.Format(
                        CultureInfo.InvariantCulture,
                        "[WARN] {0} log lines were lost: the log file could not be written.\n",
                        lost));
                    Append(note);
                    lost = 0;
                }

                Append(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                lost++;
            }
        }
    }

    private void Append(byte[] bytes)
    {
        if (handle is null || length > 0 && length + bytes.Length > rotateBytes)
        {
            Reopen(rotate: handle is not null);
        }

        var file = handle!;
        try
        {
            RandomAccess.Write(file, bytes, length);
        }
        catch
        {
            // A part of the line may have reached the disk; the size is read again at the next write.
            handle = null;
            file.Dispose();
            throw;
        }

        length += bytes.Length;
    }

    private void Reopen(bool rotate)
    {
        handle?.Dispose();
        handle = null;
        if (rotate)
        {
            // A rename replaces a link at the older name rather than writing through it.
            File.Move(Path, Path + OlderSuffix, overwrite: true);
        }

        var file = NoFollowFile.OpenAppend(Path);
        length = RandomAccess.GetLength(file);
        handle = file;
    }
}
