/*
 * Drives an input field through whole edits: a tap to focus, scripted keys, then Enter or a press
 * elsewhere to finish. Keyboard scripts are addressed by frame number, so a test reads the current
 * frame count, schedules keys for the frames after it, and then runs enough frames to play them.
 * The checks cover the stored value, the end-edit events, and what the caret, placeholder and text
 * show.
 */
using System.Numerics;
using R3;
using Velto.Stage.Hosting;
using Velto.Stage.Input;
using Velto.Stage.Rendering;
using Velto.Stage.Ui;
using UiBuild = Velto.Stage.Ui.Ui;

namespace Velto.Stage.Tests.Ui;

public sealed class InputFieldTests
{
    // The field starts with "120"; the focus selects all, then the keys of the row go in; the edit ends with Enter.
    [Theory]
    [InlineData("typing replaces the selection", "45", null, "45")]
    [InlineData("letters and signs other than a leading minus are dropped", "4a-5.", null, "45")]
    [InlineData("a leading minus is kept", "-7", null, "-7")]
    [InlineData("backspace after typing removes the last digit", "456", Key.Backspace, "45")]
    [InlineData("backspace on the selection empties the field", "", Key.Backspace, "")]
    public void The_integer_field_edit_cycle(string because, string typed, Key? then, string expected)
    {
        using var f = new UiFixture();
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            UiBuild.InputField("Coins", Anchors.Center, new Vector2(400f, 100f), Color.White, 40f, "amount", out var field));
        field.ContentType = ContentType.IntegerNumber;
        field.Value = "120";
        var ends = new List<string>();
        field.OnEndEditAsObservable().Subscribe(ends.Add);

        f.Driver.Tap("Canvas/Screen/Coins");
        f.Host.RunFrames(2);
        Assert.True(field.IsFocused, because);
        // The selection must cover all of "120" before any key arrives, since the expected values
        // depend on the first key replacing it.
        Assert.Equal((0, 3), field.Selection);

        var keys = f.Host.Keys = new KeyboardScript();
        // Text, the optional key and Enter get a frame each, so their order is certain and the
        // three frames run below cover them. For "4a-5." the 4 replaces "120", the a, the later
        // minus and the point are dropped, and the 5 gives "45".
        var frame = f.Stage.Time.FrameCount + 1;
        keys.Type(frame, typed);
        if (then is { } key)
        {
            keys.Press(frame + 1, key);
        }

        keys.Press(frame + 2, Key.Enter);
        f.Host.RunFrames(3);

        Assert.Equal(expected, field.Value);
        // Exactly one end-edit event is expected, carrying the filtered text.
        Assert.Equal([expected], ends);
        Assert.False(field.IsFocused);
        Assert.Equal(expected, field.TextComponent!.Value);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_the_placeholder_shows_on_an_empty_field()
    {
        using var f = new UiFixture();
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            UiBuild.Image("Backdrop", Anchors.Stretch, Vector2.Zero, Color.Black),
            UiBuild.InputField("Name", Anchors.Center, new Vector2(400f, 100f), Color.White, 40f, "your name", out var field));
        var ends = new List<string>();
        field.OnEndEditAsObservable().Subscribe(ends.Add);
        f.Host.RunFrame();
        Assert.True(field.Placeholder!.Enabled);

        f.Driver.Tap("Canvas/Screen/Name");
        f.Host.RunFrames(2);
        f.Host.Keys = new KeyboardScript().Type(f.Stage.Time.FrameCount + 1, "Ann");
        f.Host.RunFrame();
        Assert.True(field.Caret!.Enabled);

        // This point is on the backdrop, outside the field's x 340 to 740 and y 910 to 1010.
        f.TapCanvas(new Vector2(100f, 100f));
        f.Host.RunFrames(2);

        Assert.Equal(["Ann"], ends);
        // The placeholder stays hidden after focus is lost because the field now holds text.
        Assert.Equal((false, false, false), (field.IsFocused, field.Placeholder.Enabled, field.Caret.Enabled));
    }

    [Fact]
    public void The_caret_moves_past_every_typed_character_spaces_included()
    {
        using var f = new UiFixture();
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            UiBuild.InputField("Name", Anchors.Center, new Vector2(600f, 100f), Color.White, 40f, "your name", out var field));
        f.Driver.Tap("Canvas/Screen/Name");
        f.Host.RunFrames(2);

        var caretX = new List<float>();
        foreach (var typed in new[] { "a", "b", " ", " ", "\u3000", "c" })
        {
            // The frame count is read again for each character, since every pass moves it on by
            // two.
            f.Host.Keys = new KeyboardScript().Type(f.Stage.Time.FrameCount + 1, typed);
            f.Host.RunFrames(2);
            caretX.Add(((RectTransform)field.Caret!.Transform).AnchoredPosition.X);
        }

        Assert.Equal("ab \u0020\u3000c", field.Value);
        for (var i = 1; i < caretX.Count; i++)
        {
            // The comparison is strict, so a caret that ignored trailing spaces would fail at the
            // first one. Each pass adds one character, so the first i + 1 characters are the text
            // as it stood then.
            Assert.True(caretX[i] > caretX[i - 1], $"after \"{field.Value[..(i + 1)]}\" the caret stood at {caretX[i]}, not past {caretX[i - 1]}");
        }
    }
}
