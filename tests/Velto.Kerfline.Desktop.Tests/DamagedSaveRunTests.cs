/*
 * Starts the program as its own process on a data folder whose save holds random bytes, then reads
 * the exit code, the error stream and the folder to see that the file was set aside intact and
 * that a working save took its place.
 */
using Velto.Stage.Platform;

namespace Velto.Kerfline.Desktop.Tests;

public sealed class DamagedSaveRunTests
{
    [Fact]
    public void A_save_of_random_bytes_is_kept_aside_and_the_game_runs_on_a_new_save()
    {
        using var data = new TempFolder();
        var save = data.File(SqliteStoredPreferences.FileName);
        var garbage = new byte[4096];
        // The fixed seed gives the same 4096 bytes in each run, so a failure can be repeated.
        new Random(15).NextBytes(garbage);
        File.WriteAllBytes(save, garbage);

        var run = ProgramRun.Start("--headless", "--frames", "30", "--autoplay", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.DoesNotContain("[ERROR]", run.Error, StringComparison.Ordinal);
        // Single also fails if more than one damaged copy was left behind.
        var kept = Assert.Single(Directory.GetFiles(data.Path, SqliteStoredPreferences.FileName + SqliteStoredPreferences.DamagedSuffix + "*"));
        Assert.Matches(@"prefs\.db\.damaged-\d{8}T\d{6}$", kept);
        Assert.Equal(garbage, File.ReadAllBytes(kept));
        Assert.Contains("[WARN", run.Error, StringComparison.Ordinal);
        Assert.Contains("\"" + kept + "\"", run.Error, StringComparison.Ordinal);

        // The new save passes the same checks at the next start and takes writes.
        using var fresh = new SqliteStoredPreferences(data.Path);
        fresh.SetString("probe", "written");
        Assert.Equal("written", fresh.GetString("probe"));
    }
}
