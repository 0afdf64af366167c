using System.Runtime.InteropServices;

namespace Velto.Kerfline.Desktop.Hosting;

/// <summary>
/// Points the process's standard error at /dev/null for a native call that chatters there: the sound library
/// prints a score of lines on a machine without a sound card, and the game reports that case itself in one line.
/// </summary>
public sealed partial class QuietStandardError : IDisposable
{
    private const int StandardErrorFd = 2;
    private const int WriteOnly = 1;

    private readonly int saved = -1;

    private QuietStandardError()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }

        try
        {
            Console.Error.Flush();
            var sink = Open("/dev/null", WriteOnly);
            if (sink < 0)
            {
                return;
            }

            saved = Dup(StandardErrorFd);
            if (saved >= 0 && Dup2(sink, StandardErrorFd) < 0)
            {
                Close(saved);
                saved = -1;
            }

            Close(sink);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            saved = -1;
        }
    }

    public static QuietStandardError Begin() => new();

    public void Dispose()
    {
        if (saved >= 0)
        {
            Dup2(saved, StandardErrorFd);
            Close(saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
