using Velto.Stage.Platform;

namespace Velto.Stage.Tasks;

public static class StageTaskExtensions
{
    /// <summary>
    /// Lets a routine run on its own: a cancellation is a quiet end; any other error is logged as an
    /// unhandled routine error (the exception entry, then a line naming it).
    /// </summary>
    public static void Forget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            Observe(task);
            return;
        }

        task.ContinueWith(static t => Observe(t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Observe(Task task)
    {
        if (!task.IsFaulted)
        {
            return;
        }

        var aggregate = task.Exception!.Flatten();
        var error = aggregate.InnerExceptions.Count == 1 ? aggregate.InnerExceptions[0] : aggregate;
        if (error is OperationCanceledException)
        {
            return;
        }

        StagePlatform.Log.Exception(error);
        StagePlatform.Log.Error($"Unhandled routine error: {error.GetType().FullName}: {error.Message}");
    }
}
