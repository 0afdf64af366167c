/*
 * Drives the focus with queued keyboard, gamepad and pointer events and checks which widget holds
 * it and whether its ring shows. Press is the common route: it queues a key's down and up and runs
 * one frame, after which the tests read Stage.Ui.Focus. The first key press on a fresh screen
 * places the focus on the first widget without moving on, and the expected sequences count that
 * press. A covering dialog or a mouse move likewise makes the next press show the focus before a
 * further one moves it.
 */
using System.Numerics;
using R3;
using Velto.Stage.Input;
using Velto.Stage.Rendering;
using Velto.Stage.Ui;
using UiBuild = Velto.Stage.Ui.Ui;

namespace Velto.Stage.Tests.Ui;

/// <summary>The keys' and controller's focus: reading order, where it starts, what covers it, and lists that follow it.</summary>
public sealed class FocusNavigatorTests
{
    /// <summary>
    /// Narrower than the 300 units between neighbours in the grid's top row, so the widgets there
    /// do not overlap.
    /// </summary>
    private static readonly Vector2 Small = new(200f, 100f);

    // Three on a row at the top, one alone below: reading order is left to right, then down.
    private static readonly (string Name, float X, float Y)[] Grid = [("B", 0f, 400f), ("A", -300f, 400f), ("C", 300f, 400f), ("D", 0f, -200f)];

    /// <summary>
    /// One press is made per expected name. Tab and Shift+Tab wrap round: after D comes A, and
    /// backwards from A comes D. The arrows do not wrap: Down goes from A to D, the one widget
    /// below, and stays there, and Right stays on C. The grid lists B before A, so following the
    /// building order would fail.
    /// </summary>
    [Theory]
    [InlineData("Tab", new[] { "A", "B", "C", "D", "A" })]
    [InlineData("Shift+Tab", new[] { "A", "D", "C", "B", "A" })]
    [InlineData("Down", new[] { "A", "D", "D" })]
    [InlineData("Right", new[] { "A", "B", "C", "C" })]
    public void Keys_move_the_focus_in_reading_order_or_to_the_nearest_widget_that_way(string keys, string[] expected)
    {
        using var f = new UiFixture();
        BuildGrid(f);
        var seen = new List<string>();

        // The first press only shows where the focus starts.
        for (var i = 0; i < expected.Length; i++)
        {
            Press(f, keys);
            seen.Add(f.Stage.Ui.Focus.Focused!.Name);
        }

        Assert.Equal(expected, seen);
        Assert.True(f.Stage.Ui.Focus.IsRingVisible);
    }

    /// <summary>
    /// The dialog opens while B has the focus. Down lands on Yes, the default, instead of moving
    /// on. Two tabs then lead through No back to Yes, which shows that the grid behind the blocker
    /// is out of reach. After closing, the next Tab returns to B and does not step on to C.
    /// </summary>
    [Fact]
    public void A_dialog_takes_the_focus_to_its_default_answer_and_gives_it_back_when_it_closes()
    {
        using var f = new UiFixture();
        BuildGrid(f);
        Press(f, "Tab");
        Press(f, "Tab");
        Assert.Equal("B", f.Stage.Ui.Focus.Focused!.Name);

        var dialog = UiBuild.Attach(f.CanvasRect, UiBuild.Panel("Dialog", Anchors.Stretch, Vector2.Zero,
            UiBuild.Blocker("Overlay", Color.Clear, out _),
            UiBuild.Button("No", Anchors.Center, Small, Color.White, out _).At(-150f, 0f),
            UiBuild.Button("Yes", Anchors.Center, Small, Color.White, out var yes).At(150f, 0f)));
        yes.DefaultFocus = true;
        Press(f, "Down");
        Assert.Equal("Yes", f.Stage.Ui.Focus.Focused!.Name);
        Press(f, "Tab");
        Press(f, "Tab");
        Assert.Equal("Yes", f.Stage.Ui.Focus.Focused!.Name);

        dialog.Object.SetActive(false);
        Press(f, "Tab");
        Assert.Equal("B", f.Stage.Ui.Focus.Focused!.Name);
    }

