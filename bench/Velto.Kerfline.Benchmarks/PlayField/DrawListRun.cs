using System.Diagnostics;
using System.Globalization;

namespace Velto.Kerfline.Benchmarks.PlayField;

/// <summary>
/// The draw-list build of one real frame in play, rebuilt many times over: the same scene each time, so changes
/// to the build compare without the noise of play. Prints the median of several batches.
/// </summary>
public static class DrawListRun
{
    private const int Batches = 9;
    private const int BuildsPerBatch = 5_000;

    public static int Run(TextWriter output)
    {
        using var session = new PlayFieldSession();
        session.RunTo(PlayWindow.EarlyStart + 300);

        // Warm the build up to its optimised code before timing it.
        for (int i = 0; i < 20_000; i++)
        {
            session.Stage.Rendering.BuildDrawList();
        }

        var rendering = session.Stage.Rendering;
        var batches = new double[Batches];
        for (int batch = 0; batch < Batches; batch++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < BuildsPerBatch; i++)
            {
                rendering.BuildDrawList();
            }

            batches[batch] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / BuildsPerBatch;
        }

        Array.Sort(batches);
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"draw list of frame {session.FramesRun}: {rendering.DrawList.Count} items, build {batches[Batches / 2]:F2} us (batches {batches[0]:F2} to {batches[^1]:F2})"));
        return 0;
    }
}
