/*
 * Holds R3 work items and steps each one once per Run until it reports that it is finished.
 * Register puts an item on a waiting list under the lock; Run moves that list behind the running
 * items and steps them outside the lock, so an item may register others from its own step.
 */
using R3;

namespace Velto.Stage.Reactive;

/// <summary>Drives frame-based reactive operators (ThrottleFirstFrame, DelayFrame...) from the stage's update point.</summary>
public sealed class StageFrameProvider : FrameProvider
{
    private readonly Stage stage;
    private readonly object gate = new();
    private readonly List<IFrameRunnerWorkItem> registered = new();
    private readonly List<IFrameRunnerWorkItem> running = new();

    internal StageFrameProvider(Stage stage)
    {
        this.stage = stage;
    }

    public int RegisteredCount
    {
        get
        {
            lock (gate)
            {
                return registered.Count + running.Count;
            }
        }
    }

    public override long GetFrameCount() => stage.Time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (gate)
        {
            registered.Add(callback);
        }
    }

    /// <summary>Items registered while running start in the next frame.</summary>
    internal void Run(long frameCount)
    {
        lock (gate)
        {
            if (registered.Count > 0)
            {
                running.AddRange(registered);
                registered.Clear();
            }
        }

        // Compacts in place and keeps the order: of A, B, C with B finished, C moves to index 1,
        // write ends at 2 and the last slot is cut off.
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var item = running[read];
            bool keep;
            try
            {
                keep = item.MoveNext(frameCount);
            }
            catch (Exception exception)
            {
                // A throwing item is reported to R3's handler and dropped, so the items after it
                // still get their frame.
                ObservableSystem.GetUnhandledExceptionHandler().Invoke(exception);
                keep = false;
            }

            if (keep)
            {
                running[write++] = item;
            }
        }

        running.RemoveRange(write, running.Count - write);
    }
}
