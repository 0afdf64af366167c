/*
 * Starts the game as a separate process on data folders with planted faults: symbolic links, a
 * full disk, missing write permission, damaged or oversized entries and a changed time zone. Most
 * tests first play a few waves to get a real save, then plant the fault, run the game again and
 * judge it by its exit code, error output, summary line and the files left behind. The summary
 * goes to standard output and the log to standard error, so the two are read separately. Every
 * folder belongs to one test, and a fault has to be in place before the run that should meet it,
 * except for the disk, which is filled during play.
 */
using System.Diagnostics;
using System.Text;
using Velto.Kerfline.Desktop.Hosting;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Stage.Platform;
using Velto.Testing;

namespace Velto.Kerfline.Desktop.Tests;

/// <summary>The program under the faults of a desktop's file system: each time the game goes on and keeps the save.</summary>
public sealed class SaveFaultRunTests
{
    [Fact]
    public void A_symbolic_link_as_the_lock_ends_the_start_with_a_clear_error_and_its_target_stays_as_it_was()
    {
        using var data = new TempFolder();
        var target = data.File("elsewhere.txt");
        File.WriteAllText(target, "not the game's");
        // The link stands where the game expects its lock, so opening that path without a check
        // would reach the target file.
        File.CreateSymbolicLink(data.File(DataFolderLock.FileName), target);

        var run = ProgramRun.Start("--headless", "--frames", "3", "--data-dir", data.Path);

        Assert.Equal(KerflineProgram.Failure, run.ExitCode);
        Assert.Contains("\"" + data.File(DataFolderLock.FileName) + "\" is a symbolic link", run.Error, StringComparison.Ordinal);
        Assert.Equal("not the game's", File.ReadAllText(target));
        // The start has to fail before a save is created, not merely before the first frame.
        Assert.False(File.Exists(data.File(SqliteStoredPreferences.FileName)));
    }

