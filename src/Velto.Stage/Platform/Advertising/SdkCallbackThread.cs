/*
 * Runs posted callbacks one at a time on a background thread that drains a blocking queue. Post
 * counts each callback in before queuing it and Done counts it out once it has run or been
 * refused. WaitForIdle sleeps on idleGate until that count reaches zero.
 */
using System.Collections.Concurrent;

namespace Velto.Stage.Platform.Advertising;

/// <summary>The SDK's own thread: every ad callback runs here, in the order it was posted.</summary>
internal sealed class SdkCallbackThread : IDisposable
{
    private readonly BlockingCollection<Action> queue = new();
    private readonly object idleGate = new();
    private readonly Thread thread;
    /// <summary>
    /// Callbacks queued or still running, so a callback that calls WaitForIdle waits for itself and
    /// times out.
    /// </summary>
    private int pending;

    public SdkCallbackThread()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "Advertising SDK callbacks" };
        thread.Start();
    }

    public int ManagedThreadId => thread.ManagedThreadId;

    /// <summary>Queues a callback; after <see cref="Dispose"/> callbacks are dropped, as a shut-down SDK reports nothing.</summary>
    public void Post(Action callback)
    {
        // Counted before queuing, or the worker could finish the callback first and take the count
        // below zero.
        Interlocked.Increment(ref pending);
        bool added;
        try
        {
            added = queue.TryAdd(callback);
        }
        catch (InvalidOperationException)
        {
            // TryAdd throws once CompleteAdding has been called; Done then takes back the
            // increment.
            added = false;
        }

        if (!added)
        {
            Done();
        }
    }

    /// <summary>Waits until every posted callback has run; false when <paramref name="timeout"/> ran out first.</summary>
    public bool WaitForIdle(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (idleGate)
        {
            // Checked under the lock that Done pulses under, so a wake-up cannot slip in between
            // check and wait. A zero timeout only tests the count.
            while (Volatile.Read(ref pending) != 0)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0)
                {
                    return false;
                }

                Monitor.Wait(idleGate, TimeSpan.FromMilliseconds(left));
            }
        }

        return true;
    }

    public void Dispose()
    {
        queue.CompleteAdding();
        // Callbacks already queued still run. A callback that disposes must not join its own
        // thread, which would stall for the full 2 seconds.
        if (Environment.CurrentManagedThreadId != thread.ManagedThreadId)
        {
            thread.Join(TimeSpan.FromSeconds(2));
        }
    }

    private void Run()
    {
        foreach (var callback in queue.GetConsumingEnumerable())
        {
            try
            {
                callback();
            }
            catch (Exception exception)
            {
                StagePlatform.Log.Exception(exception);
            }
            finally
            {
                // In the finally block so that a throwing callback is counted out too.
                Done();
            }
        }
    }

    private void Done()
    {
        if (Interlocked.Decrement(ref pending) == 0)
        {
            lock (idleGate)
            {
                Monitor.PulseAll(idleGate);
            }
        }
    }
}
