using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Velto.Stage.Platform;

namespace Velto.Stage.Tasks;

/// <summary>
/// The loop's single-threaded context: work posted from any thread runs on the loop at the next update point,
/// so every await of a routine resumes on the frame loop.
/// </summary>
public sealed class StageSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();

    internal int LoopThreadId { get; set; } = -1;

    public int PendingCount => queue.Count;

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        queue.Enqueue((d, state));
    }

    /// <summary>Runs inline on the loop thread; from another thread it waits until the loop has run it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (Environment.CurrentManagedThreadId == LoopThreadId)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        ExceptionDispatchInfo? failure = null;
        Post(
            s =>
            {
                try
                {
                    d(s);
                }
                catch (Exception exception)
                {
                    failure = ExceptionDispatchInfo.Capture(exception);
                }
                finally
                {
                    done.Set();
                }
            },
            state);
        done.Wait();
        failure?.Throw();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued before this call; work queued meanwhile waits for the next update point.</summary>
    internal void Drain()
    {
        if (queue.IsEmpty)
        {
            return;
        }

        var count = queue.Count;
        while (count-- > 0 && queue.TryDequeue(out var item))
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception exception)
            {
                StagePlatform.Log.Exception(exception);
            }
        }
    }
}
