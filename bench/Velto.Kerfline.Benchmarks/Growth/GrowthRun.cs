using System.Globalization;

namespace Velto.Kerfline.Benchmarks.Growth;

/// <summary>
/// The growth table: the game's materials at 50, 200, 800 and 3200, each field's whole frame and engine step
/// against a bare engine world of the same bodies, and the cost per body against 50.
/// </summary>
public static class GrowthRun
{
    public const int SettleFrames = 600;
    public const int MeasuredFrames = 600;
    public const int Runs = 3;

    public static readonly int[] Counts = [50, 200, 800, 3200];

    public static int Run(TextWriter output)
    {
        output.WriteLine("| materials | awake (bare) | contacts (bare) | frame us | engine step us | bare step us | frame / bare | frame us per body | vs 50 | bare us per body | vs 50 |");
        output.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        // The first frames of a process run unoptimised code: play a field a while before measuring.
        using (var warmUp = new GrowthField(Counts[1]))
        {
            warmUp.RunFrames(SettleFrames * 2);
        }

        GrowthFigures? first = null;
        var phaseLines = new List<string>();
        foreach (int count in Counts)
        {
            var runs = new List<(GrowthFigures Figures, string Phases)>();
            for (int run = 0; run < Runs; run++)
            {
                using var field = new GrowthField(count);
                field.RunFrames(SettleFrames);
                runs.Add((field.Measure(MeasuredFrames), field.Phases));
            }

            var (median, phases) = runs.OrderBy(static r => r.Figures.FrameVsBare).ElementAt(Runs / 2);
            phaseLines.Add($"{count}: {phases}");
            first ??= median;
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"| {count} | {median.Awake:F0} ({median.BareAwake:F0}) | {median.Contacts} ({median.BareContacts}) | {median.Frame:F0} | {median.Step:F0} | {median.BareStep:F0} | {median.FrameVsBare:F2} | {median.FramePerBody:F2} | {median.FramePerBody / first.Value.FramePerBody:F2} | {median.BarePerBody:F2} | {median.BarePerBody / first.Value.BarePerBody:F2} |"));
        }

        output.WriteLine();
        output.WriteLine("The stage's own work per frame by phase (us), the engine's step taken out of physics:");
        foreach (string line in phaseLines)
        {
            output.WriteLine(line);
        }

        return 0;
    }
}
