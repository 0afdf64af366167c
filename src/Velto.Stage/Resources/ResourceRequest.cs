using System.Runtime.CompilerServices;

namespace Velto.Stage.Resources;

/// <summary>A load across frames: it is done on a later frame, with the asset or none (missing, or the loader failed).</summary>
public sealed class ResourceRequest<T>
    where T : class
{
    private readonly TaskCompletionSource<T?> completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal ResourceRequest(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public bool IsDone { get; private set; }

    public T? Asset { get; private set; }

    /// <summary>Why the loader failed, when it did; a missing asset is not an error.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Completes with the asset, or null when there is none; a loader error faults it.</summary>
    public Task<T?> Task => completion.Task;

    public TaskAwaiter<T?> GetAwaiter() => completion.Task.GetAwaiter();

    internal void Complete(T? asset, Exception? error)
    {
        Asset = asset;
        Error = error;
        IsDone = true;
        if (error is null)
        {
            completion.TrySetResult(asset);
        }
        else
        {
            completion.TrySetException(error);
        }
    }
}
