using Velto.Stage.Tasks;

namespace Velto.Kerfline.Tests.Application.Fakes;

/// <summary>
/// How a fake dialog answers: with a fixed value on the next frame (as a player's tap comes in a later frame),
/// or, when no value is set, only when the test answers it.
/// </summary>
public sealed class Answer<T>
{
    private TaskCompletionSource<T>? pending;

    /// <summary>The answer given on the next frame; unset, the dialog waits for <see cref="Give"/>.</summary>
    public T? Next { get; set; }

    public bool HasNext { get; set; }

    public bool IsWaiting => pending is { Task.IsCompleted: false };

    public Answer<T> Always(T value)
    {
        Next = value;
        HasNext = true;
        return this;
    }

    public Answer<T> Manual()
    {
        HasNext = false;
        return this;
    }

    public Task<T> Ask()
    {
        if (HasNext)
        {
            return NextFrame(Next!);
        }

        pending = new TaskCompletionSource<T>();
        return pending.Task;
    }

    public void Give(T value)
    {
        var waiting = pending ?? throw new InvalidOperationException("Nobody is waiting for an answer.");
        pending = null;
        waiting.SetResult(value);
    }

    private static async Task<T> NextFrame(T value)
    {
        await StageTasks.NextFrame();
        return value;
    }
}
