namespace Velto.Stage.Tasks;

/// <summary>The frame awaitables of the running stage, for routines that stop and go on in later frames.</summary>
public static class StageTasks
{
    /// <summary>Resumes at the next frame's update point.</summary>
    public static FrameAwaitable NextFrame(CancellationToken cancellationToken = default) =>
        RequireStage().NextFrame(cancellationToken);

    /// <summary>Resumes at the end of the current frame (after drawing).</summary>
    public static FrameAwaitable EndOfFrame(CancellationToken cancellationToken = default) =>
        RequireStage().EndOfFrame(cancellationToken);

    /// <summary>Resumes at the first update point at which <paramref name="seconds"/> of scaled game time have passed (at least one frame).</summary>
    public static Task Delay(float seconds, CancellationToken cancellationToken = default)
    {
        if (float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is a number of seconds.");
        }

        return DelayCore(RequireStage(), Math.Max(0f, seconds), cancellationToken);
    }

    /// <summary>Completes at once when the condition holds, else at the first update point at which it does.</summary>
    public static Task WaitUntil(Func<bool> condition, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return WaitUntilCore(RequireStage(), condition, cancellationToken);
    }

    /// <summary>
    /// The index of the first task to finish; the caller resumes on the frame loop. When that task was cancelled
    /// or failed, so is the wait: a cancelled click wait must not read as a click.
    /// </summary>
    public static async Task<int> WhenAny(params Task[] tasks)
    {
        ArgumentNullException.ThrowIfNull(tasks);
        if (tasks.Length == 0)
        {
            throw new ArgumentException("At least one task is needed.", nameof(tasks));
        }

        var first = await Task.WhenAny(tasks);
        await first;
        return Array.IndexOf(tasks, first);
    }

    internal static Stage RequireStage() =>
        Stage.Current ?? throw new InvalidOperationException("No stage is running: frame tasks need a started stage.");

    private static async Task DelayCore(Stage stage, float seconds, CancellationToken cancellationToken)
    {
        // The tolerance absorbs the rounding of summed 1/60 s steps, so 0.5 s is exactly 30 frames.
        var due = stage.Time.TimeAsDouble + seconds - 1e-6;
        do
        {
            await stage.NextFrame(cancellationToken);
        }
        while (stage.Time.TimeAsDouble < due);
    }

    private static async Task WaitUntilCore(Stage stage, Func<bool> condition, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        while (!condition())
        {
            await stage.NextFrame(cancellationToken);
        }
    }
}
