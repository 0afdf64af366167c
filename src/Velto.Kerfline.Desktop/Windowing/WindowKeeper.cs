using System.Diagnostics;
using Raylib_cs;
using Velto.Kerfline.Desktop.CommandLine;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Desktop.Windowing;

/// <summary>
/// Opens the window as the player left it and keeps its placement in the data folder as it changes: once it has
/// been still for a moment (a drag or a resize is many changes), and when the game ends. A run given --size
/// opens at that size and remembers nothing.
/// </summary>
internal sealed class WindowKeeper
{
    /// <summary>How long the window must keep still before its new placement is written.</summary>
    public static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(0.5);

    private readonly string? dataFolder;
    private readonly WindowPlacement? stored;
    private WindowPlacement? written;
    private WindowPlacement? seen;
    private long changedAt;

    private WindowKeeper(string? dataFolder, WindowPlacement? stored)
    {
        this.dataFolder = dataFolder;
        this.stored = stored;
        written = stored;
    }

    /// <summary>The keeper of this run; it reads the stored placement unless the command line gave a size.</summary>
    public static WindowKeeper For(HostOptions options, string? dataFolder)
    {
        ArgumentNullException.ThrowIfNull(options);
        var remembers = !options.SizeGiven && dataFolder is not null;
        return new WindowKeeper(remembers ? dataFolder : null, remembers ? WindowPlacementFile.Load(dataFolder!) : null);
    }

    public int OpeningWidth(HostOptions options) => stored?.Width ?? options.WindowWidth;

    public int OpeningHeight(HostOptions options) => stored?.Height ?? options.WindowHeight;

    /// <summary>Puts the just opened window where it was left, on a monitor that still shows it.</summary>
    public void Restore()
    {
        WindowPlacement? opened = null;
        if (stored is { } placement)
        {
            var shown = placement.OnScreen(Monitors());
            if (shown != placement)
            {
                StagePlatform.Log.Info($"The window was left at ({placement.X}, {placement.Y}), where no monitor shows it; it opens at ({shown.X}, {shown.Y}).");
            }

            // The window was opened at the kept size already; asking for it again would drop a display's scale.
            if (shown.Width != placement.Width || shown.Height != placement.Height)
            {
                Raylib.SetWindowSize(shown.Width, shown.Height);
            }

            Raylib.SetWindowPosition(shown.X, shown.Y);
            if (shown.Maximized)
            {
                Raylib.MaximizeWindow();
            }

            if (shown.FullScreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }

            opened = shown with { Maximized = false, FullScreen = false };
        }

        var position = Raylib.GetWindowPosition();
        StagePlatform.Log.Info($"The window opens at {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}, at ({(int)position.X}, {(int)position.Y}).");
        seen = Observe(opened);
    }

    /// <summary>Called every frame: notes a change and writes it once the window has settled.</summary>
    public void Poll()
    {
        if (dataFolder is null)
        {
            return;
        }

        var now = Observe(seen);
        if (now != seen)
        {
            seen = now;
            changedAt = Stopwatch.GetTimestamp();
            return;
        }

        if (now != written && Stopwatch.GetElapsedTime(changedAt) >= SettleTime)
        {
            Write(now);
        }
    }

    /// <summary>Writes what the window is now, if that is not what is kept already.</summary>
    public void Flush()
    {
        if (dataFolder is null || !Raylib.IsWindowReady())
        {
            return;
        }

        var now = Observe(seen);
        if (now != written)
        {
            Write(now);
        }
    }

    private void Write(WindowPlacement placement)
    {
        if (WindowPlacementFile.Save(dataFolder!, placement))
        {
            written = placement;
        }
    }

    // While maximised or full screen the window's own size and place are the last ones it had as an ordinary window.
    private static WindowPlacement Observe(WindowPlacement? before)
    {
        var maximized = Raylib.IsWindowMaximized();
        var fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
        if ((maximized || fullScreen) && before is not null)
        {
            return before with { Maximized = maximized, FullScreen = fullScreen };
        }

        var position = Raylib.GetWindowPosition();
        return new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)position.X, (int)position.Y, maximized, fullScreen);
    }

    private static List<ScreenArea> Monitors()
    {
        var monitors = new List<ScreenArea>();
        var count = Raylib.GetMonitorCount();
        for (var i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return monitors;
    }
}
