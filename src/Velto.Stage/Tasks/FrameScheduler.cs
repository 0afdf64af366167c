/*
 * Parks continuations until the frame point they asked for. Schedule files each one by timing;
 * RunUpdatePoint and RunEndOfFrame swap the waiting list with its idle twin, run what it held and
 * clear it for the next swap. The lists have no lock, so they belong to the loop thread, and calls
 * from other threads are posted to it.
 */
using Velto.Stage.Platform;

namespace Velto.Stage.Tasks;

/// <summary>Holds the continuations waiting for a frame point; lists are swapped, so nothing allocates in steady state.</summary>
internal sealed class FrameScheduler
{
    private readonly Stage stage;
    private List<(Action Continuation, int MinFrame)> updateWaits = new();
    private List<(Action Continuation, int MinFrame)> updateRunning = new();
    private List<Action> endWaits = new();
    private List<Action> endRunning = new();

    public FrameScheduler(Stage stage)
    {
        this.stage = stage;
    }

    public void Schedule(FrameTiming timing, Action continuation)
    {
        if (!stage.IsLoopThread)
        {
            // Registered from another thread: hop onto the loop first, then wait for the point as usual.
            stage.SynchronizationContext.Post(
                static state =>
                {
                    var (scheduler, frameTiming, action) = ((FrameScheduler, FrameTiming, Action))state!;
                    scheduler.Schedule(frameTiming, action);
                },
                (this, timing, continuation));
            return;
        }

        if (timing == FrameTiming.UpdatePoint)
        {
            // The + 1 keeps a wait made before this frame's update point from resuming in the same
            // frame: one registered in frame 7 is due at 8.
            updateWaits.Add((continuation, stage.Time.FrameCount + 1));
        }
        else
        {
            endWaits.Add(continuation);
        }
    }

    public void RunUpdatePoint(int frame)
    {
        (updateWaits, updateRunning) = (updateRunning, updateWaits);
        // A continuation that awaits again adds to updateWaits, not to the list walked here, so it
        // cannot run twice in one pass.
        for (var i = 0; i < updateRunning.Count; i++)
        {
            var (continuation, minFrame) = updateRunning[i];
            if (minFrame > frame)
            {
                updateWaits.Add((continuation, minFrame));
                continue;
            }

            Run(continuation);
        }

        updateRunning.Clear();
    }

    public void RunEndOfFrame()
    {
        (endWaits, endRunning) = (endRunning, endWaits);
        for (var i = 0; i < endRunning.Count; i++)
        {
            Run(endRunning[i]);
        }

        endRunning.Clear();
    }

    /// <summary>
    /// Logs a failure so that the continuations after it still run.
    /// </summary>
    private static void Run(Action continuation)
    {
        try
        {
            continuation();
        }
        catch (Exception exception)
        {
            StagePlatform.Log.Exception(exception);
        }
    }
}
