/*
 * Checks that a window placement survives being saved to a data folder and loaded again, that
 * unusable files load as null, and that a placement out of view is moved back onto a monitor. The
 * file tests each work in their own temporary folder. The monitor tests touch no file: they call
 * OnScreen with two fixed screen areas and compare whole placements.
 */
using Velto.Kerfline.Desktop.Windowing;

namespace Velto.Kerfline.Desktop.Tests;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// Its four numbers and its two flags all differ from one another, so a round trip that swapped
    /// two fields would fail.
    /// </summary>
    private static readonly WindowPlacement Left = new(800, 600, 100, 50, Maximized: false, FullScreen: true);

    [Fact]
    public void A_kept_placement_reads_back_as_it_was_written()
    {
        using var data = new TempFolder();

        Assert.True(WindowPlacementFile.Save(data.Path, Left));

        Assert.Equal(Left, WindowPlacementFile.Load(data.Path));
        // No temporary file may stay beside the saved one.
        Assert.False(File.Exists(WindowPlacementFile.PathIn(data.Path) + ".tmp"));
    }

    /// <summary>
    /// The first text names the case in a failure message. Each text from "another version" on
    /// departs from a valid file in one respect; -3000000000 does not even fit a 32-bit integer.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "not JSON", "{\"version\":1,\"width\":8" },
        { "no object", "[1, 2, 3]" },
        { "another version", """{"version":2,"width":800,"height":600,"x":0,"y":0,"maximized":false,"fullScreen":false}""" },
        { "a field missing", """{"version":1,"width":800,"height":600,"x":0,"maximized":false,"fullScreen":false}""" },
        { "a size as text", """{"version":1,"width":"800","height":600,"x":0,"y":0,"maximized":false,"fullScreen":false}""" },
        { "no width", """{"version":1,"width":0,"height":600,"x":0,"y":0,"maximized":false,"fullScreen":false}""" },
        { "a size no screen has", """{"version":1,"width":90000,"height":600,"x":0,"y":0,"maximized":false,"fullScreen":false}""" },
        { "a position beyond any desktop", """{"version":1,"width":800,"height":600,"x":0,"y":-3000000000,"maximized":false,"fullScreen":false}""" },
        { "a flag as a number", """{"version":1,"width":800,"height":600,"x":0,"y":0,"maximized":0,"fullScreen":false}""" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_damaged_or_foreign_file_gives_the_defaults(string because, string text)
    {
        using var data = new TempFolder();
        File.WriteAllText(WindowPlacementFile.PathIn(data.Path), text);

        Assert.True(WindowPlacementFile.Load(data.Path) is null, because);
    }

    [Fact]
    public void No_file_gives_the_defaults()
    {
        using var data = new TempFolder();
        Assert.Null(WindowPlacementFile.Load(data.Path));
    }

    private static readonly ScreenArea Main = new(0, 0, 1920, 1080);
    /// <summary>
    /// Starts where Main ends and reaches x = 3200. It is 56 pixels shorter than Main.
    /// </summary>
    private static readonly ScreenArea Beside = new(1920, 0, 1280, 1024);

    /// <summary>
    /// Holds the placement left behind, then the one expected. At x = 3100 a window still shows 100
    /// pixels on the second monitor and stays put. One out of view is centred on the first: (1920 -
    /// 800) / 2 = 560 and (1080 - 600) / 2 = 240. A size too large is cut to the monitor, which
    /// leaves the position at 0, 0. The maximized flag is carried over.
    /// </summary>
    public static TheoryData<string, WindowPlacement, WindowPlacement> Placements => new()
    {
        { "inside the main monitor", Left with { FullScreen = false }, Left with { FullScreen = false } },
        { "on the monitor beside it", new(800, 600, 2200, 300, false, false), new(800, 600, 2200, 300, false, false) },
        { "mostly off the right edge, its top still reachable", new(800, 600, 3100, 900, false, false), new(800, 600, 3100, 900, false, false) },
        { "above every monitor", new(800, 600, 100, -700, false, false), new(800, 600, 560, 240, false, false) },
        { "where a monitor was unplugged", new(800, 600, -2000, 100, true, false), new(800, 600, 560, 240, true, false) },
        { "larger than the main monitor and off it", new(4000, 3000, 9000, 9000, false, false), new(1920, 1080, 0, 0, false, false) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_window_no_monitor_shows_is_brought_back_onto_the_first_one(string because, WindowPlacement left, WindowPlacement expected) =>
        Assert.True(expected == left.OnScreen([Main, Beside]), $"{because}: {left.OnScreen([Main, Beside])}");
}
