/*
 * Checks when toggles change, whom they tell, and how a group limits them. Two channels are
 * compared: a toggle's own value observable, which reports changes from whatever source, and the
 * interface's Activated stream, which reports flips made by the player. The group test taps
 * through the driver and runs frames, while the second test sets values directly and needs no
 * frame.
 */
using System.Numerics;
using R3;
using Velto.Stage.Rendering;
using Velto.Stage.Ui;
using UiBuild = Velto.Stage.Ui.Ui;

namespace Velto.Stage.Tests.Ui;

public sealed class ToggleTests
{
    private static readonly Vector2 RowSize = new(300f, 100f);

    // Taps on the toggles by index; the expected "on" state of each after all taps, the changes heard, and the
    // toggles the interface announced as flipped by the player: neither the group's own start nor a tap that
    // changed nothing is one.
    [Theory]
    [InlineData("a group keeps one on: tapping the one on leaves it on", false, new[] { 0, 0 }, "100", "0:True", "")]
    [InlineData("tapping another moves the choice", false, new[] { 0, 2 }, "001", "0:True 0:False 2:True", "2")]
    [InlineData("a group that may be all off lets the last one go", true, new[] { 1, 1 }, "000", "1:True 1:False", "1 1")]
    public void A_toggle_group_keeps_at_most_one_on_and_at_least_one_unless_it_may_be_all_off(string because, bool allowOff, int[] taps, string expected, string heard, string announced)
    {
        using var f = new UiFixture();
        var toggles = new Toggle[3];
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            UiBuild.Panel("List", Anchors.Center, new Vector2(300f, 300f),
                UiBuild.Toggle("Row 0", Anchors.TopCenter, RowSize, Color.White, out toggles[0]),
                UiBuild.Toggle("Row 1", Anchors.Center, RowSize, Color.White, out toggles[1]),
                UiBuild.Toggle("Row 2", Anchors.BottomCenter, RowSize, Color.White, out toggles[2])).With<ToggleGroup>(out var group));
        // Set before the toggles join, so the group knows whether it may stay all off or has to
        // turn one on by itself.
        group.AllowSwitchOff = allowOff;
        var log = new List<string>();
        for (var i = 0; i < toggles.Length; i++)
        {
            // A for loop shares one `i` among its lambdas; without this copy every entry would be
            // logged with the final value, 3.
            var index = i;
            toggles[i].Group = group;
            toggles[i].OnValueChangedAsObservable().Subscribe(on => log.Add($"{index}:{on}"));
        }

        var flipped = new List<int>();
        using var activations = f.Host.Stage.Ui.Activated.Subscribe(control => flipped.Add(Array.IndexOf(toggles, control)));
        foreach (var tap in taps)
        {
            f.Driver.Tap($"Canvas/Screen/List/Row {tap}");
            f.Host.RunFrames(3);
        }

        Assert.True(expected == string.Concat(toggles.Select(t => t.IsOn ? "1" : "0")), because);
        // In the second row the group starts with 0 on, the tap on 0 changes nothing, and the tap
        // on 2 turns 0 off before 2 goes on. Both changes are heard, but only 2 is announced, as
        // the player did not tap 0 off.
        Assert.Equal(heard, string.Join(" ", log));
        Assert.Equal(announced, string.Join(" ", flipped));
    }

    /// <summary>
    /// Of the three calls, the first is silent by request and the second sets the value already
    /// held, so the single entry comes from the last. The check graphic has to follow the state as
    /// well and ends disabled.
    /// </summary>
    [Fact]
    public void Setting_without_notice_is_quiet_and_setting_the_same_value_says_nothing()
    {
        using var f = new UiFixture();
        UiBuild.Root(f.CanvasRect, "Screen", Anchors.Stretch,
            UiBuild.Toggle("Sound", Anchors.Center, RowSize, Color.White, out var sound, UiBuild.Image("Check", Anchors.Stretch, Vector2.Zero, Color.Green, out var check)));
        sound.Graphic = check;
        var heard = new List<bool>();
        sound.OnValueChangedAsObservable().Subscribe(heard.Add);

        sound.SetIsOnWithoutNotify(true);
        sound.IsOn = true;
        sound.IsOn = false;

        Assert.Equal([false], heard);
        Assert.False(check.Enabled);
    }
}
