/*
 * Runs the real program as separate processes to check that a data folder serves one game at a
 * time. One test holds the folder's lock from the test process itself, the other from a launched
 * game that is killed at the end. Both then start a short headless run on the same folder and
 * compare its exit code and error text. The launched game must be seen in its log before the rival
 * starts, or the rival could win the lock.
 */
using System.Diagnostics;
using Velto.Kerfline.Desktop.Hosting;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Desktop.Tests;

public sealed class SecondInstanceTests
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_second_game_on_a_running_ones_folder_says_so_in_one_line_and_leaves_the_save_alone()
    {
        using var data = new TempFolder();
        var save = data.File(SqliteStoredPreferences.FileName);
        byte[] saved = [1, 2, 3, 4, 5];
        File.WriteAllBytes(save, saved);
        // Held by the test process until the method ends, so the launched game meets a lock that
        // another process owns.
        using var held = DataFolderLock.TryAcquire(data.Path);
        Assert.NotNull(held);

        var run = ProgramRun.Start("--headless", "--frames", "3", "--data-dir", data.Path);

        Assert.Equal(KerflineProgram.AlreadyRunning, run.ExitCode);
        Assert.Equal(DataFolderLock.AlreadyRunningMessage + Environment.NewLine, run.Error);
        Assert.Equal(string.Empty, run.Output);
        Assert.Equal(saved, File.ReadAllBytes(save));
        // SQLite names its write-ahead log after the database plus this suffix, so a file here
        // would mean the refused run had opened the save.
        Assert.False(File.Exists(save + "-wal"));
        Assert.False(File.Exists(data.File(KerflineProgram.LogFileName)));
    }

    [Fact]
    public void Two_real_games_share_no_folder_and_a_killed_game_frees_its_folder()
    {
        using var data = new TempFolder();
        using var other = new TempFolder();
        using var first = ProgramRun.Launch(null, "--headless", "--frames", "100000000", "--data-dir", data.Path);
        // Drained as it runs, so a full pipe never stalls the first game.
        var firstError = first.StandardError.ReadToEndAsync();
        _ = first.StandardOutput.ReadToEndAsync();
        try
        {
            WaitUntilStarted(first, firstError, data);

            var second = ProgramRun.Start("--headless", "--frames", "3", "--data-dir", data.Path);
            // Started while the first game still runs, so its success shows that the lock belongs
            // to the folder and not to the whole machine.
            var elsewhere = ProgramRun.Start("--headless", "--frames", "3", "--data-dir", other.Path);

            Assert.Equal(KerflineProgram.AlreadyRunning, second.ExitCode);
            Assert.Equal(DataFolderLock.AlreadyRunningMessage + Environment.NewLine, second.Error);
            Assert.True(elsewhere.ExitCode == 0, $"exit {elsewhere.ExitCode}: {elsewhere.Error}");
        }
        finally
        {
            // SIGKILL: nothing of the program runs, so only the operating system can free the lock.
            first.Kill();
            // Kill returns before the process is gone; starting again without this wait could
            // still find the folder held.
            first.WaitForExit();
        }

        var after = ProgramRun.Start("--headless", "--frames", "3", "--data-dir", data.Path);
        Assert.True(after.ExitCode == 0, $"exit {after.ExitCode}: {after.Error}");
    }

    // The lock is taken before the log opens, so the first log line means the folder is held.
    private static void WaitUntilStarted(Process process, Task<string> error, TempFolder data)
    {
        var log = data.File(KerflineProgram.LogFileName);
        RunLog.WaitFor(process, error, () => RunLog.ReadShared(log).Contains("Kerfline starts", StringComparison.Ordinal), StartTimeout, "The first game did not start");
    }
}
