using System.Diagnostics;
using System.Runtime.InteropServices;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Desktop.Tests;

/// <summary>The bot plays the real program from a fresh data folder; what it saw paid must be what is stored.</summary>
public sealed class WholeGameTests
{
    // Ten waves take about 16,500 frames; the cap only ends a run whose waves stopped coming.
    private const string FrameCap = "40000";
    private const string WaveStarts = "BannerAdHandler: SetVisible value: False";
    private static readonly TimeSpan WatchTimeout = TimeSpan.FromSeconds(60);

    // Linux's numbers for freezing a process and letting it go on.
    private const int SignalStop = 19;
    private const int SignalContinue = 18;

    [Fact]
    public void Ten_waves_store_level_11_and_exactly_what_they_paid_and_the_next_run_goes_on_from_there()
    {
        using var data = new TempFolder();

        var first = ProgramRun.Start("--headless", "--autoplay", "--frames", FrameCap, "--waves", "10", "--data-dir", data.Path);

        AssertClean(first);
        var summary = RunLog.ReadSummary(first.Output);
        Assert.Equal(10, summary.WavesCompleted);
        Assert.Equal(11, summary.Level);
        var paid = RunLog.Payments(first.Error);
        Assert.Equal(Enumerable.Range(1, 10), paid.Select(p => p.Wave));
        Assert.Contains(paid, p => p.Video);
        // The bot buys a saw when it can afford one: the balance is what the waves paid less what it spent.
        Assert.Equal(paid.Sum(p => p.Coins) - RunLog.Spent(first.Error), summary.Coins);

        // Had the second game not loaded the save, one wave would leave it at level 2 with that wave's coins.
        var second = ProgramRun.Start("--headless", "--autoplay", "--frames", FrameCap, "--waves", "1", "--data-dir", data.Path);

        AssertClean(second);
        var next = RunLog.ReadSummary(second.Output);
        var wave = Assert.Single(RunLog.Payments(second.Error));
        Assert.Equal(new RunLog.Summary(next.Frames, 12, summary.Coins + wave.Coins - RunLog.Spent(second.Error), 1), next);
    }

    [Fact]
    public void A_game_killed_in_the_middle_of_a_wave_loses_at_most_that_wave()
    {
        using var data = new TempFolder();
        var atKill = KillInTheMiddleOfAWave(data);
        var paid = RunLog.Payments(atKill);

        var restarted = ProgramRun.Start("--headless", "--frames", "3", "--data-dir", data.Path);

        AssertClean(restarted);
        Assert.DoesNotContain("[WARN", restarted.Error, StringComparison.Ordinal);
        var stored = RunLog.ReadSummary(restarted.Output);
        Assert.Equal(new RunLog.Summary(3, paid.Count + 1, paid.Sum(p => p.Coins) - RunLog.Spent(atKill), 0), stored);
    }

    public static TheoryData<string> LogFates() => new() { "removed", "emptied", "random bytes", "a byte changed in its middle" };

