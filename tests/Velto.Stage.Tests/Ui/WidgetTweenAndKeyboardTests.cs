/*
 * Runs widget tweens to their ends, then feeds a scripted keyboard through the host and reads what
 * each frame saw. Both tests depend on frame counts, since tweens and scripted keys advance only
 * as frames run.
 */
using System.Numerics;
using Velto.Stage.Hosting;
using Velto.Stage.Input;
using Velto.Stage.Rendering;
using Velto.Stage.Tweening;
using Velto.Stage.Ui;
using UiBuild = Velto.Stage.Ui.Ui;

namespace Velto.Stage.Tests.Ui;

public sealed class WidgetTweenAndKeyboardTests
{
    [Fact]
    public void Widget_tweens_reach_their_ends_and_die_with_their_widget()
    {
        using var f = new UiFixture();
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            UiBuild.Image("Panel", Anchors.Center, new Vector2(100f, 100f), Color.White, out var panel).Out(out var rect).With<CanvasGroup>(out var group));
        group.DoFade(0f, 0.5f);
        panel.DoColor(Color.Red, 0.5f);
        rect.DoAnchorPos(new Vector2(0f, -200f), 0.5f);
        rect.DoSizeDelta(new Vector2(50f, 50f), 0.5f);
        f.Host.RunFrames(31);

        // Compared without tolerance, so each tween has to land on its end value and not just near
        // it.
        Assert.Equal((0f, Color.Red, new Vector2(0f, -200f), new Vector2(50f, 50f)), (group.Alpha, panel.Color, rect.AnchoredPosition, rect.SizeDelta));

        // This tween has not run a single frame when its widget is destroyed, so it ends because
        // the widget is gone.
        var fade = panel.DoFade(0f, 1f);
        Velto.Stage.Scene.StageObject.Destroy(panel.SceneObject);
        f.Host.RunFrames(2);
        Assert.False(fade.IsActive);
    }

    [Fact]
    public void Scripted_keys_and_typing_reach_the_frame_and_one_back_press_is_taken_once()
    {
        using var host = new HeadlessHost();
        host.Keys = new KeyboardScript().Press(2, Key.Escape).Type(2, "7日😀").Down(3, Key.Backspace).Down(3, Key.Backspace);
        host.RunFrames(2);
        var keyboard = host.Stage.Keyboard;

        // Typed holds whole code points: the emoji takes two chars in the string but counts as one
        // entry.
        Assert.Equal(["7", "日", "😀"], keyboard.Typed.Select(char.ConvertFromUtf32));
        // The tuple is evaluated left to right. The first take uses up the back press, Escape
        // still reads as pressed, and the second take gets nothing.
        Assert.Equal((true, true, false), (keyboard.TryTakeBack(), keyboard.WentDown(Key.Escape), keyboard.TryTakeBack()));

        host.RunFrame();
        // The typed text and the back press last one frame, while two downs of one key within a
        // frame are both counted.
        Assert.Equal((0, 2, true, false), (keyboard.Typed.Count, keyboard.PressCount(Key.Backspace), keyboard.IsDown(Key.Backspace), keyboard.BackPressed));
    }
}
