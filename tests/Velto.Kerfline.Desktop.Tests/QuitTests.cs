using System.Diagnostics;
using Velto.Kerfline.Desktop.Hosting;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Desktop.Tests;

public sealed class QuitTests
{
    /// <summary>
    /// Bounds the wait for the first frame's log line, not just for the process to appear.
    /// </summary>
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan QuitTimeout = TimeSpan.FromSeconds(2);

    [Theory]
    [InlineData("SIGINT")]
    [InlineData("SIGTERM")]
    [InlineData("SIGHUP")]
    public void A_signal_quits_a_headless_game_as_its_end_does(string signal) => QuitsOn(signal, headless: true);

    [DisplayTheory]
    [InlineData("SIGINT")]
    [InlineData("SIGTERM")]
    [InlineData("SIGHUP")]
    public void A_signal_quits_a_window_game_as_closing_its_window_does(string signal) => QuitsOn(signal, headless: false);

    private static void QuitsOn(string signal, bool headless)
    {
        // A shell without job control starts background jobs with SIGINT ignored, and the game inherits that.
        Assert.False(signal == "SIGINT" && IgnoresInterrupt(), "this test process ignores SIGINT, so the game it starts would too; run the tests from a terminal or a script");
        using var data = new TempFolder();
        // The frame count only keeps the game busy until the signal comes; the "Got ..." line
        // checked below shows that the signal ended it.
        string[] args = headless
            ? ["--headless", "--frames", "100000000", "--data-dir", data.Path]
            : ["--frames", "100000000", "--data-dir", data.Path];
        var calls = data.File("desktop-calls");
        using var game = ProgramRun.Launch(null, new Dictionary<string, string> { [ProgramRun.CallsVariable] = calls }, args);
        // Both pipes are drained from the start, since a full one would block the game and make it
        // miss the quit limit.
        var error = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();
        var started = DateTime.Now;
        try
        {
            // Logged by the game's first frame, once the reminder of an earlier quit is cancelled.
            RunLog.WaitFor(game, error, () => RunLog.ReadShared(data.File(KerflineProgram.LogFileName)).Contains("ClearDeliveredNotifications", StringComparison.Ordinal), StartTimeout, "The game did not start");

            var sent = Stopwatch.StartNew();
            Send(signal, game.Id);
            Assert.True(game.WaitForExit(QuitTimeout), $"still running {QuitTimeout.TotalSeconds} s after {signal}");
            sent.Stop();
        }
        finally
        {
            // Also reached when the wait or the assertion fails, so no game outlives the test;
            // Kill returns before the process is gone, hence the wait after it.
            if (!game.HasExited)
            {
                game.Kill();
            }

            game.WaitForExit();
        }

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {error.Result}");
        Assert.Contains("Got " + signal + ": the game quits.", error.Result, StringComparison.Ordinal);
        Assert.True(RunLog.ReadSummary(output.Result).Frames > 0);
        Assert.False(File.Exists(data.File(DataFolderLock.FileName)), "the lock file stayed after a clean quit");
        var quit = StoredQuitTime(data.Path);
        Assert.NotNull(quit);
        // Comparing DateTime values ignores their Kind, so the stored time has to be local time
        // like the two bounds.
        Assert.InRange(quit.Value, started.AddSeconds(-1), DateTime.Now.AddSeconds(1));
        // Has to come before the next start, which writes to the same calls file, because exactly
        // one systemd-run line is accepted.
        var unit = AssertReminderHandedOver(calls, quit.Value);

        // The next start takes the reminder back before it can show.
        var next = ProgramRun.StartAs(new Launching(Environment: new Dictionary<string, string> { [ProgramRun.CallsVariable] = calls }), "--headless", "--frames", "5", "--data-dir", data.Path);
        Assert.True(next.ExitCode == 0, next.Error);
        Assert.Contains("systemctl|--user|stop|" + unit + ".timer", File.ReadAllLines(calls));
    }

