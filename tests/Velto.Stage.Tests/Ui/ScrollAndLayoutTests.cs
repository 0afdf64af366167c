/*
 * Plays finger and wheel gestures on a headless stage and checks where the content of a list, or
 * the children of a layout group, come to rest. The scrolling tests share ListFixture, which
 * builds a list taller than its view and runs one frame so that it is laid out before the test
 * begins. A gesture is only scheduled by the driver and takes effect as frames run, so the frame
 * counts decide which moment of it is observed. The layout theory builds its own small group on a
 * bare UiFixture instead.
 */
using System.Numerics;
using Velto.Stage.Rendering;
using Velto.Stage.Ui;
using UiBuild = Velto.Stage.Ui.Ui;

namespace Velto.Stage.Tests.Ui;

public sealed class ScrollAndLayoutTests
{
    /// <summary>
    /// Twenty rows of 100 units make 2000 units of content in a view 500 high, so the content can
    /// rest anywhere from 0 to 1500.
    /// </summary>
    private const int Rows = 20;
    private const float RowHeight = 100f;
    private static readonly Vector2 ViewSize = new(600f, 500f);

    [Fact]
    public void A_flick_glides_on_after_release_and_stops_inside_the_bounds()
    {
        using var f = ListFixture(out var scroll, out var content);
        f.Driver.Drag("Canvas/Screen/List", new Vector2(0f, -300f), 6); // finger up: the content moves up
        // Seven frames play the six-step drag through to the release, so the position read next is
        // the starting point of the glide.
        f.Host.RunFrames(7);
        var atRelease = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 0f, "the flick left no speed");

        // The bounds are checked only once the speed is exactly zero; a position read in mid-glide
        // would not show where the content stops.
        f.Host.RunUntil(() => scroll.Velocity == Vector2.Zero, 600);

