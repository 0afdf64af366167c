using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Velto.Kerfline.Desktop.Tests;

/// <summary>Reads what a whole-game run reports: its summary line and the lines its bot and monkey log.</summary>
internal static partial class RunLog
{
    public static Summary ReadSummary(string output)
    {
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        return new Summary(
            root.GetProperty("frames").GetInt32(),
            root.GetProperty("level").GetInt32(),
            root.GetProperty("coins").GetInt32(),
            root.GetProperty("wavesCompleted").GetInt32());
    }

    /// <summary>The bot's "Autoplay: wave N paid C coins" lines, in order.</summary>
    public static IReadOnlyList<Payment> Payments(string log) =>
        PaidLine().Matches(log)
            .Select(m => new Payment(Int(m.Groups[1]), Int(m.Groups[2]), m.Groups[3].Success))
            .ToArray();

    /// <summary>The monkey's "stored level L, coins C, skins bought U worth V" samples, in order.</summary>
    public static IReadOnlyList<Sample> Samples(string log) =>
        SampleLine().Matches(log)
            .Select(m => new Sample(Int(m.Groups[1]), Int(m.Groups[2]), Int(m.Groups[3]), long.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture), Int(m.Groups[5])))
            .ToArray();

    /// <summary>Polls until the condition holds, failing when the game ends first or the time runs out.</summary>
    public static void WaitFor(System.Diagnostics.Process process, Task<string> error, Func<bool> condition, TimeSpan timeout, string what)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            Assert.False(process.HasExited, "the game ended early: " + (process.HasExited ? error.Result : string.Empty));
            if (condition())
            {
                return;
            }

            Thread.Sleep(5);
        }

        throw new TimeoutException(what + " within " + timeout.TotalSeconds + " s.");
    }

    public static string ReadShared(string path)
    {
        if (!File.Exists(path))
        {
            return string.Empty;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static int Int(Group group) => int.Parse(group.Value, CultureInfo.InvariantCulture);

    /// <summary>What the bot spent on skins, as it logged each unlock.</summary>
    public static int Spent(string log) =>
        SpentLine().Matches(log).Sum(static m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));

    [GeneratedRegex(@"Autoplay: unlocked .+? for (\d+) coins")]
    private static partial Regex SpentLine();

    [GeneratedRegex(@"Autoplay: wave (\d+) paid (\d+) coins( \(video\))?")]
    private static partial Regex PaidLine();

    [GeneratedRegex(@"Monkey: stored level (\d+), coins (\d+), skins bought (\d+) worth (\d+), at frame (\d+)")]
    private static partial Regex SampleLine();

    public readonly record struct Summary(int Frames, int Level, int Coins, int WavesCompleted);

    public readonly record struct Payment(int Wave, int Coins, bool Video);

    public readonly record struct Sample(int Level, int Coins, int Bought, long BoughtValue, int Frame);
}
