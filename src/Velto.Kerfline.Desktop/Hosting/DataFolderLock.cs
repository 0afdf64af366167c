using System.Globalization;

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

    /// <summary>Lets the lock go. The file stays: deleting it would let a third process lock a different file.</summary>
    public void Dispose() => stream.Dispose();
}
