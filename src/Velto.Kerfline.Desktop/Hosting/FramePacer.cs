using System.Diagnostics;

namespace Velto.Kerfline.Desktop.Hosting;

/// <summary>
/// Holds the window to a frame rate the player chose by waiting, after each frame, for that frame's own deadline:
/// the deadlines follow each other at a fixed period, so a wait that overshoots is made up by the next one and the
/// rate holds on average, where waiting a period less the frame's time loses whatever each sleep oversleeps. A
/// frame that ran late is made up by the next ones not waiting.
/// </summary>
public sealed class FramePacer
{
    // A sleep may overrun by about a millisecond: the last stretch is spun.
    private static readonly long SpinTicks = Stopwatch.Frequency / 1000;

    // Frames late by less than this catch up on the following ones; a longer stall is not made up.
    private static readonly long StallTicks = Stopwatch.Frequency / 10;

    private readonly long period;
    private long deadline;

    /// <param name="framesPerSecond">The rate to hold, above 0.</param>
    public FramePacer(int framesPerSecond)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(framesPerSecond, 1);
        period = Stopwatch.Frequency / framesPerSecond;
    }

    /// <summary>Waits for the end of the current frame's period.</summary>
    public void Wait()
    {
        var now = Stopwatch.GetTimestamp();
        if (deadline == 0 || now - deadline > StallTicks)
        {
            // The first frame, or one after a stall (a paused window, a dialog's load): start again from now
            // rather than rush a burst of frames to make it up.
            deadline = now + period;
            return;
        }

        while (deadline - now > SpinTicks)
        {
            Thread.Sleep(TimeSpan.FromTicks(Math.Max(1, (deadline - now - SpinTicks) * TimeSpan.TicksPerSecond / Stopwatch.Frequency)));
            now = Stopwatch.GetTimestamp();
        }

        while (Stopwatch.GetTimestamp() < deadline)
        {
            Thread.SpinWait(20);
        }

        deadline += period;
    }
}
