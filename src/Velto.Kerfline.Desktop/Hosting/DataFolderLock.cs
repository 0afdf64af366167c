using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Velto.Stage.Platform;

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

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int WouldBlockErrno = 11;
    private const int ReadOnlyFileSystemErrno = 30;

    private readonly SafeFileHandle handle;

    private DataFolderLock(SafeFileHandle handle, string path)
    {
        this.handle = handle;
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// Takes the lock, or returns null when another process holds it. Any other failure (a folder that cannot
    /// be written, a symbolic link in the lock's place) is raised: only a held lock means "already running".
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        var path = System.IO.Path.Combine(dataFolder, FileName);
        SafeFileHandle handle;
        if (OperatingSystem.IsLinux())
        {
            while (true)
            {
                handle = OpenLockFile(dataFolder, path);
                if (Flock(handle, LockExclusive | LockNonBlocking) != 0)
                {
                    var errno = Marshal.GetLastPInvokeError();
                    handle.Dispose();
                    if (errno == WouldBlockErrno)
                    {
                        return null;
                    }

                    throw new IOException(Marshal.GetPInvokeErrorMessage(errno) + ": \"" + path + "\"", errno);
                }

                // A game that quit removed the file between this open and this lock: the lock is on a file
                // nobody else can find, so take the one now at the path instead.
                if (!IsUnlinked(handle))
                {
                    break;
                }

                handle.Dispose();
            }
        }
        else
        {
            NoFollowFile.RefuseLink(path);
            try
            {
                // A sharing lock: a second open fails while this one is held.
                handle = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (File.Exists(path))
            {
                return null;
            }
        }

        try
        {
            // The holder's process id, for a person looking at the folder; nothing reads it back.
            var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            RandomAccess.SetLength(handle, 0);
            RandomAccess.Write(handle, text, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a read-only folder must not stop the game: the lock is the open file, not its content.
        }

        return new DataFolderLock(handle, path);
    }

    /// <summary>
    /// The file to lock: "kerfline.lock", never through a link, since the holder's id is written into it. A folder
    /// that takes no new file (read-only) is still locked, through the lock file left there, opened for reading,
    /// or else through the folder itself: two games on it still exclude each other.
    /// </summary>
    private static SafeFileHandle OpenLockFile(string dataFolder, string path)
    {
        try
        {
            return NoFollowFile.OpenReadWrite(path);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException { HResult: ReadOnlyFileSystemErrno })
        {
            return File.Exists(path) ? NoFollowFile.OpenReadOnly(path) : NoFollowFile.OpenReadOnly(dataFolder);
        }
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

        handle.Dispose();
    }

    // The kernel names a removed open file "PATH (deleted)".
    private static bool IsUnlinked(SafeFileHandle handle)
    {
        var fd = handle.DangerousGetHandle().ToInt64().ToString(CultureInfo.InvariantCulture);
        try
        {
            return File.ResolveLinkTarget("/proc/self/fd/" + fd, returnFinalTarget: false)?.FullName.EndsWith(" (deleted)", StringComparison.Ordinal) == true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without /proc the race stays as narrow as it was.
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(SafeFileHandle fd, int operation);
}
