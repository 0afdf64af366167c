/*
 * Checks the command line, the exit codes and what a run leaves on disk, at two levels. Some tests
 * call KerflineProgram.Run inside the test process with string writers; the others go through
 * ProgramRun, which starts the built program and hands back its exit code and streams.
 */
namespace Velto.Kerfline.Desktop.Tests;

public sealed class ProgramTests
{
    /// <summary>
    /// The last case is a known flag: --headless alone is refused, and the headless runs below pair
    /// it with --frames.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "abc")]
    [InlineData("--headless")]
    public void A_bad_command_line_ends_with_code_2_and_says_why(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        Assert.Equal(KerflineProgram.UsageError, KerflineProgram.Run(args, output, error));
        Assert.StartsWith("kerfline: ", error.ToString(), StringComparison.Ordinal);
        Assert.Equal(string.Empty, output.ToString());
    }

    [Fact]
    public void Help_lists_the_flags_and_succeeds()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        Assert.Equal(KerflineProgram.Success, KerflineProgram.Run(["--help"], output, error));
        Assert.Contains("--screenshot FILE", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_plays_its_frames_and_keeps_its_log_and_preferences_in_the_data_folder()
    {
        using var data = new TempFolder();

        var run = ProgramRun.Start("--headless", "--frames", "30", "--autoplay", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.True(File.Exists(data.File(KerflineProgram.LogFileName)));
        Assert.True(File.Exists(data.File(Velto.Stage.Platform.SqliteStoredPreferences.FileName)));
        Assert.DoesNotContain("[ERROR]", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void An_editor_run_keeps_its_preferences_as_files()
    {
        using var data = new TempFolder();

        var run = ProgramRun.Start("--headless", "--editor", "--frames", "3", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.True(Directory.Exists(Path.Combine(data.Path, Velto.Stage.Platform.StoredPreferences.EditorFolderName)));
    }

    [Fact]
    public void The_real_program_refuses_an_unknown_flag_with_code_2()
    {
        var run = ProgramRun.Start("--no-such-flag");

        // The literal 2 pins the code that a shell sees, beyond the constant that Run returns in
        // the test above.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Unknown option --no-such-flag", run.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// An empty string starts the program with DISPLAY set to nothing. The second case relies on no
    /// display server running as number 87 on the test machine.
    /// </summary>
    [Theory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":87", "the display \":87\" cannot be opened")]
    public void Without_a_display_the_window_run_says_so_and_fails_instead_of_crashing(string display, string reason)
    {
        using var data = new TempFolder();

        var run = ProgramRun.StartWithDisplay(display, "--frames", "3", "--data-dir", data.Path);

        // A window that cannot be opened ends with 1, apart from the 2 of a bad command line.
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("No window can be opened: " + reason, run.Error, StringComparison.Ordinal);
    }
}
