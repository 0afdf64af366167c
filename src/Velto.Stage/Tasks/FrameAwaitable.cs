using System.Runtime.CompilerServices;

namespace Velto.Stage.Tasks;

/// <summary>
/// Awaits a frame point of the stage. A cancelled token ends the wait with an <see cref="OperationCanceledException"/>
/// at the latest at that point; nothing is registered with the token, so waiting every frame allocates nothing.
/// </summary>
public readonly struct FrameAwaitable
{
    private readonly FrameScheduler scheduler;
    private readonly FrameTiming timing;
    private readonly CancellationToken cancellationToken;

    internal FrameAwaitable(FrameScheduler scheduler, FrameTiming timing, CancellationToken cancellationToken)
    {
        this.scheduler = scheduler;
        this.timing = timing;
        this.cancellationToken = cancellationToken;
    }

    public Awaiter GetAwaiter() => new(scheduler, timing, cancellationToken);

    /// <summary>The wait as a task, for combinators such as <see cref="StageTasks.WhenAny(Task[])"/>.</summary>
    public Task AsTask() => Wait(this);

    private static async Task Wait(FrameAwaitable awaitable) => await awaitable;

    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly FrameScheduler scheduler;
        private readonly FrameTiming timing;
        private readonly CancellationToken cancellationToken;

        internal Awaiter(FrameScheduler scheduler, FrameTiming timing, CancellationToken cancellationToken)
        {
            this.scheduler = scheduler;
            this.timing = timing;
            this.cancellationToken = cancellationToken;
        }

        public bool IsCompleted => cancellationToken.IsCancellationRequested;

        public void GetResult() => cancellationToken.ThrowIfCancellationRequested();

        public void OnCompleted(Action continuation) => scheduler.Schedule(timing, continuation);

        public void UnsafeOnCompleted(Action continuation) => scheduler.Schedule(timing, continuation);
    }
}
