using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Desktop.Hosting;

/// <summary>
/// The one running game of a data folder: an exclusive lock on "kerfline.lock" held open for the life of the
/// process. The operating system drops the lock when the process ends, however it ends, so a crashed game
/// never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "kerfline.lock";

    public const string AlreadyRunningMessage = "Kerfline is already running with this data folder";

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int WouldBlockErrno = 11;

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
            // Never through a link: the holder's id is written into the file, which must be this one.
            handle = NoFollowFile.OpenReadWrite(path);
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
        catch (IOException)
        {
            // A full disk must not stop the game: the lock is the open file, not its content.
        }

        return new DataFolderLock(handle, path);
    }

    /// <summary>Lets the lock go. The file stays: deleting it would let a third process lock a different file.</summary>
    public void Dispose() => handle.Dispose();

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(SafeFileHandle fd, int operation);
}
