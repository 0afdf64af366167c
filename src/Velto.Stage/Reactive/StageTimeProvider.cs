/*
 * Keeps timers against the stage's clock and fires those that have come due at each Run.
 * CreateTimer arms a StageTimer through Change, which enters it in the shared list; Run collects
 * the due ones and calls Fire on each, which re-arms or removes the timer before its callback.
 * Timer state changes under the provider's gate, while callbacks run outside it.
 */
using Velto.Stage.Platform;

namespace Velto.Stage.Reactive;

/// <summary>
/// A time provider that follows scaled game time: its timestamps are game seconds and its timers fire at
/// the stage's update point once enough game time has passed, so a paused game pauses time-based streams.
/// </summary>
public sealed class StageTimeProvider : TimeProvider
{
    private readonly Stage stage;
    private readonly object gate = new();
    private readonly List<StageTimer> timers = new();
    /// <summary>
    /// Filled and emptied by each Run; separate from the timers list because Fire and the callbacks
    /// change that one during the walk.
    /// </summary>
    private readonly List<StageTimer> due = new();

    internal StageTimeProvider(Stage stage)
    {
        this.stage = stage;
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    internal double Now => stage.Time.TimeAsDouble;

    /// <summary>
    /// Game seconds in the unit TimestampFrequency states: 1.5 s gives 15,000,000.
    /// </summary>
    public override long GetTimestamp() => (long)(stage.Time.TimeAsDouble * TimeSpan.TicksPerSecond);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new StageTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }



    internal void Run()
    {
        // Read once, so the whole pass is judged against the same instant.
        var now = Now;
        lock (gate)
        {
            if (timers.Count == 0)
            {
                return;
            }

            for (var i = 0; i < timers.Count; i++)
            {
                if (timers[i].IsDue(now))
                {
                    due.Add(timers[i]);
                }
            }
        }

        for (var i = 0; i < due.Count; i++)
        {
            try
            {
                due[i].Fire(now);
            }
            catch (Exception exception)
            {
                // One failing callback is logged and the remaining due timers still fire.
                StagePlatform.Log.Exception(exception);
            }
        }

        due.Clear();
    }

    internal sealed class StageTimer : ITimer
    {
        private readonly StageTimeProvider provider;
        private readonly TimerCallback callback;
        private readonly object? state;
        private double dueAt;
        /// <summary>
        /// Negative means one-shot.
        /// </summary>
        private double periodSeconds = -1;
        private bool active;

        public StageTimer(StageTimeProvider provider, TimerCallback callback, object? state)
        {
            this.provider = provider;
            this.callback = callback;
            this.state = state;
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (provider.gate)
            {
                // An infinite due time disarms the timer; a later Change can arm it again.
                if (dueTime == Timeout.InfiniteTimeSpan)
                {
                    active = false;
                    provider.timers.Remove(this);
                    return true;
                }

                // A zero or negative due time falls due at the next Run.
                dueAt = provider.Now + Math.Max(0, dueTime.TotalSeconds);
                periodSeconds = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? -1 : period.TotalSeconds;
                active = true;
                // Re-arming a listed timer must not list it twice, or one Run would collect it
                // twice.
                if (!provider.timers.Contains(this))
                {
                    provider.timers.Add(this);
                }

                return true;
            }
        }

        // The tolerance matches frame-task delays: summed 1/60 s frames may fall short of a due time by a rounding error.
        public bool IsDue(double now) => active && now >= dueAt - 1e-6;

        public void Fire(double now)
        {
            lock (provider.gate)
            {
                // Checked again because an earlier callback in the same Run may have disposed or
                // postponed this timer.
                if (!IsDue(now))
                {
                    return;
                }

                if (periodSeconds > 0)
                {
                    // Due at 1.0 with period 0.5 and fired at 1.2, the next is 1.5, which keeps
                    // the rhythm. Fired at 3.0, it is 3.0, so the next Run fires once more and the
                    // other missed periods are skipped.
                    dueAt = Math.Max(dueAt + periodSeconds, now);
                }
                else
                {
                    // Taken off the list before the callback, so that a callback calling Change
                    // arms the timer anew.
                    active = false;
                    provider.timers.Remove(this);
                }
            }

            callback(state);
        }

        public void Dispose()
        {
            lock (provider.gate)
            {
                // Clearing this also stops a timer already collected by the current Run, through
                // the check in Fire.
                active = false;
                provider.timers.Remove(this);
            }
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