    // The reminder of the quit, 12 hours after the stored quit time, went to the service manager as a timer.
    private static string AssertReminderHandedOver(string calls, DateTime quit)
    {
        // A line such as "systemd-run|--user|--quiet|--collect|--unit=X" loses its name here, so
        // index 3 is the unit; a "|" inside an argument would shift the list.
        var run = Assert.Single(File.ReadAllLines(calls), l => l.StartsWith("systemd-run|", StringComparison.Ordinal)).Split('|')[1..];
        var unit = run[3]["--unit=".Length..];
        Assert.Matches(@"^kerfline-reminder-\d{8}T\d{9}-\d+$", unit);
        // The 12 hours are added to the local clock time before the conversion: a quit at 09:30:15
        // in a zone two hours ahead of UTC gives 19:30:15 UTC. The format drops fractions of a
        // second.
        var fire = TimeZoneInfo.ConvertTimeToUtc(quit.AddHours(12)).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(
            [
                "--user", "--quiet", "--collect", "--unit=" + unit, "--description=Reminder of Kerfline",
                "--on-calendar=" + fire + " UTC", "--timer-property=AccuracySec=1s", "--timer-property=RemainAfterElapse=no",
                "--", Path.Combine(ProgramRun.DesktopStandIns, "notify-send"),
                "--app-name", "Kerfline", "--urgency", "normal", "--", "Scrape!Scrape!😂", "Let's scrape with a new saw🍀",
            ],
            run);
        return unit;
    }

    [DisplayFact]
    public void Twenty_window_runs_in_a_row_each_end_soon_after_their_last_frame()
    {
        // One folder for all the runs, so each starts from what the one before left behind.
        using var data = new TempFolder();
        for (var i = 0; i < 20; i++)
        {
            using var game = ProgramRun.Launch(null, "--frames", "60", "--data-dir", data.Path);
            var error = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            // The five seconds cover start, 60 frames and shutdown. The result is kept so that a
            // hanging game is killed first; reading its error text would otherwise block.
            var ended = game.WaitForExit(TimeSpan.FromSeconds(5));
            if (!ended)
            {
                game.Kill();
            }

            game.WaitForExit();
            Assert.True(ended, $"run {i + 1} was still running after 5 s: {error.Result}");
            Assert.True(game.ExitCode == 0, $"run {i + 1}: exit {game.ExitCode}: {error.Result}");
        }

        Assert.False(File.Exists(data.File(DataFolderLock.FileName)));
    }

    // Read from the file as the next start reads it; the save's own stores hold process-wide state of other tests.
    private static DateTime? StoredQuitTime(string dataFolder)
    {
        using var save = new SqliteStoredPreferences(dataFolder);
        var entry = save.GetString("SaveData/" + SaveDataHolder.VersionString + "/SystemSettingEntity/data.json");
        if (entry is null)
        {
            return null;
        }

        using var json = System.Text.Json.JsonDocument.Parse(entry);
        // A missing or non-string time gives null, which fails the caller's check, while a missing
        // "Data" throws.
        return json.RootElement.GetProperty("Data").TryGetProperty("LastQuitDateTime", out var time) && time.ValueKind == System.Text.Json.JsonValueKind.String
            ? time.GetDateTime()
            : null;
    }

    private static void Send(string signal, int pid)
    {
        // The kill command takes the name without its prefix, so "SIGTERM" is passed as "TERM".
        using var kill = Process.Start("kill", ["-s", signal["SIG".Length..], pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    // Bit 2 of SigIgn is SIGINT; children inherit an ignored signal.
    private static bool IgnoresInterrupt()
    {
        // The mask is hexadecimal with signal n at bit n - 1: for 0000000000001006 the AND with
        // 0b10 gives 2, so SIGINT is ignored. Without such a line the answer is false.
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & 0b10) != 0;
    }
}
