/*
 * Checks the button, toggle, view and message animators, the safe-area fit and the image toggle on
 * a headless stage. The constructor makes one canvas and a pointer driver, and a test hangs its
 * own small tree under that canvas with Ui.Root. Time moves only when a test runs frames on the
 * host, so an assert made without running a frame proves that a change applied at once.
 * PressAndHold scripts the pointer for the button tests and returns while the button is still
 * down.
 */
using System.Numerics;
using Velto.Kerfline.Presentation.Skins;
using Velto.Kerfline.Presentation.Widgets;
using Velto.Stage.Animation;
using Velto.Stage.Hosting;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests.Screens.Widgets;

/// <summary>The looks and animators on a bare canvas, without the game.</summary>
public sealed class WidgetTests : IDisposable
{
    private static readonly Color Authored = new(0.2f, 0.7f, 0.3f);
    /// <summary>
    /// The colour a disabled StandardButton must show. It differs from Authored in every colour
    /// channel, so the two states can't be confused.
    /// </summary>
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    private readonly HeadlessHost host = new();
    private readonly RectTransform canvas;
    private readonly UiDriver driver;

    public WidgetTests()
    {
        // The name "Canvas" is the first segment of the paths given to PressAndHold, as in
        // "Canvas/Screen/Button".
        canvas = Ui.Canvas(host.Stage, "Canvas", out _).Rect;
        driver = new UiDriver(host);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_standard_button_greys_while_disabled_and_shrinks_only_while_it_can_be_pressed()
    {
        Ui.Root(canvas, "Screen", Anchors.Stretch,
            Ui.Button("Button", Anchors.Center, new Vector2(300f, 120f), Authored, out var button).With<StandardButton>());
        var graphic = button.TargetGraphic!;
        host.RunFrame();

        // The colour is asserted after one more frame, so the button has that frame to notice the
        // change.
        button.Interactable = false;
        host.RunFrame();
        Assert.Equal(Grey, graphic.Color);
        PressAndHold("Canvas/Screen/Button");
        // The pointer is down on the button at this point, so a scale of one shows that the press
        // was ignored, not that it had already ended.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        // Lets the scripted release play out, so the next press starts with the pointer up.
        host.RunFrames(2);

        button.Interactable = true;
        host.RunFrame();
        Assert.Equal(Authored, graphic.Color);
        PressAndHold("Canvas/Screen/Button");
        Assert.Equal(new Vector3(StandardButton.PressedScale), button.Transform.LocalScale);
    }

    [Fact]
    public void A_skin_button_shrinks_its_target_while_held_and_comes_back_on_release()
    {
        Ui.Root(canvas, "Screen", Anchors.Stretch,
            Ui.Button("Button", Anchors.Center, new Vector2(300f, 120f), Authored, out var button)
                .With<SkinButtonAnimator>(a => a.Target = null));
        // The target is null when the animator is created and is set only now, before the first
        // frame, so the press has to scale whatever Target holds by then.
        var animator = button.SceneObject.GetComponent<SkinButtonAnimator>()!;
        animator.Target = button.Transform;
        host.RunFrame();

        PressAndHold("Canvas/Screen/Button");
        Assert.Equal(new Vector3(SkinButtonAnimator.PressedScale), button.Transform.LocalScale);
        // The release is scripted two frames after the press, so these two frames reach it and the
        // scale must be back in that same frame.
        host.RunFrames(2);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Toggle_looks_follow_the_value_from_the_start_and_on_every_change(bool startOn)
    {
        var on = new Color(0f, 1f, 0f);
        var off = new Color(1f, 0f, 0f);
        var onSprite = new Sprite("on", "on.png", 1, 1);
        var offSprite = new Sprite("off", "off.png", 1, 1);
        var node = Ui.Toggle("Toggle", Anchors.Center, new Vector2(200f, 100f), Color.White, out var toggle,
            Ui.Image("Icon", Anchors.Stretch, Vector2.Zero, Color.White, out var icon));
        // The value is set before the look components exist. They get no change event for it and
        // have to read the toggle's state themselves.
        toggle.SetIsOnWithoutNotify(startOn);
        var color = node.Object.AddComponent<ToggleColor>();
        color.Target = icon;
        color.OnColor = on;
        color.OffColor = off;
        var sprite = node.Object.AddComponent<ToggleSprite>();
        sprite.Target = icon;
        sprite.OnSprite = onSprite;
        sprite.OffSprite = offSprite;
        Ui.Root(canvas, "Screen", Anchors.Stretch, node);

        // No frame runs in this test, so both looks must be right as soon as the tree is on the
        // canvas, and again straight after IsOn changes.
        Assert.Equal((startOn ? on : off, startOn ? onSprite : offSprite), (icon.Color, icon.Sprite));
        toggle.IsOn = !startOn;
        Assert.Equal((startOn ? off : on, startOn ? offSprite : onSprite), (icon.Color, icon.Sprite));
    }

    [Fact]
    public void The_view_animator_overshoots_then_settles_and_a_curve_ending_at_time_zero_applies_its_value_at_once()
    {
        Ui.Root(canvas, "Screen", Anchors.Stretch, Ui.Panel("Window", Anchors.Center, new Vector2(400f, 400f)).With<ViewAnimator>(out var animator));
        host.RunFrame();

        var opening = animator.Open();
        // The highest X scale seen during the opening. The final scale is exactly one, so only
        // sampling in each frame can show the overshoot.
        var peak = 0f;
        host.RunUntil(() =>
        {
            peak = MathF.Max(peak, animator.Transform.LocalScale.X);
            // The limit is the open duration in frames at 60 a second plus five spare; a 0.5 s
            // opening would get 35 frames.
            return opening.IsCompleted;
        }, (int)(animator.OpenDuration * 60f) + 5);

        Assert.True(opening.IsCompletedSuccessfully);
        // The curve must pass full size by 5 to 10 percent. A plain ease to one would leave the
        // peak at 1 and fail.
        Assert.InRange(peak, 1.05f, 1.1f);
        Assert.Equal(new Vector2(1f, 1f), new Vector2(animator.Transform.LocalScale.X, animator.Transform.LocalScale.Y));

        // With a single key at time zero there is nothing to play, so Close must return a task
        // that is already complete. X and Y get different values to show that each axis follows
        // its own curve.
        animator.CloseScaleXCurve = new AnimationCurve(new Keyframe(0f, 0.25f));
        animator.CloseScaleYCurve = new AnimationCurve(new Keyframe(0f, 0.5f));
        var closing = animator.Close();
        Assert.True(closing.IsCompletedSuccessfully);
        Assert.Equal(new Vector2(0.25f, 0.5f), new Vector2(animator.Transform.LocalScale.X, animator.Transform.LocalScale.Y));
    }

    [Fact]
    public void The_up_menu_starts_one_height_below_its_place_and_slides_home()
    {
        // The tree is built inactive so that the animator starts at SetActive below, and the start
        // position can be read before any frame has run.
        var root = Ui.Root(canvas, "Screen", Anchors.Stretch, active: false,
            Ui.Panel("Menu", Anchors.StretchBottom, new Vector2(0f, 300f)).With<UpMenuViewAnimator>());
        var menu = (RectTransform)root.Rect.Find("Menu")!;

        root.Object.SetActive(true);
        // The panel is 300 high and its place is 0, so one height below is -300.
        Assert.Equal(-300f, menu.AnchoredPosition.Y);
        host.RunFrames(30);
        Assert.Equal(0f, menu.AnchoredPosition.Y);
    }

    [Fact]
    public void A_floating_message_sinks_and_fades_out_then_goes()
    {
        var root = Ui.Root(canvas, "Screen", Anchors.Stretch, active: false,
            Ui.Text("Message", Anchors.Center, new Vector2(400f, 100f), "+10", 40f, out var text).At(0f, 50f).With<MessageTextAnimator>());

        root.Object.SetActive(true);
        // Runs half of the duration at 60 frames a second, so the message should be part way
        // through both its fade and its fall.
        host.RunFrames((int)(MessageTextAnimator.Duration * 60f / 2f));
        // The bounds leave out 0 and 1, so a fade that has not begun or has already ended fails.
        // The position check likewise demands some movement from 50, but no more than Drop.
        Assert.InRange(text.Color.A, 0.01f, 0.99f);
        Assert.InRange(text.RectTransform.AnchoredPosition.Y, 50f - MessageTextAnimator.Drop, 49.99f);
        // A whole further duration and two frames, about one and a half durations in all, after
        // which the text object must be destroyed and not merely transparent.
        host.RunFrames((int)(MessageTextAnimator.Duration * 60f) + 2);

        Assert.False(text.IsAlive);
    }

    /// <summary>
    /// The size grows by full height over safe height, and the shift makes up for a safe area that
    /// is off centre. For 2000 rows with 70 to 1880 safe, 5 * 2000 / 1810 = 5.5249. The safe
    /// centre, 975, is 25 rows from the screen's 1000, and 25 * 2 * 5.5249 / 2000 = 0.1381. Equal
    /// margins, as in the second case, give no shift.
    /// </summary>
    [Theory]
    [InlineData(1920f, 0f, 1920f, 5f, 0f)]
    [InlineData(1920f, 96f, 1824f, 5.5555556f, 0f)]
    [InlineData(2000f, 70f, 1880f, 5.5248619f, 0.1381215f)]
    public void The_safe_area_camera_keeps_the_field_height_inside_the_safe_rows(float height, float yMin, float yMax, float size, float shift)
    {
        var (fitted, moved) = SafeAreaCamera.Fit(5f, height, (yMin, yMax));

        Assert.Equal(size, fitted, 4);
        Assert.Equal(shift, moved, 4);
    }

    [Fact]
    public void An_image_toggle_loads_its_path_once_and_a_newer_path_drops_the_older_load()
    {
        var resources = new Velto.Utils.Resourcing.ResourceManager(host.Stage.Resources);
        resources.RegisterLoader(new SpriteLoader());
        var node = Ui.Toggle("Toggle", Anchors.Center, new Vector2(200f, 200f), Color.White, out _,
            Ui.Image("Picture", Anchors.Stretch, Vector2.Zero, Color.White, out var picture));
        var toggle = node.Object.AddComponent<ImageToggle>();
        toggle.Image = picture;
        toggle.Resources = resources;
        toggle.ResourcePath = Common.UiArtPath("coin");
        Ui.Root(canvas, "Screen", Anchors.Stretch, node);
        var shown = new List<string?>();

        Assert.True(host.RunUntil(() => !toggle.IsLoading && picture.Sprite is not null, 30), "the first picture never came");
        var first = picture.Sprite;
        // Setting the path it already has must not start a load. IsLoading is read before any
        // frame could finish one, and the sprite must stay the same instance.
        toggle.ResourcePath = Common.UiArtPath("coin");
        Assert.False(toggle.IsLoading);
        Assert.Same(first, picture.Sprite);

        // Both paths are set with no frame between them, so the second arrives before the test has
        // let the first load go on.
        toggle.ResourcePath = Common.UiArtPath("icon-star");
        toggle.ResourcePath = Common.UiArtPath("icon-lock");
        host.RunUntil(() =>
        {
            // Records the sprite in each frame, because a star shown briefly and then replaced
            // would not be seen in the final state.
            shown.Add(picture.Sprite?.Name);
            return !toggle.IsLoading;
        }, 30);
        // Takes the state after the loop once more, in case the wait ran out or the sprite changed
        // last.
        shown.Add(picture.Sprite?.Name);

        Assert.DoesNotContain(shown, static n => n is not null && n.Contains("star", StringComparison.Ordinal));
        Assert.Contains("icon-lock", picture.Sprite!.FilePath, StringComparison.Ordinal);

        // A null path clears the picture at once, with no frame run.
        toggle.ResourcePath = null;
        Assert.Null(picture.Sprite);
    }

    /// <summary>
    /// Presses the centre of the object at the path and runs only the frame of the press. The
    /// release is scripted two frames later, so a caller must run two more frames before the
    /// pointer is up.
    /// </summary>
    private void PressAndHold(string path)
    {
        var at = driver.WindowCenter(path);
        // FrameCount is the frame already run, so the press goes to the next one, which is the
        // frame run below.
        var frame = host.Stage.Time.FrameCount + 1;
        host.Script = new PointerScript().Press(frame, at).Release(frame + 2, at);
        host.RunFrames(1);
    }
}
