/*
 * Records which behaviours update in a frame, and in what order, while others are switched on, off
 * or destroyed. Make creates Recorders that write to one shared journal, and Updates reduces it to
 * the names that updated. A test changes the set between frames or from inside b's Update through
 * OnUpdateAction, then compares the names. The journal is cleared before a frame is judged, since
 * Updates reads everything still in it.
 */
using Velto.Stage.Hosting;
using Velto.Stage.Scene;
using Velto.Stage.Tests.Scene;

namespace Velto.Stage.Tests.Loop;

/// <summary>
/// Update runs over the started, enabled behaviours in the order they woke, and keeps that order while
/// behaviours are switched off and on, also from inside the pass.
/// </summary>
public sealed class UpdateOrderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<string, string> Changes => new()
    {
        // What b does in its Update this frame, and the updates of the frame that follows.
        { "nothing", "a b c d" },
        { "switches itself off", "a c d" },
        { "switches c off", "a b d" },
        { "switches a off", "b c d" },
        { "destroys c", "a b d" },
        { "switches itself off and on", "a b c d" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Changes_made_during_a_pass_skip_nobody_else_and_keep_the_order(string change, string next)
    {
        var r = Make("a", "b", "c", "d");
        host.RunFrame();
        journal.Clear();

        r[1].OnUpdateAction = self =>
        {
            // Cleared first so that the change happens once and the following frame shows only its
            // effect. The "nothing" row matches no case.
            self.OnUpdateAction = null;
            switch (change)
            {
                case "switches itself off": self.Enabled = false; break;
                case "switches c off": r[2].Enabled = false; break;
                case "switches a off": r[0].Enabled = false; break;
                case "destroys c": StageObject.Destroy(r[2]); break;
                // The pair must neither run b a second time in this pass nor move it behind d.
                case "switches itself off and on": self.Enabled = false; self.Enabled = true; break;
            }
        };
        host.RunFrame();
        string ran = Updates();

        // Everybody still on after b ran in this pass; somebody switched off later in the order did not.
        Assert.Equal(change is "switches c off" or "destroys c" ? "a b d" : "a b c d", ran);
        journal.Clear();
        host.RunFrame();
        Assert.Equal(next, Updates());
    }

    [Fact]
    public void A_behaviour_switched_on_again_takes_its_old_place_and_one_switched_on_later_in_a_pass_runs_in_it()
    {
        var r = Make("a", "b", "c");
        host.RunFrame();
        r[0].Enabled = false;
        r[2].Enabled = false;
        host.RunFrame();
        journal.Clear();

        r[1].OnUpdateAction = self =>
        {
            self.OnUpdateAction = null;
            // The pass stands at b. c comes later and still runs in it, while a's place has gone
            // by, so a waits for the next frame.
            r[2].Enabled = true;
            r[0].Enabled = true;
        };
        host.RunFrame();
        Assert.Equal("b c", Updates());
        journal.Clear();
        host.RunFrame();
        Assert.Equal("a b c", Updates());
    }

    [Fact]
    public void Objects_switched_off_and_on_update_again_in_wake_order()
    {
        var r = Make("a", "b", "c");
        host.RunFrame();
        r[0].SceneObject.SetActive(false);
        r[1].SceneObject.SetActive(false);
        host.RunFrame();
        // Switched on in the reverse of wake order: a list that appended them would give "c b a"
        // instead of "a b c".
        r[1].SceneObject.SetActive(true);
        r[0].SceneObject.SetActive(true);
        journal.Clear();
        host.RunFrame();
        Assert.Equal("a b c", Updates());
    }

    /// <summary>
    /// ToArray creates the objects at once and in the order of the names, which makes that the wake
    /// order the tests expect.
    /// </summary>
    private Recorder[] Make(params string[] names) =>
        names.Select(n =>
        {
            var recorder = new SceneObject(n).AddComponent<Recorder>();
            recorder.Journal = journal;
            return recorder;
        }).ToArray();

    /// <summary>
    /// Entries look like "a.Update", and the name is what stands before the first dot, so test
    /// names must not contain one.
    /// </summary>
    private string Updates() => string.Join(' ', journal.Where(static e => e.EndsWith(".Update", StringComparison.Ordinal)).Select(static e => e[..e.IndexOf('.', StringComparison.Ordinal)]));
}
