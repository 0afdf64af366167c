using System.Globalization;
using System.Text.RegularExpressions;
using Velto.Kerfline.Scene.Autoplay;

namespace Velto.Kerfline.Desktop.Tests;

/// <summary>
/// A seeded random hand plays the real program, then the bot plays on: nothing errs, the game comes back to the
/// menu or a wave, a wave completes, and the stored progress only ever moves forward or pays for a bought skin.
/// </summary>
public sealed partial class MonkeySoakTests
{
    // 20,000 frames of the hand and 10,000 of the bot take about eight seconds; a 100,000-frame soak is run by hand.
    private const int MonkeyFrames = 20000;
    private const int BotFrames = 10000;

    [Theory]
    [InlineData(1)]
    [InlineData(2024)]
    [InlineData(-77)]
    public void A_random_hand_breaks_nothing_and_the_bot_plays_on_from_where_it_left_the_game(int seed)
    {
        using var data = new TempFolder();

        var run = ProgramRun.Start(
            "--headless", "--autoplay", "--monkey", seed.ToString(CultureInfo.InvariantCulture),
            "--monkey-frames", MonkeyFrames.ToString(CultureInfo.InvariantCulture),
            "--frames", (MonkeyFrames + BotFrames).ToString(CultureInfo.InvariantCulture),
            "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.DoesNotContain("[ERROR]", run.Error, StringComparison.Ordinal);
        var log = run.Error;
        var stop = log.IndexOf("Monkey: the hand stops after " + MonkeyFrames + " frames", StringComparison.Ordinal);
        Assert.True(stop >= 0, log);

        var settled = SettledLine().Match(log, stop);
        Assert.True(settled.Success, "the game did not come back to the menu or a wave: " + log[stop..]);
        Assert.InRange(int.Parse(settled.Groups[1].Value, CultureInfo.InvariantCulture), 0, MonkeyHand.SettleLimitFrames);

        var samples = RunLog.Samples(log);
        AssertOnlyForward(samples);
        var atStop = RunLog.Samples(log[..stop])[^1];
        Assert.NotEmpty(RunLog.Payments(log[stop..]));
        Assert.True(samples[^1].Level > atStop.Level, "no wave completed after the hand stopped: " + log[stop..]);

        var summary = RunLog.ReadSummary(run.Output);
        Assert.Equal((samples[^1].Level, samples[^1].Coins), (summary.Level, summary.Coins));
    }

    [Fact]
    public void The_progress_check_refuses_a_level_going_back_and_coins_lost_without_a_purchase()
    {
        RunLog.Sample At(int level, int coins, int bought, long worth) => new(level, coins, bought, worth, 0);

        AssertOnlyForward([At(1, 0, 0, 0), At(1, 570, 0, 0), At(2, 20, 1, 550), At(3, 200, 1, 550)]);
        Assert.ThrowsAny<Exception>(() => AssertOnlyForward([At(3, 200, 1, 550), At(2, 200, 1, 550)]));
        Assert.ThrowsAny<Exception>(() => AssertOnlyForward([At(3, 200, 1, 550), At(3, 150, 1, 550)]));
        Assert.ThrowsAny<Exception>(() => AssertOnlyForward([At(3, 600, 1, 550), At(3, 0, 2, 1100)]));
        Assert.ThrowsAny<Exception>(() => AssertOnlyForward([At(3, 600, 2, 1100), At(3, 600, 1, 550)]));
    }

    /// <summary>Levels rise one wave at a time, bought skins stay bought, and coins fall only by what was bought since.</summary>
    private static void AssertOnlyForward(IReadOnlyList<RunLog.Sample> samples)
    {
        Assert.NotEmpty(samples);
        Assert.Equal(1, samples[0].Level);
        for (var i = 1; i < samples.Count; i++)
        {
            var (before, after) = (samples[i - 1], samples[i]);
            var step = $"from {before} to {after}";
            Assert.True(after.Level == before.Level || after.Level == before.Level + 1, "the level moved " + step);
            Assert.True(after.Bought >= before.Bought && after.BoughtValue >= before.BoughtValue, "a bought skin was lost " + step);
            Assert.True(after.Coins >= before.Coins - (after.BoughtValue - before.BoughtValue), "coins were lost " + step);
        }
    }

    [GeneratedRegex(@"Monkey: (?:at the menu|in a running wave) (\d+) frames after the hand stopped")]
    private static partial Regex SettledLine();
}
