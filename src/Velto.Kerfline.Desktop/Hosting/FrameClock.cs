using System.Diagnostics;
using System.Globalization;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Desktop.Hosting;

/// <summary>
/// What a window run reports of its own speed: when the first frame reached the screen, counted from the process's
/// start, and the frames per second it held once warm.
/// </summary>
public sealed class FrameClock
{
    // The first second is loading and warming up; the rate is measured after it.
    private const int WarmUpFrames = 60;

    private readonly Stopwatch watch = new();
    private readonly Stopwatch frame = new();
    private int frames;
    private double longestMs;
    private int longestFrame;

    public void Presented(int frameNumber)
    {
        var frameMs = this.frame.Elapsed.TotalMilliseconds;
        this.frame.Restart();
        if (frameNumber > WarmUpFrames && frameMs > longestMs)
        {
            longestMs = frameMs;
            longestFrame = frameNumber;
        }

        if (frameNumber == 1)
        {
            var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
            StagePlatform.Log.Info(string.Format(CultureInfo.InvariantCulture, "The first frame is on screen {0:F0} ms after the process started.", since.TotalMilliseconds));
        }
        else if (frameNumber == WarmUpFrames)
        {
            watch.Restart();
            frames = 0;
        }
        else if (frameNumber > WarmUpFrames)
        {
            frames++;
        }
    }

    public void Report()
    {
        if (frames > 0 && watch.Elapsed > TimeSpan.Zero)
        {
            StagePlatform.Log.Info(string.Format(CultureInfo.InvariantCulture, "The window held {0:F1} frames per second over {1} frames; the longest took {2:F1} ms (frame {3}).", frames / watch.Elapsed.TotalSeconds, frames, longestMs, longestFrame));
        }
    }
}
