/*
 * Pins down the order in which the stage calls its components, from Awake through the frame phases
 * to OnDestroy. Recorder components append "name.Callback" entries to one shared journal, and each
 * test compares that journal with an exact sequence. Tests usually clear it after setup so that
 * only the calls under study remain. Some callbacks run inside the call that causes them, such as
 * adding a component or SetActive, while others wait for a frame, so the place of each RunFrame
 * matters.
 */
using Velto.Stage.Hosting;
using Velto.Stage.Platform;
using Velto.Stage.Scene;

namespace Velto.Stage.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// Scene objects are created without naming a stage, yet the tests find them in this host's
    /// scene, so the host is made before them.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Created_before_the_first_frame_awakes_at_once_starts_in_frame_one_and_fixed_updates_from_frame_two()
    {
        Add(new SceneObject("a"));
        // Both calls have happened inside Add, before any frame ran.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);

        journal.Clear();
        host.RunFrame();
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, journal);

        journal.Clear();
        host.RunFrame();
        // FixedUpdate comes ahead of Update in a frame, but is missing from frame one, where the
        // component had not started yet.
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void An_object_made_during_an_update_first_updates_in_the_next_frame()
    {
        var spawner = Add(new SceneObject("spawner"));
        journal.Clear();
        Recorder? child = null;
        spawner.OnUpdateAction = _ =>
        {
            // The check keeps later frames from making another child.
            if (child is null)
            {
                child = Add(new SceneObject("b"));
            }
        };
        host.RunFrame();
        // The child wakes in the middle of the spawner's Update, yet gets neither Start, Update
        // nor LateUpdate in this frame.
        Assert.Equal(new[] { "spawner.Start", "spawner.Update", "b.Awake", "b.OnEnable", "spawner.LateUpdate" }, Frame(1));

        host.RunFrame();
        // The child starts between the fixed and the normal update, which is why frame two has no
        // "b.FixedUpdate".
        Assert.Equal(new[] { "spawner.FixedUpdate", "b.Start", "spawner.Update", "b.Update", "spawner.LateUpdate", "b.LateUpdate" }, Frame(2));
    }

    [Fact]
    public void Destroy_during_an_update_kills_at_once_and_tears_down_after_the_phase()
    {
        var killer = Add(new SceneObject("killer"));
        var victim = Add(new SceneObject("victim"));
        host.RunFrame();
        journal.Clear();

        // Starts as true so that the assertion below fails if the action never ran.
        var aliveRightAfter = true;
        killer.OnUpdateAction = _ =>
        {
            if (victim.IsAlive)
            {
                StageObject.Destroy(victim.SceneObject);
                aliveRightAfter = victim.IsAlive || victim.SceneObject.IsAlive;
            }
        };
        host.RunFrame();

        Assert.False(aliveRightAfter);
        // The victim has no Update because it died before its turn came. Its OnDisable and
        // OnDestroy wait for the end of the Update phase but still precede LateUpdate.
        Assert.Equal(new[] { "killer.FixedUpdate", "victim.FixedUpdate", "killer.Update", "victim.OnDisable", "victim.OnDestroy", "killer.LateUpdate" }, journal);
        Assert.Equal(1, host.Stage.Scene.RootCount);
    }

    [Fact]
    public void Nothing_runs_under_an_inactive_parent_until_it_is_activated()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = Add(new SceneObject("child", parent.Transform));
        host.RunFrames(2);
        // Not even Awake runs for a component added under an inactive parent; it is put off until
        // the first activation.
        Assert.Empty(journal);
        Assert.False(child.SceneObject.ActiveInHierarchy);

        parent.SetActive(true);
        host.RunFrame();
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.Start", "child.Update", "child.LateUpdate" }, journal);

        journal.Clear();
        parent.SetActive(false);
        host.RunFrame();
        Assert.Equal(new[] { "child.OnDisable", "child.Deactivated" }, journal);

        journal.Clear();
        parent.SetActive(true);
        // Waking happens once, so a second activation brings OnEnable and an Activated notice. The
        // first activation above gave no such notice.
        Assert.Equal(new[] { "child.OnEnable", "child.Activated" }, journal);
    }

    [Fact]
    public void A_disabled_behaviour_awakes_but_starts_only_once_enabled()
    {
        var obj = new SceneObject("d");
        // The object is switched off while the recorder is added, so that Enabled can be cleared
        // before Awake has a chance to run.
        obj.SetActive(false);
        var recorder = Add(obj);
        recorder.Enabled = false;
        obj.SetActive(true);
        host.RunFrame();
        // Awake depends on the object being active, not on the component being enabled.
        Assert.Equal(new[] { "d.Awake" }, journal);

        journal.Clear();
        recorder.Enabled = true;
        host.RunFrame();
        recorder.Enabled = false;
        recorder.Enabled = true;
        host.RunFrame();
        // The first four entries are the first enabling and its frame. Switching off and on then
        // gives OnDisable and OnEnable at once, and the last frame has no second Start but does
        // have a FixedUpdate.
        Assert.Equal(new[] { "d.OnEnable", "d.Start", "d.Update", "d.LateUpdate", "d.OnDisable", "d.OnEnable", "d.FixedUpdate", "d.Update", "d.LateUpdate" }, journal);
    }

    [Fact]
    public void A_component_never_awoken_gets_no_destroy_call_and_destroyed_objects_are_absent_from_searches()
    {
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden", root.Transform);
        hidden.SetActive(false);
        // Added under an inactive object, this recorder never wakes, so its destruction must leave
        // nothing in the journal.
        Add(hidden);
        var shown = Add(new SceneObject("shown", root.Transform));
        journal.Clear();

        StageObject.Destroy(hidden);
        Assert.False(StageObject.Exists(hidden));
        Assert.False(StageObject.Exists(null));
        Assert.True(StageObject.Exists(shown));
        Assert.Same(shown, root.GetComponentInChildren<Recorder>(includeInactive: true));
        // Searches skip a destroyed object at once, before any frame has torn it down, even when
        // inactive ones are asked for.
        Assert.Single(host.Stage.Scene.FindObjectsOfType<Recorder>(includeInactive: true));

        // This destroys the component only, unlike the call on the hidden object above.
        StageObject.Destroy(shown);
        Assert.Null(root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Null(shown.SceneObject.GetComponent<Recorder>());
        Assert.Empty(host.Stage.Scene.FindObjectsOfType<Recorder>(includeInactive: true));

        host.RunFrame();
        Assert.Equal(new[] { "shown.OnDisable", "shown.OnDestroy" }, journal);

        // Destroying a component leaves its object; destroying an object removes it from its parent.
        Assert.Equal(1, root.Transform.ChildCount);
        Assert.Equal(1, shown.SceneObject.ComponentCount);
    }

    [Fact]
    public void Destroying_a_parent_tears_down_its_children_once_and_double_destroy_is_harmless()
    {
        var parent = Add(new SceneObject("p"));
        var child = Add(new SceneObject("c", parent.Transform));
        journal.Clear();

        StageObject.Destroy(child.SceneObject);
        StageObject.Destroy(parent.SceneObject);
        StageObject.Destroy(parent.SceneObject);
        Assert.False(child.IsAlive);
        host.RunFrame();

        // The child was destroyed by its own earlier call, so its teardown completes before the
        // parent's begins. The repeated call on the parent adds no entries.
        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy" }, journal);
        Assert.Equal(0, host.Stage.Scene.RootCount);
    }

    [Fact]
    public void Destroying_a_parent_disables_the_whole_tree_before_anything_in_it_is_destroyed()
    {
        var parent = new SceneObject("p");
        // Two recorders on one object both write as "p", so the doubled entries below stand for
        // two components, not for repeated calls.
        Add(parent);
        Add(parent);
        Add(new SceneObject("c", parent.Transform));
        journal.Clear();

        StageObject.Destroy(parent);
        host.RunFrame();

        // A single Destroy on the root handles the tree in two passes, parent before child in
        // each. No OnDestroy can therefore meet a component of the tree that is still enabled.
        Assert.Equal(new[] { "p.OnDisable", "p.OnDisable", "c.OnDisable", "p.OnDestroy", "p.OnDestroy", "c.OnDestroy" }, journal);
    }

    [Fact]
    public void A_destroyed_child_moved_elsewhere_before_the_teardown_still_goes_with_its_parent()
    {
        var parent = new SceneObject("p");
        var child = Add(new SceneObject("c", parent.Transform));
        var other = new SceneObject("other");
        journal.Clear();

        StageObject.Destroy(parent);
        // The child was already condemned together with its parent when Destroy was called, so
        // moving it under a living object does not rescue it.
        child.Transform.SetParent(other.Transform);
        host.RunFrame();

        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy" }, journal);
        Assert.Equal(0, other.Transform.ChildCount);
    }

    [Fact]
    public void A_child_that_moves_itself_away_while_its_parent_activates_leaves_no_sibling_inactive()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var leaver = Add(new SceneObject("leaver", parent.Transform));
        // The leaver is the first child, and leaving shrinks the parent's child list during
        // activation. A plain walk by index would then step over the stayer.
        leaver.OnAwakeAction = self => self.Transform.SetParent(null);
        var stayer = Add(new SceneObject("stayer", parent.Transform));

        parent.SetActive(true);
        host.RunFrame();

        Assert.True(stayer.SceneObject.ActiveInHierarchy);
        Assert.Contains("stayer.Update", journal);
        Assert.Contains("leaver.Update", journal);
    }

    [Fact]
    public void A_component_added_during_an_awake_wakes_once_and_gets_no_activation_notice()
    {
        var obj = new SceneObject("o");
        obj.SetActive(false);
        var first = Add(obj);
        first.OnAwakeAction = self => self.SceneObject.AddComponentConfigured(journal);

        obj.SetActive(true);

        // Waking the new component twice would add a third "o.Awake", and a wrong notice would add
        // "o.Activated". Both components wake before either is enabled.
        Assert.Equal(new[] { "o.Awake", "o.Awake", "o.OnEnable", "o.OnEnable" }, journal);
    }

    [Fact]
    public void An_awake_that_deactivates_its_object_stops_the_rest_from_waking()
    {
        // The template's settings are applied before Awake, so the journal and the action are in
        // place when the first recorder wakes.
        var template = new SceneTemplate("self-hiding")
            .With<Recorder>(r =>
            {
                r.Journal = journal;
                r.OnAwakeAction = self => self.SceneObject.SetActive(false);
            })
            .With<Recorder>(r => r.Journal = journal)
            .WithChild(new SceneTemplate("child").With<Recorder>(r => r.Journal = journal));

        var obj = template.Instantiate();
        host.RunFrame();

        // Only the first of the two recorders woke, and the child did not wake at all. The
        // Deactivated notice comes without an OnDisable because the recorder had not been enabled
        // yet.
        Assert.Equal(new[] { "self-hiding.Awake", "self-hiding.Deactivated" }, journal);
        Assert.False(obj.ActiveInHierarchy);
        Assert.False(obj.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Components_are_found_and_added_by_run_time_type()
    {
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden", root.Transform);
        hidden.SetActive(false);
        var marked = (Marked)hidden.AddComponent(typeof(Marked));

        // The lookup accepts an interface type and returns the component that implements it.
        Assert.Same(marked, root.GetComponentInChildren(typeof(IMarker), includeInactive: true));
        Assert.Null(root.GetComponentInChildren(typeof(IMarker)));
        Assert.Equal(new Component[] { marked }, host.Stage.Scene.FindObjectsOfType(typeof(IMarker), includeInactive: true));
        Assert.Throws<ArgumentException>(() => root.AddComponent(typeof(string)));
    }

    [Fact]
    public void Adding_a_component_to_a_destroyed_object_is_an_error()
    {
        var obj = new SceneObject("gone");
        StageObject.Destroy(obj);
        Assert.Throws<InvalidOperationException>(() => obj.AddComponent<Recorder>());
        // Either branch hands Destroy a Transform, the old object's or a new one's, and Destroy
        // refuses it: a Transform cannot be removed by itself.
        Assert.Throws<InvalidOperationException>(() => StageObject.Destroy(obj.Transform.IsAlive ? obj.Transform : new SceneObject("x").Transform));
    }

    [Fact]
    public void Interfaces_are_found_in_children_and_in_the_scene_inactive_ones_on_request()
    {
        var root = new SceneObject("root");
        var inactive = new SceneObject("inactive", root.Transform);
        inactive.SetActive(false);
        var deep = inactive.AddComponent<Marked>();
        var visible = new SceneObject("visible", root.Transform).AddComponent<Marked>();

        Assert.Same(visible, root.GetComponentInChildren<IMarker>());
        Assert.Same(deep, root.GetComponentInChildren<IMarker>(includeInactive: true));
        // The buffer starts with an entry to show that the search replaces its contents; appending
        // would give three items instead of two.
        var buffer = new List<IMarker> { visible };
        root.GetComponentsInChildren(includeInactive: true, buffer);
        // Results follow the hierarchy, so the one under the first child comes first although it
        // is inactive.
        Assert.Equal(new IMarker[] { deep, visible }, buffer);
        Assert.Equal(new IMarker[] { visible }, host.Stage.Scene.FindObjectsOfType<IMarker>());
        Assert.Equal(new IMarker[] { deep, visible }, host.Stage.Scene.FindObjectsOfType<IMarker>(includeInactive: true));
        // The search upwards begins at the component's own object, so it finds that object's
        // Transform, whose parent is the root.
        Assert.Same(root.Transform, visible.GetComponentInParent<Transform>()?.Parent);
    }

    [Fact]
    public void Layer_changes_reach_components_and_bad_layers_are_rejected()
    {
        var recorder = Add(new SceneObject("l"));
        journal.Clear();
        var layer = host.Stage.Layers.Register("Character");
        recorder.SceneObject.Layer = layer;
        // Setting the same layer again must not notify, so the journal holds one entry for two
        // assignments.
        recorder.SceneObject.Layer = layer;

        Assert.Equal(new[] { $"l.Layer 0->{layer}" }, journal);
        Assert.Equal("Character", host.Stage.Layers.LayerToName(layer));
        // A layer's mask is a single bit at its number. With 32 bits in an int, layers run from 0
        // to 31, and 32 is the first value rejected.
        Assert.Equal(1 << layer, host.Stage.Layers.GetMask("Character"));
        Assert.Throws<ArgumentOutOfRangeException>(() => recorder.SceneObject.Layer = 32);
        // An unknown name throws instead of giving an empty mask.
        Assert.Throws<ArgumentException>(() => host.Stage.Layers.GetMask("Nope"));
    }

    [Fact]
    public void An_exception_in_update_is_logged_and_the_loop_goes_on()
    {
        var log = new CapturingPlatformLog();
        // The log is static and shared beyond this test, so the earlier one is kept and put back
        // even when an assertion fails.
        var previous = StagePlatform.Log;
        StagePlatform.Log = log;
        try
        {
            var faulty = Add(new SceneObject("faulty"));
            faulty.OnUpdateAction = _ => throw new InvalidOperationException("boom");
            var other = Add(new SceneObject("other"));
            host.RunFrames(2);
            // Two entries after two frames show that the faulty component is not switched off
            // after its first exception. The other one, added later, still gets both of its
            // updates.
            Assert.Equal(2, log.Entries.Count(e => e.Exception is InvalidOperationException { Message: "boom" }));
            Assert.Equal(2, journal.Count(e => e == "other.Update"));
        }
        finally
        {
            StagePlatform.Log = previous;
        }
    }

    [Fact]
    public void Pause_focus_and_quit_reach_active_behaviours()
    {
        Add(new SceneObject("app"));
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        Add(hidden);
        journal.Clear();

        host.Stage.NotifyApplicationPause(true);
        host.Stage.NotifyApplicationPause(false);
        // Disposing the host sends Quit while components are still enabled, then tears them down.
        // The class's own Dispose calls it once more after the test, so a second call must do
        // nothing harmful.
        host.Dispose();

        Assert.Equal(new[] { "app.Pause", "app.Resume", "app.Quit", "app.OnDisable", "app.OnDestroy" }, journal);
    }

    /// <summary>
    /// On an active object Awake and OnEnable have already been written when this returns. A test
    /// that needs an action in place before Awake must therefore add to an inactive object or use a
    /// template.
    /// </summary>
    private Recorder Add(SceneObject obj)
    {
        var recorder = obj.AddComponentConfigured(journal);
        return recorder;
    }

    /// <summary>
    /// Checks the frame number, then returns the journal and empties it, so each call covers only
    /// what was recorded since the last one.
    /// </summary>
    private string[] Frame(int frame)
    {
        Assert.Equal(frame, host.Stage.Time.FrameCount);
        var result = journal.ToArray();
        journal.Clear();
        return result;
    }

    /// <summary>
    /// Has no members and is not a component type, so it serves to prove that searches work by
    /// interface.
    /// </summary>
    public interface IMarker
    {
    }

    public sealed class Marked : Behaviour, IMarker
    {
    }
}
