/*
 * Feeds opaque rectangles to CoveredBottom and checks the row that Top returns for a 540 x 960
 * view: the highest row from which everything down to the bottom is hidden, or 960 when the bottom
 * row itself shows through.
 */
using Raylib_cs;
using Velto.Kerfline.Desktop.Rendering;

namespace Velto.Kerfline.Desktop.Tests.Rendering;

public sealed class CoveredBottomTests
{
    // The play field's opaque parts on a 540 x 960 view: a wall each side, the basin's back and its floor.
    private static readonly Rectangle[] Field =
    [
        new(40f, 280f, 460f, 550f),
        new(0f, 280f, 40f, 680f),
        new(500f, 280f, 40f, 680f),
        new(40f, 830f, 460f, 130f),
        new(225f, 825.555f, 90f, 36.945f),
        new(185f, 862.5f, 170f, 80f),
    ];

    /// <summary>
    /// Rectangles are x, y, width, height. A row's centre lies half a pixel down, so a top of 499.5
    /// still covers row 499 while 499.6 starts at row 500. In the field case the walls (280 + 680),
    /// the basin (280 + 550) and the floor (830 + 130) together close the columns from 280 to 960.
    /// </summary>
    public static TheoryData<string, Rectangle[], int> Cases => new()
    {
        { "the field hides all below its top", Field, 280 },
        { "nothing opaque", [], 960 },
        { "a gap of one pixel column at the bottom row", [new(0f, 500f, 270f, 460f), new(271f, 500f, 269f, 460f)], 960 },
        { "a pixel counts when its centre is covered", [new(0f, 499.5f, 540f, 460.5f)], 499 },
        { "and not when it is not", [new(0f, 499.6f, 540f, 460.4f)], 500 },
        { "edges a hair off whole pixels still meet", [new(1e-5f, 300f, 39.99999f, 660f), new(40.00001f, 300f, 500f, 660f)], 300 },
        { "a rectangle short of the bottom hides nothing", [new(0f, 100f, 540f, 859f)], 960 },
        { "wider than the view", [new(-50f, 600f, 700f, 400f)], 600 },
        { "stacked bands, the upper one narrower than the view", [new(0f, 800f, 540f, 160f), new(20f, 300f, 500f, 500f)], 800 },
        { "the whole view", [new(0f, 0f, 540f, 960f)], 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Finds_the_first_row_from_which_all_below_is_hidden(string name, Rectangle[] opaque, int expected)
    {
        var covered = new CoveredBottom();
        foreach (var rectangle in opaque)
        {
            covered.Add(rectangle);
        }

        Assert.Equal(expected, covered.Top(0, 0, 540, 960));
        _ = name; // names the case in the test list
    }

    [Fact]
    public void Clearing_forgets_the_last_frames_rectangles()
    {
        var covered = new CoveredBottom();
        covered.Add(new Rectangle(0f, 0f, 540f, 960f));
        covered.Clear();
        // Rectangles add up until Clear; had the full cover stayed, the answer would be 0.
        Assert.Equal(960, covered.Top(0, 0, 540, 960));
    }
}
