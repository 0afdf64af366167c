using System.Globalization;
using System.Runtime.InteropServices;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Desktop.Hosting;

/// <summary>
/// Ends the process when closing the window and the sound device does not come back in time. By then the game
/// has quit and its save is closed, so nothing is lost; a driver stuck in its own teardown must not keep a
/// game the player closed alive.
/// </summary>
public sealed partial class CloseDeadline : IDisposable
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(1.5);

    private readonly Timer timer;

    private CloseDeadline(int exitCode, TimeSpan limit)
    {
        timer = new Timer(static state => Missed((int)state!), exitCode, limit, Timeout.InfiniteTimeSpan);
    }

    /// <param name="exitCode">What the process ends with when the deadline passes.</param>
    public static CloseDeadline Start(int exitCode) => new(exitCode, Limit);

    public void Dispose() => timer.Dispose();

    private static void Missed(int exitCode)
    {
        StagePlatform.Log.Warning(string.Format(
            CultureInfo.InvariantCulture,
            "Closing the window and the sound device took over {0} s; the program ends without waiting for them.",
            Limit.TotalSeconds));
        Console.Out.Flush();
        Console.Error.Flush();

        // Not Environment.Exit: it runs the native libraries' exit handlers, which may wait on the very lock
        // the stuck close holds.
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            ExitNow(exitCode);
        }

        Environment.Exit(exitCode);
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitNow(int status);
}