    [Fact]
    public void A_symbolic_link_as_the_log_is_not_followed_and_the_game_logs_to_standard_error_only()
    {
        using var data = new TempFolder();
        var target = data.File("elsewhere.txt");
        File.WriteAllText(target, "not the game's");
        File.CreateSymbolicLink(data.File(KerflineProgram.LogFileName), target);

        var run = ProgramRun.Start("--headless", "--frames", "3", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.Contains("\"" + data.File(KerflineProgram.LogFileName) + "\" is a symbolic link", run.Error, StringComparison.Ordinal);
        Assert.Contains("logging to standard error only", run.Error, StringComparison.Ordinal);
        // The usual start line must still arrive on standard error: losing the log file must not
        // silence the log itself.
        Assert.Contains("Kerfline starts", run.Error, StringComparison.Ordinal);
        Assert.Equal("not the game's", File.ReadAllText(target));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_new_data_folder_and_its_save_are_readable_by_their_owner_only()
    {
        using var parent = new TempFolder();
        // Neither "new" nor "kerfline" exists yet, so the game itself creates the folder whose
        // mode is checked.
        var folder = Path.Combine(parent.Path, "new", "kerfline");

        var run = ProgramRun.Start("--headless", "--frames", "3", "--data-dir", folder);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        // A folder also needs the execute right to be entered, so it is expected at octal 700 and
        // the files in it at 600.
        Assert.Equal(ownerOnly | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        Assert.Equal(ownerOnly, File.GetUnixFileMode(Path.Combine(folder, SqliteStoredPreferences.FileName)));
        Assert.Equal(ownerOnly, File.GetUnixFileMode(Path.Combine(folder, KerflineProgram.LogFileName)));
    }

    [SmallDiskFact]
    public void A_disk_that_fills_during_play_ends_nothing_and_the_save_keeps_what_it_held_before()
    {
        using var disk = new SmallDisk(2048);
        var data = Path.Combine(disk.Path, "kerfline");
        // This run happens while there is still room; its level is the floor that the save may not
        // fall below at the end.
        var first = Played(data, waves: 2);

        // The disk fills while the game plays on: the log and the save meet it at every write from then on.
        var error = new StringBuilder();
        // The frame limit is far beyond what three waves take, so the wave count is what should
        // end the run.
        using (var game = ProgramRun.Launch(null, "--headless", "--autoplay", "--frames", "100000000", "--waves", "3", "--data-dir", data))
        {
            // The handler runs on another thread while the test reads the same StringBuilder,
            // hence the lock on both sides. At the end of the stream Data is null, which adds only
            // an empty line.
            game.ErrorDataReceived += (_, line) => { lock (error) { error.AppendLine(line.Data); } };
            game.BeginErrorReadLine();
            // Both output streams are drained while the game runs; a full pipe would otherwise
            // block the game and look like a hang.
            var output = game.StandardOutput.ReadToEndAsync();
            // The first payment in the log proves that play is under way, so the disk fills
            // between waves of a running game and not during its start.
            WaitFor(() => { lock (error) { return error.ToString().Contains("Autoplay: wave 1 paid", StringComparison.Ordinal); } }, game);
            disk.Fill();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not end");
            // The overload with a timeout can return before the last error lines have been handed
            // over. This one waits for them too, so the text can be read below without the lock.
            game.WaitForExit();
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {error}");
            // The count covers this run alone: the two waves played before are not in it.
            Assert.Equal(3, RunLog.ReadSummary(output.Result).WavesCompleted);
        }

        Assert.Contains("Saving failed (the disk is full)", error.ToString(), StringComparison.Ordinal);

        // Full from the start, the game still starts, reads the save and plays.
        var fullAtStart = ProgramRun.Start("--headless", "--autoplay", "--waves", "1", "--frames", "100000", "--data-dir", data);
        Assert.True(fullAtStart.ExitCode == 0, $"exit {fullAtStart.ExitCode}: {fullAtStart.Error}");

        // Whatever reached the disk before it filled (or found room after) is there; nothing earlier was lost.
        disk.Free();
        var after = RunLog.ReadSummary(ProgramRun.Start("--headless", "--frames", "3", "--data-dir", data).Output);
        // The upper bound allows one level for each wave played since: three while the disk filled
        // and one on the full disk. Anything from the old level up to that is accepted, because
        // how much reached the disk is left open.
        Assert.InRange(after.Level, first.Level, first.Level + 3 + 1);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_folder_is_read_and_played_with_the_cant_save_notice_and_stays_as_it_was()
    {
        using var data = new TempFolder();
        var first = Played(data.Path, waves: 2);
        var before = Snapshot(data.Path);
        var asRoot = Environment.UserName == "root";

        // Root writes anywhere; a user without rights of their own meets the folder as a player would.
        MakeReadOnly(data.Path, owner: asRoot ? "nobody" : null);
        try
        {
            // Under root the game runs as "nobody", whom MakeReadOnly has just made the owner;
            // otherwise it runs as the current user.
            var run = ProgramRun.StartAs(new Launching(User: asRoot ? "nobody" : null), "--headless", "--autoplay", "--waves", "1", "--frames", "100000", "--data-dir", data.Path);

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            Assert.Contains("it is read as it is", run.Error, StringComparison.Ordinal);
            // Played on from the save, in memory.
            var summary = RunLog.ReadSummary(run.Output);
            // One wave raises the level by one, so the run must have continued from the stored
            // level; a fresh start would not reach it after a save of two waves.
            Assert.Equal((first.Level + 1, 1), (summary.Level, summary.WavesCompleted));
            Assert.True(summary.Coins >= first.Coins, $"{summary.Coins} coins after {first.Coins}");
        }
        finally
        {
            // Removing files from a folder needs the write right on it, so the mode is restored
            // even when an assertion above throws.
            File.SetUnixFileMode(data.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        Assert.Equal(before, Snapshot(data.Path));
    }

    /// <summary>
    /// The first entry ends in the middle of a key and cannot be parsed. The second parses and
    /// carries a valid signature, but its coins are a word, so it fails only when the values are
    /// read.
    /// </summary>
    public static TheoryData<string, string> DamagedEntries() => new()
    {
        { "broken JSON", "{\"Data\":{\"Coin\":2940,\"Lev" },
        { "a correctly signed record of the wrong shape", StoredSave.Signed("{\"Coin\":\"many\",\"Level\":25}") },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void A_damaged_entry_is_kept_aside_byte_for_byte_and_the_player_is_told_once(string what, string damaged)
    {
        using var data = new TempFolder();
        Played(data.Path, waves: 1);
        StoredSave.Set(data.Path, StoredSave.AssetEntry, damaged);

        var run = ProgramRun.Start("--headless", "--dev", "--frames", "3", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"{what}: exit {run.ExitCode}: {run.Error}");
        // The entry must be set aside under its old key with its text unchanged, so that nothing
        // of it is lost.
        Assert.Equal([(StoredSave.AssetEntry, damaged)], StoredSave.Damaged(data.Path));
        Assert.Equal(1, CountOf("SystemUiPresenter.ShowPartKept", run.Error));
        // The asset entry starts afresh at level 1 with no coins, although the wave played above
        // had stored more.
        Assert.Equal((1, 0), (RunLog.ReadSummary(run.Output).Level, RunLog.ReadSummary(run.Output).Coins));

        // The damaged text is no longer under its key at this start, so the notice must not come
        // again.
        var again = ProgramRun.Start("--headless", "--dev", "--frames", "3", "--data-dir", data.Path);
        Assert.DoesNotContain("ShowPartKept", again.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void In_editor_mode_a_broken_file_moves_into_the_damaged_folder_and_a_file_the_game_does_not_know_stays()
    {
        using var data = new TempFolder();
        Played(data.Path, waves: 1, "--editor");
        var folder = Path.Combine(data.Path, StoredPreferences.EditorFolderName, "SaveData", "1.0", "AssetEntity");
        File.WriteAllText(Path.Combine(folder, "data.json"), "{ broken");
        File.WriteAllText(Path.Combine(folder, "notes.json"), "my own notes");

        var run = ProgramRun.Start("--headless", "--editor", "--frames", "3", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        // Finding exactly one file also shows that notes.json was not moved along with the broken
        // one.
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(data.Path, StoredPreferences.EditorFolderName, FileStoredPreferences.DamagedFolderName, "SaveData", "1.0", "AssetEntity")));
        // The kept file has its old name followed by a time stamp, eight digits, a T and six
        // digits.
        Assert.Matches(@"data\.json\.\d{8}T\d{6}$", kept);
        Assert.Equal("{ broken", File.ReadAllText(kept));
        Assert.Equal("my own notes", File.ReadAllText(Path.Combine(folder, "notes.json")));
    }

    /// <summary>
    /// Level 0 is read as 1, so one wave must end at 2. int.MaxValue is read as MaxLevel and stays
    /// there after the wave. The last coin value is above int.MaxValue, which is 2,147,483,647.
    /// </summary>
    public static TheoryData<int, long, int> OutOfRange() => new()
    {
        // Stored level and coins, correctly signed; the level read.
        { 0, 100, 1 },
        { int.MaxValue, 100, AssetEntity.MaxLevel },
        { 25, -500, 25 },
        { 25, 99_999_999_999, 25 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Correctly_signed_values_out_of_range_still_play_a_wave_and_level_up(int level, long coins, int readLevel)
    {
        using var data = new TempFolder();
        Played(data.Path, waves: 1);
        StoredSave.Set(data.Path, StoredSave.AssetEntry, StoredSave.Signed("{\"Coin\":" + coins + ",\"Level\":" + level + "}"));

        // ReadSummary takes the coins as an Int32 and throws if they do not fit, so this call also
        // checks the upper end; the assertion below covers the lower one.
        var summary = Played(data.Path, waves: 1);

        // The highest level reads as itself: no stored value goes past it.
        Assert.Equal(Math.Min(readLevel + 1, AssetEntity.MaxLevel), summary.Level);
        Assert.True(summary.Coins >= 0, "coins " + summary.Coins);
    }

    [Fact]
    public void A_50_MB_entry_is_logged_cut_to_4_KB_and_the_log_stays_small()
    {
        using var data = new TempFolder();
        Played(data.Path, waves: 1);
        // The closing brace is missing, so the entry cannot be parsed. Its length is 8 +
        // 50,000,000 = 50,000,008 characters, the number the log has to name.
        var huge = "{\"Data\":" + new string('7', 50_000_000);
        StoredSave.Set(data.Path, StoredSave.AssetEntry, huge);

        var run = ProgramRun.Start("--headless", "--frames", "3", "--data-dir", data.Path);

        // The message is built even when the check passes, so the error text is cut to 4,000
        // characters, or to its own length if that is shorter.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error[..Math.Min(run.Error.Length, 4000)]}");
        Assert.Contains("(cut: " + huge.Length + " characters in all)", run.Error, StringComparison.Ordinal);
        // The limit of 65,536 bytes leaves room for the cut entry and the usual lines, but not for
        // the whole entry even once. The lower bound of 1 rejects an empty log.
        Assert.InRange(new FileInfo(data.File(KerflineProgram.LogFileName)).Length, 1, 64 * 1024);
        Assert.InRange(run.Error.Length, 1, 64 * 1024);
    }

    [Fact]
    public void A_save_with_100000_junk_rows_starts_and_sets_them_all_aside()
    {
        using var data = new TempFolder();
        var first = Played(data.Path, waves: 1);
        // The running number makes every key unique, and none of the values is JSON.
        StoredSave.InsertMany(data.Path, 100_000, i => ("SaveData/1.0/MaterialEntity/junk" + i + ".json", "junk " + i));

        var run = ProgramRun.Start("--headless", "--frames", "3", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error[..Math.Min(run.Error.Length, 4000)]}");
        Assert.Equal(first.Level, RunLog.ReadSummary(run.Output).Level);
        Assert.Equal(100_000, StoredSave.Damaged(data.Path).Count);
        // 262,144 characters for 100,000 rows is under three for each row, so a log line for every
        // junk row would break the limit.
        Assert.InRange(run.Error.Length, 1, 256 * 1024);
    }

    [Fact]
    public void A_change_of_time_zone_right_after_quitting_pays_no_offline_reward()
    {
        using var data = new TempFolder();
        var west = ProgramRun.StartAs(new Launching(Environment: new Dictionary<string, string> { ["TZ"] = "America/New_York" }), "--headless", "--frames", "3", "--data-dir", data.Path);
        Assert.True(west.ExitCode == 0, $"exit {west.ExitCode}: {west.Error}");
        // New York is four or five hours behind UTC depending on the season, so both offsets are
        // accepted. The match also proves that the stored time carries its offset, without which
        // the next run could not tell a change of zone from time passed.
        Assert.Matches("\"LastQuitDateTime\":\"[0-9T:.-]+-0[45]:00\"", StoredSave.Get(data.Path, "SaveData/1.0/SystemSettingEntity/data.json"));

        // Fourteen hours east, a few seconds later: no time passed, so nothing is offered.
        var east = ProgramRun.StartAs(new Launching(Environment: new Dictionary<string, string> { ["TZ"] = "Asia/Tokyo" }), "--headless", "--dev", "--frames", "120", "--data-dir", data.Path);

        Assert.True(east.ExitCode == 0, $"exit {east.ExitCode}: {east.Error}");
        // This line shows that the reward was looked into at all; without it, the missing dialog
        // below would prove nothing.
        Assert.Contains("SystemApplicationService.CollectOfflineReward", east.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("OfflineRewardPresenter.ShowDialog", east.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Plays the given number of waves with the bot, fails the test on a bad exit code and returns
    /// the summary. The frame limit ends a run that never completes its waves. Further arguments go
    /// last on the command line.
    /// </summary>
    private static RunLog.Summary Played(string data, int waves, params string[] more)
    {
        var run = ProgramRun.Start(["--headless", "--autoplay", "--waves", waves.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "100000", "--data-dir", data, .. more]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        return RunLog.ReadSummary(run.Output);
    }

    /// <summary>
    /// Polls every 5 ms for up to 60 seconds. The condition is tested first, so a game that has met
    /// it and then ended still passes.
    /// </summary>
    private static void WaitFor(Func<bool> condition, Process game)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.False(game.HasExited, "the game ended early");
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), "the game did not get there");
            Thread.Sleep(5);
        }
    }

    private static int CountOf(string text, string log)
    {
        var count = 0;
        // The search goes on behind each match, so overlapping matches count once: "aa" is found
        // once in "aaa". The text must not be empty, as the search would then never move on.
        for (var at = log.IndexOf(text, StringComparison.Ordinal); at >= 0; at = log.IndexOf(text, at + text.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    /// <summary>
    /// Takes the write right from the folder only, so files can be neither added nor removed while
    /// their own modes stay as they are. With an owner given, the folder and its direct entries are
    /// handed over first, since the owner's rights are the ones set here; chown to another user
    /// needs root.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void MakeReadOnly(string folder, string? owner)
    {
        if (owner is not null)
        {
            foreach (var path in Directory.GetFileSystemEntries(folder).Append(folder))
            {
                using var chown = Process.Start("chown", [owner, path]);
                chown.WaitForExit();
                Assert.Equal(0, chown.ExitCode);
            }
        }

        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    /// <summary>Every file of the folder but the log and the lock, with its bytes.</summary>
    private static string Snapshot(string folder) =>
        string.Join("\n", Directory.GetFiles(folder)
            .Where(f => !f.EndsWith(KerflineProgram.LogFileName, StringComparison.Ordinal) && !f.EndsWith(DataFolderLock.FileName, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(f => Path.GetFileName(f) + " " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))));
}
