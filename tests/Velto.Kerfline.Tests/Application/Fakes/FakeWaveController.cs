/*
 * Lets a test decide how a wave ends. Activate hands out a task that stays open until Complete,
 * Fail or Abort settles it, and keeps the observer so the test can send statistics as the game
 * would.
 */
using Velto.Kerfline.Games;

namespace Velto.Kerfline.Tests.Application.Fakes;

/// <summary>A wave that runs until the test completes, aborts or breaks it.</summary>
public sealed class FakeWaveController(Journal journal) : IWaveController
{
    private TaskCompletionSource? running;

    public bool IsRunning => running is { Task.IsCompleted: false };

    public WaveObserver? Observer { get; private set; }

    public void StartGeneration(int level) => journal.Add("StartGeneration " + level);

    public Task Activate(WaveObserver waveObserver)
    {
        journal.Add("Activate");
        Observer = waveObserver;
        running = new TaskCompletionSource();
        return running.Task;
    }

    /// <summary>
    /// Harmless when no wave was activated or it has already ended, though the call is journaled
    /// either way.
    /// </summary>
    public void Abort()
    {
        journal.Add("Abort");
        running?.TrySetCanceled();
    }

    /// <summary>
    /// Throws if no wave was activated or the wave has already ended.
    /// </summary>
    public void Complete() => Running.SetResult();

    public void Fail(Exception error) => Running.SetException(error);

    private TaskCompletionSource Running => running ?? throw new InvalidOperationException("No wave was activated.");
}