    [Theory]
    [MemberData(nameof(LogFates))]
    public void After_a_kill_the_database_file_alone_holds_every_completed_wave_whatever_became_of_its_log(string fate)
    {
        using var data = new TempFolder();
        var atKill = KillInTheMiddleOfAWave(data);
        var paid = RunLog.Payments(atKill);
        var wal = data.File(SqliteStoredPreferences.FileName + "-wal");
        byte[]? damaged = null;
        switch (fate)
        {
            case "removed":
                File.Delete(wal);
                File.Delete(data.File(SqliteStoredPreferences.FileName + "-shm"));
                break;
            case "emptied":
                File.WriteAllBytes(wal, []);
                break;
            case "random bytes":
                damaged = new byte[64 * 1024];
                new Random(21).NextBytes(damaged);
                File.WriteAllBytes(wal, damaged);
                break;
            default:
                // A log of at least a few pages: the bot's purchases and the wave's start write after the last checkpoint.
                damaged = File.ReadAllBytes(wal);
                Assert.True(damaged.Length > 3 * 4096, "the log holds " + damaged.Length + " bytes");
                damaged[damaged.Length / 2] ^= 0x5A;
                File.WriteAllBytes(wal, damaged);
                break;
        }

        var restarted = ProgramRun.Start("--headless", "--dev", "--frames", "3", "--data-dir", data.Path);

        AssertClean(restarted);
        var stored = RunLog.ReadSummary(restarted.Output);
        Assert.Equal(paid.Count + 1, stored.Level);

        // A purchase after the last wave may be lost with the log, never a payment.
        Assert.InRange(stored.Coins, paid.Sum(p => p.Coins) - RunLog.Spent(atKill), paid.Sum(p => p.Coins));
        var kept = Directory.GetFiles(data.Path, SqliteStoredPreferences.FileName + SqliteStoredPreferences.DamagedSuffix + "*-wal");
        if (damaged is null)
        {
            Assert.Empty(kept);
            Assert.DoesNotContain("ShowPartKept", restarted.Error, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(kept)));
            Assert.True(File.Exists(kept[0][..^"-wal".Length]), "no copy of the save beside the kept log");
            Assert.Contains("SystemUiPresenter.ShowPartKept", restarted.Error, StringComparison.Ordinal);
        }
    }

    /// <summary>Plays until at least three waves are paid and the next is under way, kills the game there, and returns its log.</summary>
    private static string KillInTheMiddleOfAWave(TempFolder data)
    {
        var log = data.File(KerflineProgram.LogFileName);
        using (var game = ProgramRun.Launch(null, "--headless", "--autoplay", "--frames", "100000000", "--data-dir", data.Path))
        {
            var error = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            try
            {
                // Three waves paid, then the next under way: the banner hides as a wave starts. Headless play runs
                // hundreds of times faster than real time, so the game is frozen to look at where it stands, and
                // let go again when it froze between two waves.
                RunLog.WaitFor(game, error, () => WaveRunsAfterPayments(RunLog.ReadShared(log), 3), WatchTimeout, "The game did not get there");
                while (true)
                {
                    Signal(game, SignalStop);
                    var stoppedAt = RunLog.ReadShared(log);
                    if (WaveRunsAfterPayments(stoppedAt, RunLog.Payments(stoppedAt).Count))
                    {
                        break;
                    }

                    Signal(game, SignalContinue);
                    RunLog.WaitFor(game, error, () => RunLog.ReadShared(log) is var now && WaveRunsAfterPayments(now, RunLog.Payments(now).Count), WatchTimeout, "The game did not get there");
                }
            }
            finally
            {
                game.Kill();
                game.WaitForExit();
            }
        }

        var atKill = RunLog.ReadShared(log);
        var paid = RunLog.Payments(atKill);
        Assert.True(paid.Count >= 3, atKill);
        Assert.True(WaveRunsAfterPayments(atKill, paid.Count), "the kill came between waves, not in one: " + atKill);
        return atKill;
    }

    private static void AssertClean(ProgramRun run)
    {
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.DoesNotContain("[ERROR]", run.Error, StringComparison.Ordinal);
    }

    /// <summary>At least <paramref name="payments"/> waves were paid and a wave started after the last payment.</summary>
    private static bool WaveRunsAfterPayments(string log, int payments)
    {
        var paid = RunLog.Payments(log);
        if (paid.Count < payments)
        {
            return false;
        }

        var lastPaid = log.LastIndexOf("Autoplay: wave " + paid[^1].Wave + " paid", StringComparison.Ordinal);
        return log.IndexOf(WaveStarts, lastPaid, StringComparison.Ordinal) > lastPaid;
    }

    private static void Signal(Process process, int signal)
    {
        Assert.True(Kill(process.Id, signal) == 0, $"signal {signal} to the game failed ({Marshal.GetLastPInvokeError()})");

        // The signal is only sent when kill returns; the log is read once the game has really stopped.
        var watch = Stopwatch.StartNew();
        while (signal == SignalStop && !IsStopped(process))
        {
            Assert.True(watch.Elapsed < WatchTimeout, "the game did not stop");
            Thread.Sleep(1);
        }
    }

    // The state letter follows the parenthesised command name in /proc/PID/stat; T is stopped.
    private static bool IsStopped(Process process)
    {
        var stat = File.ReadAllText($"/proc/{process.Id}/stat");
        return stat[(stat.LastIndexOf(')') + 2)..].StartsWith('T');
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
