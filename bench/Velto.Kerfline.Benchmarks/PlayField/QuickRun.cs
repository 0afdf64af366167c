using System.Globalization;
using System.Runtime.CompilerServices;

namespace Velto.Kerfline.Benchmarks.PlayField;

/// <summary>
/// The quick measure: the real scene played by the game's bot, measured over two windows (early in the first wave and
/// late in the fifth), three times after a warm-up play, each time a new game, so the three play the same frames;
/// the run with the median frame cost gives the figures (frame_us and the rest are means over both windows of that
/// run).
/// </summary>
public static class QuickRun
{
    public const int Runs = 3;

    public static int Run(TextWriter output)
    {
        // The first frames of a process run unoptimised code: play a while before measuring.
        WarmUp(output);

        var runs = new List<PlayFieldFigures>();
        var earlyWindows = new List<PlayFieldFigures>();
        for (int run = 0; run < Runs; run++)
        {
            var (early, deep) = MeasureRun(output, run);
            runs.Add(PlayFieldFigures.Combine(early, deep));
            earlyWindows.Add(early);
        }

        // The window backend is measured only where a display is; a headless run has none to draw with.
        var window = Drawing.WindowDrawRun.WhyNot() is null ? Drawing.WindowDrawRun.Run(output) : null;
        PlayFieldFigures median = runs.OrderBy(static f => f.FrameMicroseconds).ElementAt(runs.Count / 2);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_us: {median.FrameMicroseconds:F1}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"physics_step_us: {median.PhysicsStepMicroseconds:F1}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_vs_physics_ratio: {median.FrameVsPhysicsRatio:F2}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare_engine_step_us: {median.BareStepMicroseconds:F1}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_vs_bare_engine: {median.FrameVsBareEngine:F2}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"engine_in_game_vs_bare: {median.EngineInGameVsBare:F2}"));
        // The same stretch of play in the first run and in the third: what the warm-up left undone.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first_window_vs_third_run: {earlyWindows[0].FrameMicroseconds / earlyWindows[^1].FrameMicroseconds:F2}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated_bytes_per_frame: {median.AllocatedBytesPerFrame:F1}"));
        output.WriteLine(window is { } drawn
            ? string.Create(CultureInfo.InvariantCulture, $"draw_item_us: {drawn.DrawItemMicroseconds:F1}")
            : "draw_item_us: n/a");
        return 0;
    }

    // Each session lives in a call of its own, so that none outlives its play on the stack of the measure's loop:
    // a finished session kept reachable made every sweep of the heap after it dearer than the program's.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WarmUp(TextWriter output)
    {
        using var warmUp = new PlayFieldSession();
        warmUp.RunTo(PlayWindow.EarlyStart + PlayWindow.Frames);
        output.WriteLine(CodeWarmUp.Settle(() => warmUp.RunFrames(PlayWindow.Frames)));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (PlayFieldFigures Early, PlayFieldFigures Deep) MeasureRun(TextWriter output, int run)
    {
        using var session = new PlayFieldSession();
        session.RunTo(PlayWindow.EarlyStart);
        PlayFieldFigures early = session.Measure(PlayWindow.Frames);
        string earlyPhases = session.PhaseBreakdown() + "\n  live world halfway: " + session.Census;
        session.RunTo(PlayWindow.DeepStart);
        PlayFieldFigures deep = session.Measure(PlayWindow.Frames);
        output.WriteLine($"run {run + 1} early: {early}");
        output.WriteLine($"  {earlyPhases}");
        output.WriteLine($"run {run + 1} deep:  {deep}");
        output.WriteLine($"  {session.PhaseBreakdown()}");
        output.WriteLine($"  live world halfway: {session.Census}");
        return (early, deep);
    }

    /// <summary>
    /// The cost of the first seconds of play in a fresh process (code still being compiled and tiered up) against
    /// the steady frame, from the real scene's build on.
    /// </summary>
    public static int FirstFrames(TextWriter output)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        using var session = new PlayFieldSession();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene build: {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:F1} ms"));
        (int From, int To)[] spans = [(1, 1), (2, 60), (61, 300), (301, 1200), (1201, 2400)];
        foreach (var (from, to) in spans)
        {
            PlayFieldFigures figures = session.Measure(to - from + 1);
            output.WriteLine(figures.ToString());
        }

        return 0;
    }

    /// <summary>Plays the field long and lists the sampled allocations by type.</summary>
    public static int SampleAllocations(TextWriter output, int frames)
    {
        using var session = new PlayFieldSession();
        session.RunTo(PlayWindow.EarlyStart);
        using var sampler = new AllocationSampler();
        PlayFieldFigures figures = session.Measure(frames);
        output.WriteLine(figures.ToString());
        foreach (var (type, bytes) in sampler.Totals())
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ~{bytes / 1024.0:F0} KB  {type}"));
        }

        return 0;
    }
}
