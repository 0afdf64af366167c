using Velto.Kerfline.Desktop.Hosting;
using Velto.Stage.Platform;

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
        File.CreateSymbolicLink(data.File(DataFolderLock.FileName), target);

        var run = ProgramRun.Start("--headless", "--frames", "3", "--data-dir", data.Path);

        Assert.Equal(KerflineProgram.Failure, run.ExitCode);
        Assert.Contains("\"" + data.File(DataFolderLock.FileName) + "\" is a symbolic link", run.Error, StringComparison.Ordinal);
        Assert.Equal("not the game's", File.ReadAllText(target));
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
        Assert.Contains("Kerfline starts", run.Error, StringComparison.Ordinal);
        Assert.Equal("not the game's", File.ReadAllText(target));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_new_data_folder_and_its_save_are_readable_by_their_owner_only()
    {
        using var parent = new TempFolder();
        var folder = Path.Combine(parent.Path, "new", "kerfline");

        var run = ProgramRun.Start("--headless", "--frames", "3", "--data-dir", folder);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Assert.Equal(ownerOnly | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        Assert.Equal(ownerOnly, File.GetUnixFileMode(Path.Combine(folder, SqliteStoredPreferences.FileName)));
        Assert.Equal(ownerOnly, File.GetUnixFileMode(Path.Combine(folder, KerflineProgram.LogFileName)));
    }
}
