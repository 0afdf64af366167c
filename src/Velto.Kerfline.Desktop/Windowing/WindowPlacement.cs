namespace Velto.Kerfline.Desktop.Windowing;

/// <summary>
/// How the player left the window: its size and position as an ordinary window (kept while it is maximised or
/// full screen, so leaving those gives it back), and whether it was maximised or full screen.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int X, int Y, bool Maximized, bool FullScreen)
{
    /// <summary>The part of a window's top that must lie on a monitor for a player to reach it and drag it.</summary>
    public const int GripWidth = 100;
    public const int GripHeight = 40;

    public ScreenArea Area => new(X, Y, Width, Height);

    /// <summary>
    /// The placement as it can be shown on these monitors: unchanged when its top strip is on one of them,
    /// otherwise centred on the first, shrunk to fit it. With no monitor known it is kept as it is.
    /// </summary>
    public WindowPlacement OnScreen(IReadOnlyList<ScreenArea> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0)
        {
            return this;
        }

        var grip = new ScreenArea(X, Y, Width, Math.Min(Height, GripHeight));
        foreach (var monitor in monitors)
        {
            var shown = grip.Intersect(monitor);
            if (shown.Width >= Math.Min(Width, GripWidth) && shown.Height >= grip.Height)
            {
                return this;
            }
        }

        var home = monitors[0];
        var width = Math.Clamp(Width, 1, Math.Max(1, home.Width));
        var height = Math.Clamp(Height, 1, Math.Max(1, home.Height));
        return this with
        {
            Width = width,
            Height = height,
            X = home.X + ((home.Width - width) / 2),
            Y = home.Y + ((home.Height - height) / 2),
        };
    }
}
