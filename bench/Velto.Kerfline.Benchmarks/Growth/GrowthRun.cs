/*
 * Measures how frame time and engine step time per body grow with the number of materials, and
 * prints a table with one row per count. Run first plays a throwaway field, then for each count
 * builds fresh fields, settles them, measures them and keeps the median run. CheckAwake rejects a
 * field whose pile has fallen asleep, since sleeping bodies would make the step look cheap.
 */
using System.Globalization;

namespace Velto.Kerfline.Benchmarks.Growth;

/// <summary>The growth table: frame and engine step per body at 50, 200 and 800 awake materials, against 50.</summary>
public static class GrowthRun
{
    public const int SettleFrames = 600;
    public const int MeasuredFrames = 600;
    public const int Runs = 3;

    public static readonly int[] Counts = [50, 200, 800];

    /// <summary>
    /// Integer arithmetic sets the limit at nine tenths: with 50 materials, 45 awake pass and 44
    /// throw.
    /// </summary>
    public static void CheckAwake(GrowthField field)
    {
        int awake = field.AwakeCount;
        if (awake < field.Materials * 9 / 10)
        {
            throw new InvalidOperationException($"Only {awake} of {field.Materials} materials are awake.");
        }
    }

    public static int Run(TextWriter output)
    {
        output.WriteLine("| materials | awake | frame us | frame us per body | vs 50 | engine step us | step us per body | vs 50 |");
        output.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|");
        // The first frames of a process run unoptimised code: play a field a while before measuring.
        using (var warmUp = new GrowthField(Counts[1]))
        {
            warmUp.RunFrames(SettleFrames * 2);
        }

        double baseFrame = 0;
        double baseStep = 0;
        foreach (int count in Counts)
        {
            var runs = new List<(double Frame, double Step, double Awake)>();
            for (int run = 0; run < Runs; run++)
            {
                using var field = new GrowthField(count);
                field.RunFrames(SettleFrames);
                runs.Add(field.Measure(MeasuredFrames));
                CheckAwake(field);
            }

            // Sorting by frame time and taking index 3 / 2 = 1 gives the median run; its step and
            // awake figures come along, so they aren't medians themselves.
            var (frame, step, awake) = runs.OrderBy(static r => r.Frame).ElementAt(Runs / 2);
            double framePerBody = frame / count;
            double stepPerBody = step / count;
            // The smallest count must stay first in Counts: later rows divide by the bases set
            // here.
            if (count == Counts[0])
            {
                baseFrame = framePerBody;
                baseStep = stepPerBody;
            }

            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"| {count} | {awake:F0} | {frame:F0} | {framePerBody:F2} | {framePerBody / baseFrame:F2} | {step:F0} | {stepPerBody:F2} | {stepPerBody / baseStep:F2} |"));
        }

        return 0;
    }
}
