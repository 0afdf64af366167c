/*
 * Runs the real program on a display and judges it from outside, by its exit code, its log lines,
 * the pixels of its screenshot and the placement file it leaves. Most runs are given a number of
 * frames and end by themselves; the resize test instead launches a game that stays open and drives
 * it with xdotool. Tests of what is remembered start the program several times on one data folder,
 * so the order of their runs matters.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Velto.Kerfline.Desktop.CommandLine;
using Velto.Kerfline.Desktop.Windowing;

namespace Velto.Kerfline.Desktop.Tests;

public sealed partial class WindowTests
{
    [DisplayFact]
    public void The_window_draws_the_scene_and_writes_the_last_frame()
    {
        using var data = new TempFolder();
        var shot = data.File("shot.png");

        var run = ProgramRun.Start("--frames", "30", "--screenshot", shot, "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var png = PngPixels.Read(shot);
        // Neither a size nor a stored placement is given, so this is the size the window opens at
        // by default.
        Assert.Equal((540, 960), (png.Width, png.Height));

        // The sky runs from one colour at the top to another at the bottom, with pictures and text over it.
        Assert.NotEqual(png[2, 2], png[2, png.Height - 3]);
        // The count comes from every second pixel both ways, 270 x 480 samples here.
        Assert.True(CountColours(png) > 200, "the frame has too few colours to show anything but a backdrop");
    }

    [DisplayFact]
    public void Windows_from_3_to_1_to_1_to_3_are_filled_to_every_edge_by_the_field()
    {
        using var data = new TempFolder();
        foreach (var (width, height) in new[] { (1200, 400), (400, 1200) })
        {
            var shot = data.File($"{width}x{height}.png");

            var run = ProgramRun.Start("--frames", "5", "--autoplay", "--size", $"{width}x{height}", "--screenshot", shot, "--data-dir", data.Path);

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            var png = PngPixels.Read(shot);
            Assert.Equal((width, height), (png.Width, png.Height));
            // Every tenth pixel along all four edges is enough to catch a bar, which would darken
            // a whole run of them.
            for (var x = 0; x < width; x += 10)
            {
                AssertLit(png, x, 0);
                AssertLit(png, x, height - 1);
            }

            for (var y = 0; y < height; y += 10)
            {
                AssertLit(png, 0, y);
                AssertLit(png, width - 1, y);
            }

            // The walls go on beyond the play area on both sides, alike.
            Assert.Equal(png[2, height / 2], png[width - 3, height / 2]);
        }

        // The smallest possible window has no picture worth checking; the run only has to end
        // without failing.
        var tiny = ProgramRun.Start("--frames", "5", "--autoplay", "--size", "1x1", "--data-dir", data.Path);
        Assert.True(tiny.ExitCode == 0, $"exit {tiny.ExitCode}: {tiny.Error}");
    }

    // A bar of the clear colour would be near black; the sky, walls and ground are all light.
    private static void AssertLit(PngPixels png, int x, int y)
    {
        // The three channels add up to at most 765, so the limit of 150 is an average of 50 per
        // channel.
        var (r, g, b) = png[x, y];
        Assert.True(r + g + b > 150, $"the pixel at ({x}, {y}) of a {png.Width} x {png.Height} window is dark ({r}, {g}, {b}): nothing is drawn there");
    }

    [DisplayFact]
    public void A_resized_and_moved_window_opens_the_same_at_the_next_start()
    {
        using var data = new TempFolder();
        using var game = ProgramRun.Launch(null, "--data-dir", data.Path);
        // Both streams are drained in the background; otherwise a full pipe could block the game
        // while the test waits for it.
        var error = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            var log = data.File(KerflineProgram.LogFileName);
            // xdotool can only find the window once it exists, so the log has to report it first.
            RunLog.WaitFor(game, error, () => RunLog.ReadShared(log).Contains("The window opens at", StringComparison.Ordinal), StartTimeout, "The window did not open");
            // The search prints one window id per line; the first is used.
            var window = XDoTool("search", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            XDoTool("windowsize", window, "760", "520");
            XDoTool("windowmove", window, "150", "100");
            // Only the width is awaited here; the height and position are checked through the next
            // start.
            RunLog.WaitFor(game, error, () => RunLog.ReadShared(WindowPlacementFile.PathIn(data.Path)).Contains("\"width\":760", StringComparison.Ordinal), StartTimeout, "The new size was not kept");
        }
        finally
        {
            // The quit path a window manager's close button takes too.
            Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
            // The game must be gone before the next run uses the same folder. Being in the finally
            // block, this also ends it when a step above fails.
            game.WaitForExit();
        }

        var again = ProgramRun.Start("--frames", "10", "--data-dir", data.Path);

        Assert.True(again.ExitCode == 0, $"exit {again.ExitCode}: {again.Error}");
        Assert.Contains("The window opens at 760 x 520, at (150, 100).", again.Error, StringComparison.Ordinal);

        // A size given for one run wins, and is not kept.
        var sized = ProgramRun.Start("--frames", "10", "--size", "640x480", "--data-dir", data.Path);
        Assert.Contains("The window opens at 640 x 480", sized.Error, StringComparison.Ordinal);
        // The file still holds the size and position set by hand, not 640 x 480.
        Assert.Equal(new WindowPlacement(760, 520, 150, 100, false, false), WindowPlacementFile.Load(data.Path));
    }

    [DisplayFact]
    public void A_window_left_off_every_screen_opens_on_screen_and_a_damaged_placement_opens_at_the_defaults()
    {
        using var data = new TempFolder();
        // The right edge lies at -9000 + 700 = -8300, far left of any screen that starts at 0.
        WindowPlacementFile.Save(data.Path, new WindowPlacement(700, 500, -9000, 7000, false, false));

        var run = ProgramRun.Start("--frames", "10", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var opened = OpenedLine().Match(run.Error);
        Assert.True(opened.Success, run.Error);
        var (x, y) = (int.Parse(opened.Groups[3].Value, CultureInfo.InvariantCulture), int.Parse(opened.Groups[4].Value, CultureInfo.InvariantCulture));
        // The bounds are loose because the size of the display is not known here; they prove only
        // that the window left its stored position for one that is not negative.
        Assert.True(x >= 0 && y >= 0 && x < 9000 && y < 7000, $"the window opened at ({x}, {y})");
        Assert.Equal("700 x 500", opened.Groups[1].Value + " x " + opened.Groups[2].Value);

        // The text is cut off in the middle of a field, so it cannot be parsed.
        File.WriteAllText(WindowPlacementFile.PathIn(data.Path), "{\"version\":1,\"width\":");
        var damaged = ProgramRun.Start("--frames", "10", "--data-dir", data.Path);

        Assert.True(damaged.ExitCode == 0, $"exit {damaged.ExitCode}: {damaged.Error}");
        Assert.Contains("is damaged or not the game's", damaged.Error, StringComparison.Ordinal);
        Assert.Contains($"The window opens at {HostOptions.DefaultWindowWidth} x {HostOptions.DefaultWindowHeight}", damaged.Error, StringComparison.Ordinal);
        // The damaged text has been replaced: after the run the file loads again.
        Assert.NotNull(WindowPlacementFile.Load(data.Path));
    }

    [DisplayFact]
    public void On_a_display_scaled_twice_the_window_opens_twice_as_large_and_is_drawn_in_all_its_pixels()
    {
        // A missing tool fails the test instead of skipping it, so the scaled case cannot go
        // unchecked unnoticed.
        if (!OnPath("Xvfb") || !OnPath("xprop"))
        {
            Assert.Fail("Xvfb and xprop are needed to simulate a scaled display (the CI script installs them).");
        }

        using var data = new TempFolder();
        var shot = data.File("scaled.png");
        // 192 dots per inch is twice the customary 96, hence a scale of two.
        using var display = ScaledDisplay.Start(dotsPerInch: 192);

        var run = ProgramRun.StartWithDisplay(display.Name, "--frames", "10", "--size", "300x400", "--screenshot", shot, "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        // The log gives the size in unscaled units, while the screenshot below is measured in real
        // pixels: 300 x 400 becomes 600 x 800.
        Assert.Contains("The window opens at 300 x 400", run.Error, StringComparison.Ordinal);
        var png = PngPixels.Read(shot);
        Assert.Equal((600, 800), (png.Width, png.Height));

        // Drawn at the unscaled size, the frame would fill only the top-left quarter and leave the rest flat.
        var colours = new HashSet<(byte, byte, byte)>();
        // Only the quarter from (300, 400) on is sampled, at every second pixel, which makes 150 x
        // 200 samples.
        for (var y = png.Height / 2; y < png.Height; y += 2)
        {
            for (var x = png.Width / 2; x < png.Width; x += 2)
            {
                colours.Add(png[x, y]);
            }
        }

        Assert.True(colours.Count > 50, $"the bottom-right quarter shows only {colours.Count} colours");
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(dir => File.Exists(Path.Combine(dir, tool)));

    /// <summary>
    /// Limits each wait for the launched game: for its window to open and for its new size to be
    /// stored.
    /// </summary>
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Returns what the tool printed, and fails the test on a non-zero exit code. The output is
    /// read to its end before the wait, since a tool blocked on a full pipe would never exit.
    /// </summary>
    private static string XDoTool(params string[] args)
    {
        using var tool = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, UseShellExecute = false })
            ?? throw new InvalidOperationException("xdotool could not be started.");
        var output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        Assert.True(tool.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed with {tool.ExitCode}");
        return output;
    }

    /// <summary>
    /// Groups 1 and 2 are the width and height, 3 and 4 the position, which may be negative: "The
    /// window opens at 700 x 500, at (-5, 20)." gives 700, 500, -5 and 20.
    /// </summary>
    [GeneratedRegex(@"The window opens at (\d+) x (\d+), at \((-?\d+), (-?\d+)\)\.")]
    private static partial Regex OpenedLine();

    /// <summary>
    /// Collects distinct colours in a set from every second column and row, so a colour found only
    /// in skipped pixels is not counted.
    /// </summary>
    private static int CountColours(PngPixels png)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < png.Height; y += 2)
        {
            for (var x = 0; x < png.Width; x += 2)
            {
                colours.Add(png[x, y]);
            }
        }

        return colours.Count;
    }
}