        Assert.True(content.AnchoredPosition.Y > atRelease, "the content did not glide on");
        Assert.InRange(content.AnchoredPosition.Y, 0f, (Rows * RowHeight) - ViewSize.Y);
    }

    [Fact]
    public void Content_pulled_past_the_top_resists_and_springs_back()
    {
        using var f = ListFixture(out var scroll, out var content);
        f.Driver.Drag("Canvas/Screen/List", new Vector2(0f, 400f), 8); // finger down at the top: past the edge
        f.Host.RunFrames(8);
        var pulled = content.AnchoredPosition.Y;
        // The finger travels 400 units down, and the open space above the content counts as
        // negative, so full obedience would give -400 and no give at all would give 0.
        Assert.InRange(pulled, -399f, -1f); // it moved, but less than the finger

        f.Host.RunFrames(60);

        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        // A normalized Y of 1 is the top of the list, the same place as an anchored Y of 0.
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void Under_a_scaled_parent_the_content_keeps_up_with_the_finger()
    {
        // The same drag on screen moves a list drawn at half size twice as far in its own units.
        float Moved(float screenScale)
        {
            using var f = ListFixture(out _, out var content, screenScale);
            f.Driver.Drag("Canvas/Screen/List", new Vector2(0f, -120f), 12);
            // One frame fewer than the drag has steps, so the position is read while the finger is
            // still dragging and no glide is mixed into the distance.
            f.Host.RunFrames(11);
            return content.AnchoredPosition.Y;
        }

        var full = Moved(1f);
        // Without this check a list that never moved would pass the comparison below, because
        // twice zero is zero.
        Assert.True(full > 10f, $"the drag moved the list only {full}");
        Assert.Equal(2f * full, Moved(0.5f), 1);
    }

    [Fact]
    public void The_wheel_scrolls_and_stops_at_the_edge()
    {
        using var f = ListFixture(out var scroll, out var content);
        f.Driver.Wheel("Canvas/Screen/List", -2f);
        f.Host.RunFrames(2);
        Assert.Equal(2f * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);

        // The content stands two wheel steps down, so ten steps back would carry it eight steps
        // past the top if nothing held it at 0.
        f.Driver.Wheel("Canvas/Screen/List", 10f);
        f.Host.RunFrames(2);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_press_on_a_row_stops_the_glide_and_a_drag_across_a_row_button_scrolls_without_clicking_it()
    {
        using var f = ListFixture(out var scroll, out var content);
        // Each row is itself a button, so the drag starts on something that could also take the
        // press as a click.
        var button = f.Driver.Find<Button>("Canvas/Screen/List/Content/Row 2");
        var clicks = 0;
        R3.ObservableSubscribeExtensions.Subscribe(button.OnClickAsObservable(), _ => clicks++);
        f.Driver.Drag("Canvas/Screen/List/Content/Row 2", new Vector2(0f, -150f), 5);
        f.Host.RunFrames(6);
        Assert.Equal(0, clicks);
        Assert.True(scroll.Velocity.Y > 0f);

        f.Driver.Tap("Canvas/Screen/List");
        // One frame plays the press of the tap but not yet its release, which shows that touching
        // the list is enough to stop it.
        f.Host.RunFrame();
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Theory]
    [InlineData("vertical, top-left", 0, TextAnchor.UpperLeft, new[] { 10f, -10f, 10f, -130f, 10f, -250f })]
    [InlineData("vertical, centred", 0, TextAnchor.MiddleCenter, new[] { 200f, -80f, 200f, -200f, 200f, -320f })]
    [InlineData("horizontal, top-left", 1, TextAnchor.UpperLeft, new[] { 10f, -10f, 130f, -10f, 250f, -10f })]
    [InlineData("grid of two columns", 2, TextAnchor.UpperLeft, new[] { 10f, -10f, 130f, -10f, 10f, -130f })]
    public void Layout_groups_place_children_from_the_top_left_with_padding_and_spacing(string because, int kind, TextAnchor alignment, float[] corners)
    {
        // The children are 100 units square, so with a spacing of 20 each starts 120 after the one
        // before: -10, -130, -250. Centred, the column is 3 * 100 + 2 * 20 = 340 high inside 500 -
        // 2 * 10 = 480, which leaves 70 above it and puts the first child at 10 + 70 = 80 down.
        // Across, (480 - 100) / 2 + 10 gives 200.
        using var f = new UiFixture();
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            UiBuild.Panel("Group", Anchors.TopLeft, new Vector2(500f, 500f),
                UiBuild.Panel("A", Anchors.Center, new Vector2(100f, 100f)),
                UiBuild.Panel("B", Anchors.Center, new Vector2(100f, 100f)),
                UiBuild.Panel("C", Anchors.Center, new Vector2(100f, 100f))).Out(out var group));
        LayoutGroup layout = kind switch
        {
            0 => group.SceneObject.AddComponent<VerticalLayoutGroup>(),
            1 => group.SceneObject.AddComponent<HorizontalLayoutGroup>(),
            _ => group.SceneObject.AddComponent<GridLayoutGroup>(),
        };
        layout.Padding = Padding.All(10f);
        layout.ChildAlignment = alignment;
        // The vertical and horizontal groups share a single-number spacing through
        // StackLayoutGroup, while the grid takes one for each axis and needs its column count.
        switch (layout)
        {
            case StackLayoutGroup stack:
                stack.Spacing = 20f;
                break;
            case GridLayoutGroup grid:
                grid.Spacing = new Vector2(20f, 20f);
                grid.Columns = 2;
                break;
        }

        // The group was added to a tree already on the stage, so a frame has to run before the
        // children leave the centre anchors they were built with.
        f.Host.RunFrame();

        // Each child's top-left corner relative to the group's top-left corner, y up.
        var top = group.CanvasRect;
        var actual = new[] { "A", "B", "C" }
            .Select(n => ((RectTransform)group.Find(n)!).CanvasRect)
            .SelectMany(r => new[] { r.X - top.X, r.YMax - top.YMax })
            .ToArray();
        // The comparison has no tolerance, so the inputs must be numbers that floats hold exactly.
        Assert.True(corners.SequenceEqual(actual), $"{because}: {string.Join(", ", actual)}");
    }

    [Fact]
    public void A_content_size_fitter_grows_the_list_with_its_rows_and_a_steady_list_is_not_laid_out_again()
    {
        using var f = ListFixture(out _, out var content);
        Assert.Equal(Rows * RowHeight, content.Rect.Height);
        // The versions stand for layout passes: if they are unchanged after three idle frames,
        // neither the content nor the row was laid out again.
        var version = content.LayoutVersion;
        var row = (RectTransform)content.Find("Row 3")!;
        var rowVersion = row.LayoutVersion;
        f.Host.RunFrames(3);
        Assert.Equal((version, rowVersion), (content.LayoutVersion, row.LayoutVersion));

        // An inactive row must drop out of the layout, taking the height from 2000 to 1900 in one
        // frame.
        row.SceneObject.SetActive(false);
        f.Host.RunFrame();
        Assert.Equal((Rows - 1) * RowHeight, content.Rect.Height);
    }

    /// <summary>
    /// Hands the caller a list already laid out at the given scale. The caller owns the fixture and
    /// must dispose it.
    /// </summary>
    private static UiFixture ListFixture(out ScrollRect scroll, out RectTransform content, float screenScale = 1f)
    {
        var f = new UiFixture();
        var rows = Enumerable.Range(0, Rows)
            .Select(i => UiBuild.Button($"Row {i}", Anchors.TopCenter, new Vector2(ViewSize.X, RowHeight), Color.White, out _))
            .ToArray();
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            UiBuild.ScrollView("List", Anchors.Center, ViewSize, vertical: true, out scroll, out content, rows));
        content.SceneObject.AddComponent<VerticalLayoutGroup>().StretchAcross = true;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The scale sits on the parent of the list, so the sizes inside keep their own units and
        // only their extent on screen changes.
        f.Stage.Scene.Find("Canvas/Screen")!.Transform.LocalScale = new Vector3(screenScale, screenScale, 1f);
        f.Host.RunFrame();
        return f;
    }
}
