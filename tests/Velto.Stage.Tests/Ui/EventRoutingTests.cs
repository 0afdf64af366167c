/*
 * Checks which widget a pointer press, release, click or hover reaches on a canvas, and how that
 * widget reacts. The input tests build a small screen in a UiFixture, listen through a button's
 * observables or a RecordingHandler, send input, and then run frames, because the input is handled
 * while a frame runs. Input arrives by object path through the driver, by canvas position through
 * TapCanvas, from a pointer script, or straight into the stage's pointer queue. A later sibling
 * lies on top of an earlier one, so the argument order in Root matters. Canvas positions assume
 * 1080 by 1920 units with y upwards.
 */
using System.Numerics;
using R3;
using Velto.Stage.Input;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;
using UiBuild = Velto.Stage.Ui.Ui;

namespace Velto.Stage.Tests.Ui;

public sealed class EventRoutingTests
{
    /// <summary>
    /// A centred button of this size covers x 390 to 690 and y 900 to 1020 on the canvas; the tap
    /// positions and offsets below rely on those edges.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(300f, 120f);

    /// <summary>
    /// Under covers x 390 to 690 and Over, moved by 100, x 490 to 790, so x 600 lies in both and x
    /// 420 in Under alone. Comparing the whole list also shows that the first tap was not passed on
    /// to Under as well.
    /// </summary>
    [Fact]
    public void The_top_most_button_takes_the_click()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            UiBuild.Button("Under", Anchors.Center, ButtonSize, Color.White, out var under),
            UiBuild.Button("Over", Anchors.Center, ButtonSize, Color.White, out var over).At(100f, 0f));
        under.OnClickAsObservable().Subscribe(_ => clicks.Add("Under"));
        over.OnClickAsObservable().Subscribe(_ => clicks.Add("Over"));

        f.TapCanvas(new Vector2(600f, 960f)); // where both overlap
        f.Host.RunFrames(3);
        f.TapCanvas(new Vector2(420f, 960f)); // the under button alone
        f.Host.RunFrames(3);

        Assert.Equal(["Over", "Under"], clicks);
    }

    /// <summary>
    /// The first row's group values go unused, since the modal branch leaves the group as it was
    /// built. A group that refuses interaction but blocks raycasts still takes the press, so the
    /// handle hears nothing; one that does not block is passed over and the handle hears "down".
    /// The button clicks in none of the rows.
    /// </summary>
    [Theory]
    [InlineData("a modal background over the field", true, true, false, false)]
    [InlineData("a group that is not interactable swallows the press", false, false, true, false)]
    [InlineData("a group that does not block raycasts lets it through", false, true, false, true)]
    public void What_covers_the_play_handle_decides_whether_it_sees_the_press(string because, bool modal, bool groupInteractable, bool groupBlocks, bool handleExpected)
    {
        using var f = new UiFixture();
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            UiBuild.Image("Handle", Anchors.Stretch, Vector2.Zero, Color.Clear).With<RecordingHandler>(out var handle),
            UiBuild.Panel("Dialog", Anchors.Stretch, Vector2.Zero,
                UiBuild.Button("Dialog Button", Anchors.Center, ButtonSize, Color.White, out var button)).With<CanvasGroup>(out var group));
        if (modal)
        {
            // Attached last, the blocker becomes the topmost child of Screen and covers dialog and
            // handle alike, even with a clear colour.
            UiBuild.Attach(f.CanvasRect.Find("Screen")!, UiBuild.Blocker("Modal", Color.Clear, out _));
        }
        else
        {
            group.Interactable = groupInteractable;
            group.BlocksRaycasts = groupBlocks;
        }

        var clicked = 0;
        button.OnClickAsObservable().Subscribe(_ => clicked++);
        f.Driver.Tap("Canvas/Screen/Dialog/Dialog Button");
        f.Host.RunFrames(3);

        Assert.True(handleExpected == handle.Log.Contains("down"), because + ": " + string.Join(",", handle.Log));
        Assert.Equal(0, clicked);
    }

    /// <summary>
    /// The second tap is the control: (540, 500) lies outside the pause button in the top-right
    /// corner, and the handle must hear it. That shows the earlier count of zero came from the
    /// button taking the press, not from a handle that hears nothing.
    /// </summary>
    [Fact]
    public void A_press_on_a_button_never_reaches_the_play_handle_under_it()
    {
        using var f = new UiFixture();
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            UiBuild.Image("Handle", Anchors.Stretch, Vector2.Zero, Color.Clear).With<RecordingHandler>(out var handle),
            UiBuild.Button("Pause", Anchors.TopRight, ButtonSize, Color.White, out var pause));
        var clicked = 0;
        pause.OnClickAsObservable().Subscribe(_ => clicked++);

        f.Driver.Tap("Canvas/Screen/Pause");
        f.Host.RunFrames(3);
        Assert.Equal((1, 0), (clicked, handle.Log.Count(e => e == "down")));

        f.TapCanvas(new Vector2(540f, 500f));
        f.Host.RunFrames(3);
        Assert.Equal(["down", "up", "click"], handle.Log.Where(e => e is "down" or "up" or "click"));
    }

    /// <summary>
    /// The button reaches 60 canvas units above its centre, 30 pixels in this half-size window, so
    /// a move of 200 ends outside it in either measure. The button that took the press still gets
    /// the release, but a release elsewhere makes no click.
    /// </summary>
    [Fact]
    public void A_drag_that_leaves_the_button_does_not_click_it_but_the_button_still_hears_the_release()
    {
        using var f = new UiFixture(540, 960);
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch, UiBuild.Button("Play", Anchors.Center, ButtonSize, Color.White, out var play));
        var log = new List<string>();
        play.OnClickAsObservable().Subscribe(_ => log.Add("click"));
        play.OnPointerDownAsObservable().Subscribe(_ => log.Add("down"));
        play.OnPointerUpAsObservable().Subscribe(_ => log.Add("up"));

        f.Driver.Drag("Canvas/Screen/Play", new Vector2(0f, 200f), 5);
        f.Host.RunFrames(8);

        Assert.Equal(["down", "up"], log);
    }

    /// <summary>
    /// The distance is derived from EventSystem.DragThreshold, so it stays at half the limit if
    /// that constant changes.
    /// </summary>
    [Fact]
    public void A_small_wobble_inside_the_slop_still_clicks()
    {
        using var f = new UiFixture();
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch, UiBuild.Button("Play", Anchors.Center, ButtonSize, Color.White, out var play));
        var clicked = 0;
        play.OnClickAsObservable().Subscribe(_ => clicked++);

        f.Driver.Drag("Canvas/Screen/Play", new Vector2(EventSystem.DragThreshold / 2f, 0f), 3);
        f.Host.RunFrames(5);

        Assert.Equal(1, clicked);
    }

    /// <summary>
    /// A button that is not interactable remains the target: it hears "down", the handle below
    /// hears nothing, and the click alone is held back. It does not let presses through.
    /// </summary>
    [Fact]
    public void A_button_that_is_not_interactable_takes_the_press_without_clicking_and_shows_its_disabled_tint()
    {
        using var f = new UiFixture();
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            UiBuild.Image("Handle", Anchors.Stretch, Vector2.Zero, Color.Clear).With<RecordingHandler>(out var handle),
            UiBuild.Button("Buy", Anchors.Center, ButtonSize, Color.White, out var buy));
        buy.Interactable = false;
        var log = new List<string>();
        buy.OnClickAsObservable().Subscribe(_ => log.Add("click"));
        buy.OnPointerDownAsObservable().Subscribe(_ => log.Add("down"));

        f.Driver.Tap("Canvas/Screen/Buy");
        f.Host.RunFrames(3);

        Assert.Equal(["down"], log);
        Assert.Empty(handle.Log);
        Assert.Equal(buy.DisabledColor, buy.TargetGraphic!.StateTint);
    }

    /// <summary>
    /// Each row is checked twice, after the start state and after the change, with one frame before
    /// each check. IsInteractable and the tint must both match, so a stale tint fails even when the
    /// logic is right. The strings are also the keys of the switch below: a row whose name has no
    /// case there would change nothing.
    /// </summary>
    [Theory]
    [InlineData("the group stops allowing interaction", false)]
    [InlineData("the group allows it again", true)]
    [InlineData("the group is switched off", true)]
    [InlineData("the group's object is switched off and on", false)]
    [InlineData("the group is destroyed", true)]
    [InlineData("a second group is added above", false)]
    [InlineData("the button moves out from under the group", true)]
    [InlineData("the button moves under the group", false)]
    [InlineData("a canvas between shields it from the group", true)]
    public void The_disabled_look_follows_every_change_of_the_groups_above_by_the_next_frame(string change, bool enabledAfter)
    {
        using var f = new UiFixture();
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            UiBuild.Panel("Outer", Anchors.Stretch, Vector2.Zero,
                UiBuild.Panel("Dialog", Anchors.Stretch, Vector2.Zero,
                    UiBuild.Panel("Inner", Anchors.Stretch, Vector2.Zero,
                        UiBuild.Button("Buy", Anchors.Center, ButtonSize, Color.White, out var buy))).With<CanvasGroup>(out var group)),
            UiBuild.Panel("Aside", Anchors.Stretch, Vector2.Zero));
        var outer = f.CanvasRect.Find("Screen/Outer")!;
        var inner = f.CanvasRect.Find("Screen/Outer/Dialog/Inner")!;
        var aside = f.CanvasRect.Find("Screen/Aside")!;
        // These two rows start refused: one is about allowing interaction again, the other about
        // the refusal returning together with the group's object.
        var startsAllowed = change is not ("the group allows it again" or "the group's object is switched off and on");
        group.Interactable = startsAllowed;
        // The button leaves for Aside before the group starts to refuse, so the first check still
        // finds it enabled and the later move to Inner is what disables it.
        if (change == "the button moves under the group")
        {
            buy.Transform.SetParent(aside);
            group.Interactable = false;
        }

        f.Host.RunFrame();
        Assert.Equal((startsAllowed, startsAllowed ? buy.NormalColor : buy.DisabledColor), (buy.IsInteractable(), buy.TargetGraphic!.StateTint));

        switch (change)
        {
            case "the group stops allowing interaction":
                group.Interactable = false;
                break;
            case "the group allows it again":
                group.Interactable = true;
                break;
            case "the group is switched off":
                // Refusing first and running a frame gives the button its disabled look, so that
                // the change has something to undo. Disabling the group must then lift the refusal
                // although Interactable stays false.
                group.Interactable = false;
                f.Host.RunFrame();
                group.Enabled = false;
                break;
            case "the group's object is switched off and on":
                group.SceneObject.SetActive(false);
                // With a frame in between, the button is handled while the group's object is
                // inactive, so its return has to be noticed as a second change.
                f.Host.RunFrame();
                group.SceneObject.SetActive(true);
                break;
            case "the group is destroyed":
                group.Interactable = false;
                f.Host.RunFrame();
                StageObject.Destroy(group);
                break;
            case "a second group is added above":
                // Dialog's own group still allows interaction; one refusing group further up is
                // enough to disable the button.
                outer.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case "the button moves out from under the group":
                group.Interactable = false;
                f.Host.RunFrame();
                buy.Transform.SetParent(aside);
                break;
            case "the button moves under the group":
                buy.Transform.SetParent(inner);
                break;
            case "a canvas between shields it from the group":
                group.Interactable = false;
                f.Host.RunFrame();
                // A canvas on Inner, between the button and Dialog, keeps the refusal of the group
                // above it from reaching the button.
                inner.SceneObject.AddComponent<Canvas>();
                break;
        }

        f.Host.RunFrame();
        Assert.Equal((enabledAfter, enabledAfter ? buy.NormalColor : buy.DisabledColor), (buy.IsInteractable(), buy.TargetGraphic!.StateTint));
    }

    /// <summary>
    /// The pointer is over Play in the first frame and at (10, 10) in the second, where the
    /// Backdrop fills the screen. That image is under the pointer but cannot be pressed, so the
    /// pressable flag must drop, and hover and tint must clear in the same frame.
    /// </summary>
    [Fact]
    public void Hover_enters_and_leaves_and_asks_for_the_hand_cursor_only_over_what_can_be_pressed()
    {
        using var f = new UiFixture();
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            UiBuild.Image("Backdrop", Anchors.Stretch, Vector2.Zero, Color.Black),
            UiBuild.Button("Play", Anchors.Center, ButtonSize, Color.White, out var play));
        var script = f.Host.Script = new Velto.Stage.Hosting.PointerScript();
        script.Move(1, f.Driver.WindowCenter("Canvas/Screen/Play"));
        script.Move(2, new Vector2(10f, 10f));

        f.Host.RunFrame();
        Assert.Equal((true, true, play.HighlightedColor), (play.IsHovered, f.Stage.Ui.Events.IsPointerOverPressable, play.TargetGraphic!.StateTint));
        f.Host.RunFrame();
        Assert.Equal((false, false, play.NormalColor), (play.IsHovered, f.Stage.Ui.Events.IsPointerOverPressable, play.TargetGraphic!.StateTint));
    }

    /// <summary>
    /// Both buttons lie above the handle at the tapped centre, one out of play through its object
    /// and the other through its graphic alone. If either took the press, the handle would miss its
    /// click.
    /// </summary>
    [Fact]
    public void An_inactive_object_or_a_disabled_graphic_takes_nothing()
    {
        using var f = new UiFixture();
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            UiBuild.Image("Handle", Anchors.Stretch, Vector2.Zero, Color.Clear).With<RecordingHandler>(out var handle),
            UiBuild.Button("Hidden", Anchors.Center, ButtonSize, Color.White, out var hidden),
            UiBuild.Button("Off", Anchors.Center, ButtonSize, Color.White, out var off));
        hidden.SceneObject.SetActive(false);
        off.TargetGraphic!.Enabled = false;

        f.TapCanvas(new Vector2(540f, 960f));
        f.Host.RunFrames(3);

        Assert.Contains("click", handle.Log);
    }

    /// <summary>
    /// Both handles cover the tapped spot. The low one is built last, so going by building order
    /// would pick it; sorting order 10 must win instead, and the press must stop there without a
    /// "down" below.
    /// </summary>
    [Fact]
    public void A_higher_canvas_order_is_hit_first_whatever_the_order_of_making()
    {
        using var f = new UiFixture();
        UiBuild.Canvas(f.Stage, "Top Canvas", out _, sortingOrder: 10);
        var top = f.Stage.Scene.Find("Top Canvas")!.Transform;
        UiBuild.Root(top, "Screen", Anchors.Stretch, UiBuild.Image("Top Handle", Anchors.Stretch, Vector2.Zero, Color.Clear).With<RecordingHandler>(out var high));
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch, UiBuild.Image("Low Handle", Anchors.Stretch, Vector2.Zero, Color.Clear).With<RecordingHandler>(out var low));

        f.TapCanvas(new Vector2(540f, 960f));
        f.Host.RunFrames(3);

        Assert.Equal((true, false), (high.Log.Contains("click"), low.Log.Contains("down")));
    }

    /// <summary>A play-handle stand-in that writes down what it is told.</summary>
    [Fact]
    public void Two_taps_within_one_frame_click_both_buttons_where_each_was_made()
    {
        // Left covers x 90 to 390 and Right x 690 to 990. The six events share one frame, so each
        // has to be handled in turn at its own position; if the pointer's last position alone
        // counted, both presses would land on Right.
        using var f = new UiFixture();
        var clicks = new List<string>();
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            UiBuild.Button("Left", Anchors.Center, ButtonSize, Color.White, out var left).At(-300f, 0f),
            UiBuild.Button("Right", Anchors.Center, ButtonSize, Color.White, out var right).At(300f, 0f));
        left.OnClickAsObservable().Subscribe(_ => clicks.Add("Left"));
        right.OnClickAsObservable().Subscribe(_ => clicks.Add("Right"));
        var leftAt = f.ToWindow(new Vector2(240f, 960f));
        var rightAt = f.ToWindow(new Vector2(840f, 960f));

        // As a touchpad's taps arrive: each press and its release together, both before the next frame.
        f.Stage.Pointer.Enqueue(PointerEvent.Move(leftAt));
        f.Stage.Pointer.Enqueue(PointerEvent.Press(leftAt));
        f.Stage.Pointer.Enqueue(PointerEvent.Release(leftAt));
        f.Stage.Pointer.Enqueue(PointerEvent.Move(rightAt));
        f.Stage.Pointer.Enqueue(PointerEvent.Press(rightAt));
        f.Stage.Pointer.Enqueue(PointerEvent.Release(rightAt));
        f.Host.RunFrame();

        Assert.Equal(["Left", "Right"], clicks);
    }

    /// <summary>
    /// With `moveBy` 600 the pointer goes from 240, the centre of Pressed, to 840, the centre of
    /// Passed, in the frame of the press. Press and release then belong to different buttons and
    /// nothing clicks. Were the press placed where the move ended, Passed would click.
    /// </summary>
    [Theory]
    [InlineData("released over the button pressed", 0f, new[] { "Pressed" })]
    [InlineData("dragged off before the release", 600f, new string[0])]
    public void A_press_followed_by_a_move_in_the_same_frame_presses_where_it_was_made(string because, float moveBy, string[] expected)
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            UiBuild.Button("Pressed", Anchors.Center, ButtonSize, Color.White, out var pressed).At(-300f, 0f),
            UiBuild.Button("Passed", Anchors.Center, ButtonSize, Color.White, out var passed).At(300f, 0f));
        pressed.OnClickAsObservable().Subscribe(_ => clicks.Add("Pressed"));
        passed.OnClickAsObservable().Subscribe(_ => clicks.Add("Passed"));
        var at = f.ToWindow(new Vector2(240f, 960f));
        var away = f.ToWindow(new Vector2(240f + moveBy, 960f));

        f.Stage.Pointer.Enqueue(PointerEvent.Press(at));
        f.Stage.Pointer.Enqueue(PointerEvent.Move(away));
        f.Host.RunFrame();
        f.Stage.Pointer.Enqueue(PointerEvent.Release(away));
        f.Host.RunFrames(2);

        Assert.True(expected.SequenceEqual(clicks), because + ": " + string.Join(",", clicks));
    }

    /// <summary>
    /// Sits on an image through With and logs calls in the order they come, so a test can compare
    /// the sequence as well as the content.
    /// </summary>
    public sealed class RecordingHandler : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Log { get; } = new();

        public bool OnPointerDown(PointerEventData eventData)
        {
            Log.Add("down");
            return true;
        }

        public void OnPointerUp(PointerEventData eventData) => Log.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Log.Add("click");
    }
}
