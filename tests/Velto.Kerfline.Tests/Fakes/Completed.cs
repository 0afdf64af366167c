namespace Velto.Kerfline.Tests.Fakes;

/// <summary>Reads tasks that frame-driven tests have already run to the end; they never block.</summary>
internal static class Completed
{
    public static T Result<T>(Task<T> task)
    {
        Assert.True(task.IsCompleted, "The task has not completed.");
        return task.GetAwaiter().GetResult();
    }

    public static Exception Error(Task task)
    {
        Assert.True(task.IsFaulted, $"The task is {task.Status}, not faulted.");
        return task.Exception!.GetBaseException();
    }
}
