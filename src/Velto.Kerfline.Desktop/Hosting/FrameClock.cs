using System.Diagnostics;
using System.Globalization;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Desktop.Hosting;

/// <summary>
/// What a window run reports of its own speed: when the first frame reached the screen, counted from the process's
/// start, the frames per second it held once warm, how much work the first seconds' frames took against the later
/// ones, and every frame that took too long, with what happened in it.
/// </summary>
public sealed class FrameClock
{
    /// <summary>A frame longer than this (two at 60 frames per second) is logged with what happened in it.</summary>
    public const double LongFrameMs = 33.0;

    // The first second is loading and warming up; the rate is measured after it.
    private const int WarmUpFrames = 60;

    // The first seconds of play: their frames' work is compared with the later frames'.
    private const int FirstSecondsFrames = 300;

    private readonly Stopwatch watch = new();
    private readonly Stopwatch frame = new();
    private int frames;
    private double longestMs;
    private int longestFrame;
    private double mostWorkMs;
    private int mostWorkFrame;
    private double firstSecondsWorkMs;
    private double laterWorkMs;
    private int laterFrames;
    private int gen0;
    private int gen1;
    private int gen2;
    private long compiled;
    private int uploaded;

    /// <param name="frameNumber">The frame just presented, from 1.</param>
    /// <param name="workMs">The frame's own work: the stage's frame and the draw, without waiting for the screen.</param>
    /// <param name="textures">How many textures the renderer holds now.</param>
    /// <param name="setAsideMs">Time spent in the frame on the run's own business (a screenshot), not counted.</param>
    public void Presented(int frameNumber, double workMs, int textures, double setAsideMs = 0)
    {
        var frameMs = this.frame.Elapsed.TotalMilliseconds - setAsideMs;
        this.frame.Restart();
        var (collected0, collected1, collected2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var compiledNow = System.Runtime.JitInfo.GetCompiledMethodCount();
        if (frameNumber > 1 && frameMs > LongFrameMs)
        {
            StagePlatform.Log.Info(string.Format(
                CultureInfo.InvariantCulture,
                "Frame {0} took {1:F1} ms ({2:F1} ms of work): collections {3}/{4}/{5} (generation 0/1/2), {6} methods compiled, {7} textures made.",
                frameNumber,
                frameMs,
                workMs,
                collected0 - gen0,
                collected1 - gen1,
                collected2 - gen2,
                compiledNow - compiled,
                textures - uploaded));
        }

        (gen0, gen1, gen2, compiled, uploaded) = (collected0, collected1, collected2, compiledNow, textures);
        if (frameNumber > WarmUpFrames && frameMs > longestMs)
        {
            longestMs = frameMs;
            longestFrame = frameNumber;
        }

        // A long frame may be the screen's wait; the most work tells what the game itself took.
        if (frameNumber > WarmUpFrames && workMs > mostWorkMs)
        {
            mostWorkMs = workMs;
            mostWorkFrame = frameNumber;
        }

        if (frameNumber is > 1 and <= FirstSecondsFrames)
        {
            firstSecondsWorkMs += workMs;
        }
        else if (frameNumber > FirstSecondsFrames)
        {
            laterWorkMs += workMs;
            laterFrames++;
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
            StagePlatform.Log.Info(string.Format(CultureInfo.InvariantCulture, "The window held {0:F1} frames per second over {1} frames; the longest took {2:F1} ms (frame {3}), the most work in one frame was {4:F1} ms (frame {5}).", frames / watch.Elapsed.TotalSeconds, frames, longestMs, longestFrame, mostWorkMs, mostWorkFrame));
        }

        if (laterFrames > 0 && laterWorkMs > 0)
        {
            var first = firstSecondsWorkMs / (FirstSecondsFrames - 1);
            var later = laterWorkMs / laterFrames;
            StagePlatform.Log.Info(string.Format(CultureInfo.InvariantCulture, "Frames 2 to {0} took {1:F2} ms of work on average, the {2} frames after them {3:F2} ms ({4:F2} times as much in the first seconds).", FirstSecondsFrames, first, laterFrames, later, first / later));
        }
    }
}
