/*
 * Checks the awaitable frame waits, their cancellation and error logging, and the synchronization
 * context that brings work back to the loop thread. Tests start a routine, which runs up to its
 * first await, then drive time by hand with RunFrame or RunFrames and look at what resumed.
 * Nothing advances between those calls, so frame counts are exact. The log is swapped globally for
 * each test and put back in Dispose.
 */
using Velto.Stage.Hosting;
using Velto.Stage.Loop;
using Velto.Stage.Platform;
using Velto.Stage.Tasks;

namespace Velto.Stage.Tests.Tasks;

public sealed class FrameTaskTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CapturingPlatformLog log = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the log that was in place
    /// before the swap.
    /// </summary>
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly int loopThread = Environment.CurrentManagedThreadId;

    public FrameTaskTests()
    {
        StagePlatform.Log = log;
    }

    public void Dispose()
    {
        // The host goes first, so anything logged during its shutdown still reaches the capturing
        // log.
        host.Dispose();
        StagePlatform.Log = previousLog;
    }

    [Fact]
    public void NextFrame_resumes_at_the_next_update_point_on_the_loop_thread()
    {
        var resumes = new List<(int Frame, FramePhase Phase, bool OnLoop)>();
        async Task Routine()
        {
            for (var i = 0; i < 3; i++)
            {
                await StageTasks.NextFrame();
                resumes.Add((host.Stage.Time.FrameCount, host.Stage.Phase, Environment.CurrentManagedThreadId == loopThread));
            }
        }

        var task = Routine();
        host.RunFrames(4);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(new[] { (1, FramePhase.UpdatePoint, true), (2, FramePhase.UpdatePoint, true), (3, FramePhase.UpdatePoint, true) }, resumes);
    }

    [Theory]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(0f, 1f, 1)]
    [InlineData(1f / 60f, 1f, 1)]
    public void Delay_counts_scaled_game_time(float seconds, float timeScale, int frames)
    {
        host.Stage.Time.TimeScale = timeScale;
        var task = StageTasks.Delay(seconds);

        // With frames at 1 this runs none, and so checks that the delay is not complete on
        // creation.
        host.RunFrames(frames - 1);
        Assert.False(task.IsCompleted);
        host.RunFrame();
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void WaitUntil_and_EndOfFrame_resume_at_their_points()
    {
        var flag = false;
        var phases = new List<FramePhase>();
        async Task Routine()
        {
            await StageTasks.WaitUntil(() => flag);
            phases.Add(host.Stage.Phase);
            await StageTasks.EndOfFrame();
            phases.Add(host.Stage.Phase);
        }

        var task = Routine();
        host.RunFrames(3);
        Assert.Empty(phases);
        // Set between frames, so the single frame that follows must pass both the update point and
        // the end of the frame.
        flag = true;
        host.RunFrame();

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(new[] { FramePhase.UpdatePoint, FramePhase.EndOfFrame }, phases);
    }

    [Fact]
    public void Cancellation_ends_waits_with_OperationCanceledException_and_Forget_stays_quiet()
    {
        using var cts = new CancellationTokenSource();
        var caught = new List<string>();
        async Task Wait(string name, Func<Task> wait)
        {
            try
            {
                await wait();
            }
            catch (OperationCanceledException)
            {
                caught.Add(name);
                // Rethrowing lets the async method end as cancelled; swallowing the exception
                // would make the task succeed.
                throw;
            }
        }

        var tasks = new[]
        {
            Wait("next", async () => { while (true) { await StageTasks.NextFrame(cts.Token); } }),
            Wait("delay", () => StageTasks.Delay(100f, cts.Token)),
            Wait("until", () => StageTasks.WaitUntil(() => false, cts.Token)),
            Wait("end", async () => { while (true) { await StageTasks.EndOfFrame(cts.Token); } }),
        };
        foreach (var task in tasks)
        {
            task.Forget();
        }

        host.RunFrames(2);
        cts.Cancel();
        host.RunFrame();

        Assert.All(tasks, t => Assert.True(t.IsCanceled));
        // Sorted by name because the order in which the waits end is not part of the check.
        Assert.Equal(new[] { "delay", "end", "next", "until" }, caught.Order());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Forget_logs_any_other_error_as_an_unhandled_routine_error()
    {
        async Task Failing()
        {
            // Puts the failure after the first await, so it happens in a frame, after Forget has
            // been attached.
            await StageTasks.NextFrame();
            throw new InvalidOperationException("water broke");
        }

        Failing().Forget();
        host.RunFrame();

        // One error gives two entries in this order: the exception itself, then an Error message
        // that includes its text.
        Assert.Collection(
            log.Entries,
            e => Assert.IsType<InvalidOperationException>(e.Exception),
            e =>
            {
                Assert.Equal(PlatformLogLevel.Error, e.Level);
                Assert.Contains("Unhandled routine error", e.Message, StringComparison.Ordinal);
                Assert.Contains("water broke", e.Message, StringComparison.Ordinal);
            });
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_loop_at_the_next_update_point()
    {
        var context = host.Stage.SynchronizationContext;
        var ran = new List<(int Thread, FramePhase Phase)>();
        var poster = new Thread(() => context.Post(_ => ran.Add((Environment.CurrentManagedThreadId, host.Stage.Phase)), null));
        poster.Start();
        poster.Join();
        // Post has returned by now, so an empty list shows that it only queues the work.
        Assert.Empty(ran);

        var resumedOn = -1;
        async Task HopThroughThePool()
        {
            // The sleep keeps the task unfinished when it is awaited; a finished task would
            // continue at once without posting to the context.
            await Task.Run(() => Thread.Sleep(1));
            resumedOn = Environment.CurrentManagedThreadId;
        }

        var hop = HopThroughThePool();
        // Waits for both the posted callback and the routine's continuation to be queued, so that
        // one frame can run the two. The limit is 5000 milliseconds.
        Assert.True(SpinWait.SpinUntil(() => context.PendingCount >= 2, 5000));
        host.RunFrame();

        Assert.Equal(new[] { (loopThread, FramePhase.UpdatePoint) }, ran);
        Assert.True(hop.IsCompletedSuccessfully);
        Assert.Equal(loopThread, resumedOn);
    }

    [Fact]
    public void WhenAny_gives_the_index_of_the_first_task_to_finish()
    {
        var first = new TaskCompletionSource();
        // Due after two frames, while the other task never finishes, so the winner must be index
        // 1.
        var second = StageTasks.Delay(2f / 60f);
        var winner = -1;
        async Task Race() => winner = await StageTasks.WhenAny(first.Task, second);
        var race = Race();

        host.RunFrames(3);

        Assert.True(race.IsCompletedSuccessfully);
        Assert.Equal(1, winner);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhenAny_ends_as_the_first_task_did_when_it_was_cancelled_or_failed(bool cancelled)
    {
        using var cts = new CancellationTokenSource();
        var click = new TaskCompletionSource();
        var failing = cancelled ? StageTasks.Delay(100f, cts.Token) : click.Task;
        // The other delay lasts thousands of frames, so only the cancelled or failed task can end
        // the race.
        var race = StageTasks.WhenAny(failing, StageTasks.Delay(100f));
        host.RunFrame();
        if (cancelled)
        {
            cts.Cancel();
        }
        else
        {
            click.SetException(new InvalidOperationException("button gone"));
        }

        host.RunFrames(2);

        Assert.True(race.IsCompleted);
        if (cancelled)
        {
            Assert.True(race.IsCanceled);
        }
        else
        {
            // Task.Exception is an AggregateException, so the original error is its inner one.
            Assert.Equal("button gone", Assert.IsType<InvalidOperationException>(race.Exception!.InnerException).Message);
        }
    }

    [Fact]
    public void Frame_tasks_need_a_running_stage()
    {
        // Dispose runs again after the test, so the host has to accept a second call.
        host.Dispose();
        Assert.Null(Stage.Current);
        Assert.Throws<InvalidOperationException>(() => StageTasks.NextFrame());
        // The call itself must throw, as nothing awaits the task. The braces and discard make the
        // lambda an Action rather than a function returning a Task.
        Assert.Throws<InvalidOperationException>(() => { _ = StageTasks.Delay(1f); });
    }
}
