/*
 * Checks where anchors, pivot, position, size and scale put a rectangle, on the canvas and in the
 * window. The tests build a small tree under the fixture's canvas, change values on a node, and
 * compare the CanvasRect or LayoutVersion of a rectangle further down. Those reads follow a change
 * at once, with no frame run in between. Canvas rectangles start at the bottom left with y
 * upwards, while the driver's window rectangles measure y from the top.
 */
using System.Numerics;
using Velto.Stage.Ui;
using UiBuild = Velto.Stage.Ui.Ui;

namespace Velto.Stage.Tests.Ui;

public sealed class RectTransformTests
{
    /// <summary>
    /// Expected values follow from the 1080 by 1920 canvas. For the top-right row, x is 1080 - 20 -
    /// 100 = 960 and y is 1920 - 20 - 50 = 1850. On a stretched axis the size is added to the
    /// parent's, so -40 gives 1040 by 1880, in by 20 on each side. With its pivot on the centre,
    /// the last widget stands half above the canvas: 1920 - 50 = 1870.
    /// </summary>
    public static TheoryData<string, Anchors, Vector2, Vector2, Rect> Placements() => new()
    {
        { "centred", Anchors.Center, new Vector2(0f, 0f), new Vector2(200f, 100f), new Rect(440f, 910f, 200f, 100f) },
        { "centred and moved", Anchors.Center, new Vector2(30f, -40f), new Vector2(200f, 100f), new Rect(470f, 870f, 200f, 100f) },
        { "top-right corner, in by 20", Anchors.TopRight, new Vector2(-20f, -20f), new Vector2(100f, 50f), new Rect(960f, 1850f, 100f, 50f) },
        { "bottom-left corner", Anchors.BottomLeft, new Vector2(10f, 10f), new Vector2(100f, 50f), new Rect(10f, 10f, 100f, 50f) },
        { "stretched", Anchors.Stretch, Vector2.Zero, Vector2.Zero, new Rect(0f, 0f, 1080f, 1920f) },
        { "stretched, 40 smaller", Anchors.Stretch, Vector2.Zero, new Vector2(-40f, -40f), new Rect(20f, 20f, 1040f, 1880f) },
        { "stretched along the top", Anchors.StretchTop, Vector2.Zero, new Vector2(0f, 300f), new Rect(0f, 1620f, 1080f, 300f) },
        { "top-centre pivot on the centre", Anchors.TopCenter.WithPivot(new Vector2(0.5f, 0.5f)), Vector2.Zero, new Vector2(100f, 100f), new Rect(490f, 1870f, 100f, 100f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_the_rectangle_on_the_canvas(string because, Anchors anchors, Vector2 position, Vector2 size, Rect expected)
    {
        using var f = new UiFixture();
        var node = UiBuild.Root(f.CanvasRect, "Root", Anchors.Stretch, UiBuild.Panel("Widget", anchors, size).At(position));
        var rect = node.Rect.Find("Widget") as RectTransform;

        Assert.True(rect is not null, because);
        Assert.Equal(expected, rect.CanvasRect);
    }

    /// <summary>
    /// The window covers x 340 to 740 and y 760 to 1160, so Close starts at 740 - 10 - 50 = 680 and
    /// 1160 - 10 - 50 = 1100. Once moved and halved, the window covers x 540 to 740 and y 860 to
    /// 1060; with an offset of 5 and a size of 25, Close starts at 710 and 1030.
    /// </summary>
    [Fact]
    public void Children_are_placed_in_their_parent_and_follow_its_moves_and_scale()
    {
        using var f = new UiFixture();
        UiBuild.Root(f.CanvasRect, "Root", Anchors.Stretch,
            UiBuild.Panel("Window", Anchors.Center, new Vector2(400f, 400f),
                UiBuild.Panel("Close", Anchors.TopRight, new Vector2(50f, 50f)).At(-10f, -10f)).Out(out var window));
        var close = (RectTransform)window.Find("Close")!;
        Assert.Equal(new Rect(680f, 1100f, 50f, 50f), close.CanvasRect);

        window.AnchoredPosition = new Vector2(100f, 0f);
        Assert.Equal(new Rect(780f, 1100f, 50f, 50f), close.CanvasRect);

        // Scaling the window about its centre halves the offsets and the size of what is inside it.
        window.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(new Rect(710f, 1030f, 25f, 25f), close.CanvasRect);
    }

    /// <summary>
    /// The slot covers x 0 to 100 and y 1720 to 1820, which puts Close at (40, 1760). Shrinking the
    /// root by 100 lowers its top edge by 50, to 1710. Doubling about (540, 960) gives 540 + 2 *
    /// (40 - 540) = -460 and 960 + 2 * (1710 - 960) = 2460. Reading the rectangle before each
    /// change makes a stale value show up.
    /// </summary>
    [Fact]
    public void A_rectangle_read_before_follows_a_new_parent_and_changes_further_up_its_new_chain()
    {
        using var f = new UiFixture();
        var root = UiBuild.Root(f.CanvasRect, "Root", Anchors.Stretch,
            UiBuild.Panel("Window", Anchors.Center, new Vector2(400f, 400f),
                UiBuild.Panel("Close", Anchors.TopRight, new Vector2(50f, 50f)).At(-10f, -10f)),
            UiBuild.Panel("Bar", Anchors.StretchTop, new Vector2(0f, 200f),
                UiBuild.Panel("Slot", Anchors.BottomLeft, new Vector2(100f, 100f)).Out(out var slot)));
        var close = (RectTransform)root.Rect.Find("Window/Close")!;
        Assert.Equal(new Rect(680f, 1100f, 50f, 50f), close.CanvasRect);

        // Into the slot at the top-left, kept where its values put it in the new parent.
        close.SetParent(slot, worldPositionStays: false);
        Assert.Equal(new Rect(40f, 1760f, 50f, 50f), close.CanvasRect);

        // The bar's parent shrinks, then doubles about its centre: both reach the button two levels down.
        root.Rect.SizeDelta = new Vector2(0f, -100f);
        Assert.Equal(new Rect(40f, 1710f, 50f, 50f), close.CanvasRect);
        root.Rect.LocalScale = new Vector3(2f, 2f, 1f);
        Assert.Equal(new Rect(-460f, 2460f, 100f, 100f), close.CanvasRect);
    }

    [Fact]
    public void A_steady_rectangle_is_not_recomputed()
    {
        using var f = new UiFixture();
        var node = UiBuild.Root(f.CanvasRect, "Root", Anchors.Stretch, UiBuild.Panel("Widget", Anchors.Center, new Vector2(10f, 10f)).Out(out var widget));
        var version = widget.LayoutVersion;
        f.Host.RunFrames(3);
        Assert.Equal(version, widget.LayoutVersion);

        // The root loses 5 units on either side and its centre stays, so the widget's own
        // rectangle does not move. The version changes all the same: it tells that the layout was
        // worked out again, not that the result differs.
        node.Rect.SizeDelta = new Vector2(-10f, 0f);
        Assert.NotEqual(version, widget.LayoutVersion);
    }

    /// <summary>
    /// The arguments run left, bottom, right, top: the width is 1080 - 10 - 30 = 1040 and the
    /// height 1920 - 20 - 40 = 1860. Insets also replaces the centred anchors given to the panel.
    /// </summary>
    [Fact]
    public void Insets_keep_a_stretched_rectangle_in_from_each_edge()
    {
        using var f = new UiFixture();
        UiBuild.Root(f.CanvasRect, "Root", Anchors.Stretch, UiBuild.Panel("Inset", Anchors.Center, Vector2.Zero).Insets(10f, 20f, 30f, 40f).Out(out var inset));
        Assert.Equal(new Rect(10f, 20f, 1040f, 1860f), inset.CanvasRect);
    }

    // The canvas covers the window: a corner widget keeps to its corner whatever the window's shape, and a short
    // window draws the interface at least 1280 units high, larger than the play area.
    public static TheoryData<string, int, int, Rect> Windows() => new()
    {
        { "9:16, the reference at half size", 540, 960, new Rect(480f, 10f, 50f, 25f) },
        { "16:9, the canvas 1280 high and wider than the play area", 1920, 1080, new Rect(1818.75f, 16.875f, 84.375f, 42.1875f) },
        { "1:1, the canvas 1280 high", 1000, 1000, new Rect(906.25f, 15.625f, 78.125f, 39.0625f) },
        { "1:3, the canvas 1080 wide and taller than the reference", 400, 1200, new Rect(355.5556f, 7.4074f, 37.037f, 18.5185f) },
    };

    /// <summary>
    /// The rows agree with a scale of the smaller of width / 1080 and height / 1280. For 1920 by
    /// 1080 that is 0.84375, so the 100 by 50 widget becomes 84.375 by 42.1875, its margin of 20
    /// becomes 16.875, and x is 1920 - 16.875 - 84.375 = 1818.75. The tolerance covers expected
    /// values rounded to four places.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_driver_finds_a_corner_widget_in_its_corner_at_every_window_aspect(string because, int width, int height, Rect expected)
    {
        using var f = new UiFixture(width, height);
        UiBuild.Root(f.CanvasRect, "Root", Anchors.Stretch, UiBuild.Panel("Corner", Anchors.TopRight, new Vector2(100f, 50f)).At(-20f, -20f));
        var rect = f.Driver.WindowRect("Canvas/Root/Corner");

        Assert.True(Math.Abs(rect.X - expected.X) < 0.01f && Math.Abs(rect.Y - expected.Y) < 0.01f, $"{because}: {rect}");
        Assert.True(Math.Abs(rect.Width - expected.Width) < 0.01f && Math.Abs(rect.Height - expected.Height) < 0.01f, $"{because}: {rect}");
    }
}
