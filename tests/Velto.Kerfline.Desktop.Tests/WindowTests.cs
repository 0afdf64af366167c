/*
 * Starts the real program with a window, has it save its last frame as a PNG and judges the
 * drawing by single pixels and a count of colours. Where no picture is asked for, only the exit
 * code decides.
 */
namespace Velto.Kerfline.Desktop.Tests;

public sealed class WindowTests
{
    [DisplayFact]
    public void The_window_draws_the_scene_and_writes_the_last_frame()
    {
        using var data = new TempFolder();
        var shot = data.File("shot.png");

        var run = ProgramRun.Start("--frames", "30", "--screenshot", shot, "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var png = PngPixels.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));

        // The sky runs from one colour at the top to another at the bottom, with pictures and text over it.
        Assert.NotEqual(png[2, 2], png[2, png.Height - 3]);
        Assert.True(CountColours(png) > 200, "the frame has too few colours to show anything but a backdrop");
    }

    [DisplayFact]
    public void Odd_window_sizes_keep_the_portrait_view_between_letterbox_bars()
    {
        using var data = new TempFolder();
        var wide = data.File("wide.png");

        var run = ProgramRun.Start("--frames", "5", "--autoplay", "--size", "1200x300", "--screenshot", wide, "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var png = PngPixels.Read(wide);
        Assert.Equal((1200, 300), (png.Width, png.Height));
        // A 540 by 960 view scaled to a height of 300 is about 169 pixels wide and covers roughly
        // x 516 to 684. So x 5 and x 1195 lie in the bars, which must match, and x 600 lies in the
        // view.
        var bar = png[5, 150];
        Assert.Equal(bar, png[png.Width - 5, 150]);
        Assert.NotEqual(bar, png[600, 5]);

        var tiny = ProgramRun.Start("--frames", "5", "--autoplay", "--size", "1x1", "--data-dir", data.Path);
        Assert.True(tiny.ExitCode == 0, $"exit {tiny.ExitCode}: {tiny.Error}");
    }

    private static int CountColours(PngPixels png)
    {
        // Looks at every second pixel both ways, 270 by 480 samples for a 540 by 960 frame; the
        // set keeps each colour once.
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
