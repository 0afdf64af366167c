using System.Globalization;

namespace Velto.Kerfline.Desktop.Hosting;

/// <summary>
/// The one running game of a data folder: an exclusive lock on "kerfline.lock" held open for the life of the
/// process. The operating system drops the lock when the process ends, however it ends, so a crashed game
/// never leaves the folder locked; a game that quits also removes the file.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "kerfline.lock";

    public const string AlreadyRunningMessage = "Kerfline is already running with this data folder";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// Takes the lock, or returns null when another process holds it. Any other failure (a folder that cannot
    /// be written) is raised: only a held lock means "already running".
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        var path = System.IO.Path.Combine(dataFolder, FileName);
        FileStream stream;
        while (true)
        {
            try
            {
                // FileShare.None is an exclusive advisory lock (flock) on Unix and a sharing lock on Windows;
                // either way a second open fails while this one is held.
                stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (File.Exists(path))
            {
                return null;
            }

            // A game that quit removed the file between this open and this lock: the lock is on a file nobody
            // else can find, so take the one now at the path instead.
            if (!IsUnlinked(stream))
            {
                break;
            }

            stream.Dispose();
        }

        try
        {
            // The holder's process id, for a person looking at the folder; nothing reads it back.
            var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            stream.SetLength(0);
            stream.Write(text);
            stream.Flush();
        }
        catch (IOException)
        {
            // A full disk must not stop the game: the lock is the open file, not its content.
        }

        return new DataFolderLock(stream, path);
    }

    /// <summary>
    /// Removes the file and lets the lock go, in that order: a game that opened the file just before sees, once it
    /// has the lock, that it was removed (<see cref="TryAcquire"/>), so no two games ever hold a lock each.
    /// </summary>
    public void Dispose()
    {
        try
        {
            File.Delete(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file left behind is harmless: the next game locks it again.
        }

        stream.Dispose();
    }

    private static bool IsUnlinked(FileStream stream)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        // The kernel names a removed open file "PATH (deleted)".
        var fd = stream.SafeFileHandle.DangerousGetHandle().ToInt64();
        try
        {
            var target = File.ResolveLinkTarget("/proc/self/fd/" + fd.ToString(CultureInfo.InvariantCulture), returnFinalTarget: false);
            return target?.FullName.EndsWith(" (deleted)", StringComparison.Ordinal) == true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without /proc the race stays as narrow as it was.
            return false;
        }
    }
}
