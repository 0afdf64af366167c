using BenchmarkDotNet.Attributes;

namespace Velto.Kerfline.Benchmarks.PlayField;

/// <summary>
/// One frame of the real field in play (the stage's frame and the draw-list build), averaged over a window of
/// <see cref="PlayWindow.Frames"/> frames. Each iteration plays a fresh scene up to the window, so every iteration
/// measures the same frames. The engine's step and the draw-list build within those frames are printed per
/// iteration ("play-field ...") in the benchmark's log, since they are parts of the measured frames.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class PlayFieldBenchmarks
{
    private PlayFieldSession? session;

    [Params("early", "deep")]
    public string Window { get; set; } = "early";

    [IterationSetup]
    public void PlayToWindow()
    {
        session = new PlayFieldSession();
        session.RunTo(Window == "deep" ? PlayWindow.DeepStart : PlayWindow.EarlyStart);
    }

    [Benchmark(OperationsPerInvoke = PlayWindow.Frames)]
    public void Frame()
    {
        PlayFieldFigures figures = session!.Measure(PlayWindow.Frames);
        Console.WriteLine($"play-field {Window}: {figures}");
    }

    [IterationCleanup]
    public void Cleanup()
    {
        session?.Dispose();
        session = null;
    }
}