    [Fact]
    public void The_mouse_hides_the_ring_and_the_next_key_shows_it_where_it_was_before_it_moves_again()
    {
        using var f = new UiFixture();
        BuildGrid(f);
        Press(f, "Tab");
        Press(f, "Tab");

        f.Stage.Pointer.Enqueue(PointerEvent.Move(new Vector2(5f, 5f)));
        f.Host.RunFrame();
        Assert.False(f.Stage.Ui.Focus.IsRingVisible);

        Press(f, "Tab");
        Assert.Equal(("B", true), (f.Stage.Ui.Focus.Focused!.Name, f.Stage.Ui.Focus.IsRingVisible));
        Press(f, "Tab");
        Assert.Equal("C", f.Stage.Ui.Focus.Focused!.Name);
    }

    /// <summary>
    /// The button is higher up, so the first Tab reaches it. Enter and South make the two clicks;
    /// South counts although no release is queued for it. The second Tab moves on to the switch for
    /// Space.
    /// </summary>
    [Fact]
    public void Enter_presses_a_button_Space_flips_a_switch_and_a_controller_s_south_button_does_the_same()
    {
        using var f = new UiFixture();
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            UiBuild.Button("Button", Anchors.Center, Small, Color.White, out var button).At(0f, 200f),
            UiBuild.Toggle("Switch", Anchors.Center, Small, Color.White, out var toggle).At(0f, -200f));
        var clicks = 0;
        button.OnClickAsObservable().Subscribe(_ => clicks++);

        Press(f, "Tab");
        Press(f, "Enter");
        f.Stage.Gamepad.Enqueue(GamepadEvent.Down(GamepadButton.South));
        f.Host.RunFrame();
        Press(f, "Tab");
        Press(f, "Space");

        Assert.Equal((2, true), (clicks, toggle.IsOn));
    }

    /// <summary>
    /// The rows alone take 12 times 150, or 1800 units, in a view 500 high, so the list must
    /// scroll. The first Down shows Row 0, hence twelve presses end on Row 11.
    /// </summary>
    [Fact]
    public void A_list_scrolls_to_keep_the_focused_item_in_view()
    {
        using var f = new UiFixture();
        var rows = Enumerable.Range(0, 12)
            .Select(i => UiBuild.Button($"Row {i}", Anchors.TopCenter, new Vector2(400f, 150f), Color.White, out _))
            .ToArray();
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            UiBuild.ScrollView("List", Anchors.Center, new Vector2(400f, 500f), vertical: true, out var scroll, out var content, rows));
        content.SceneObject.AddComponent<VerticalLayoutGroup>().StretchAcross = true;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Lays out the rows and sizes the content before the view is read and the keys begin.
        f.Host.RunFrame();
        var view = ((RectTransform)scroll.Transform).CanvasRect;

        for (var i = 0; i < 12; i++)
        {
            Press(f, "Down");
            // Read afresh on each pass because scrolling moves the item, while the view's
            // rectangle stays put. The half unit allows for rounding.
            var item = ((RectTransform)f.Stage.Ui.Focus.Focused!.Transform).CanvasRect;
            Assert.True(item.Y >= view.Y - 0.5f && item.YMax <= view.YMax + 0.5f, $"{f.Stage.Ui.Focus.Focused.Name} is out of view");
        }

        Assert.Equal("Row 11", f.Stage.Ui.Focus.Focused!.Name);
    }

    private static void BuildGrid(UiFixture f) =>
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            Grid.Select(g => UiBuild.Button(g.Name, Anchors.Center, Small, Color.White, out _).At(g.X, g.Y)).ToArray());

    /// <summary>
    /// Takes a Key name with an optional "Shift+" prefix, so "Shift+Tab" is parsed as Tab with
    /// Shift held. A name that is not a Key makes Enum.Parse throw. Shift's release is queued after
    /// the frame and is handled in the next one.
    /// </summary>
    private static void Press(UiFixture f, string keys)
    {
        var shift = keys.StartsWith("Shift+", StringComparison.Ordinal);
        var key = Enum.Parse<Key>(shift ? keys["Shift+".Length..] : keys);
        if (shift)
        {
            f.Stage.Keyboard.Enqueue(KeyboardEvent.Down(Key.Shift));
        }

        f.Stage.Keyboard.Enqueue(KeyboardEvent.Down(key));
        f.Stage.Keyboard.Enqueue(KeyboardEvent.Up(key));
        f.Host.RunFrame();

        // Shift is held over the frame of the tab, as a hand holds it.
        if (shift)
        {
            f.Stage.Keyboard.Enqueue(KeyboardEvent.Up(Key.Shift));
        }
    }
}
