/*
 * Carries components through waking, enabling, starting and teardown, calling their virtual
 * methods behind catch blocks that log. A change of active or enabled state arrives at
 * RefreshActive or RefreshEnabledState, which compare the new state with the recorded one and act
 * only on a difference. An enabled behaviour waits in a queue until RunStarts, and only then
 * enters the update lists, so its Start precedes its first Update. Destroyed objects and
 * components wait in a second queue for FlushTeardown, which leaves null slots in the registry
 * that CompactBehaviours closes later.
 */
using Velto.Stage.Loop;
using Velto.Stage.Platform;

namespace Velto.Stage.Scene;

/// <summary>
/// Which components are awake, enabled and started, and which wait for teardown: the stage's frame loop asks it to
/// run the lifecycle calls, and scene objects tell it when their active or enabled state changes.
/// </summary>
internal sealed class ComponentLifecycle
{
    /// <summary>
    /// Awoken behaviours in wake order. Each one's RegistryIndex is its slot here; teardown sets
    /// the slot to null instead of removing it, so the other indices stay valid until
    /// CompactBehaviours rewrites them.
    /// </summary>
    private readonly List<Behaviour?> behaviours = new();
    private readonly BehaviourCallList updates = new(FrameCalls.Update);
    private readonly BehaviourCallList lateUpdates = new(FrameCalls.LateUpdate);
    private readonly BehaviourCallList fixedUpdates = new(FrameCalls.FixedUpdate);
    /// <summary>
    /// StartQueued mirrors membership here, so switching a behaviour off and on before its Start
    /// does not queue it twice.
    /// </summary>
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<StageObject> pendingTeardown = new();
    private long wakeCount;
    /// <summary>
    /// Counts the null slots in the registry, so that compaction costs nothing when there are none.
    /// </summary>
    private int behaviourHoles;

    /// <summary>Raised just before a component's Awake, for method injection of scene components.</summary>
    public event Action<Component>? ComponentAwaking;

    /// <summary>Raised just before a behaviour's Start.</summary>
    public event Action<Behaviour>? ComponentStarting;

    public void RunUpdates() => updates.Run();

    public void RunLateUpdates() => lateUpdates.Run();

    public void RunFixedUpdates() => fixedUpdates.Run();

    /// <summary>
    /// An exception from the callback is logged and goes no further, so one failing component does
    /// not stop the pass for the rest. Passing the state as an argument lets callers use static
    /// lambdas, which capture nothing.
    /// </summary>
    public void Invoke<TComponent, TState>(TComponent component, Action<TComponent, TState> call, TState state)
        where TComponent : Component
    {
        try
        {
            call(component, state);
        }
        catch (Exception exception)
        {
            StagePlatform.Log.Exception(exception);
        }
    }

    /// <summary>Awakes a component on an active object (once) and enables it when it is a behaviour.</summary>
    public void Activate(Component component)
    {
        if (!component.IsAlive)
        {
            return;
        }

        if (!component.Awoken)
        {
            // Set before any callback runs: an Awake that switches its own object off and on comes
            // back here and must not be woken a second time.
            component.Awoken = true;
            if (ComponentAwaking is { } awaking)
            {
                // A throwing handler keeps the handlers after it from running, but Awake still
                // follows.
                try
                {
                    awaking(component);
                }
                catch (Exception exception)
                {
                    StagePlatform.Log.Exception(exception);
                }
            }

            // Registration comes before Awake, so the behaviour has its slot, wake order and frame
            // calls even when Awake throws or re-enters this class.
            if (component is Behaviour registered)
            {
                registered.RegistryIndex = behaviours.Count;
                registered.WakeOrder = ++wakeCount;
                registered.FrameCalls = BehaviourCallList.CallsOf(registered.GetType());
                behaviours.Add(registered);
            }

            Invoke(component, static (c, _) => c.Awake(), 0);
        }

        if (component is Behaviour behaviour)
        {
            // The state is read afresh after Awake, so a behaviour that disabled or destroyed
            // itself there gets no OnEnable.
            RefreshEnabledState(behaviour);
        }
    }

    /// <summary>
    /// Recomputes one object's active state from its own switch and its parent's recorded state,
    /// then passes a change on to its components and children. An unchanged object ends the walk,
    /// since its children depend on nothing above it that moved.
    /// </summary>
    public void RefreshActive(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        // A child with ActiveSelf true under a switched-off parent comes out false, yet keeps
        // ActiveSelf and so returns with the parent.
        var active = obj.ActiveSelf && obj.IsAlive && (parent is null || parent.SceneObject.ActiveInHierarchy);
        if (active == obj.ActiveInHierarchy)
        {
            return;
        }

        // Recorded before the callbacks and the recursion, because RefreshEnabledState and the
        // children read it.
        obj.ActiveInHierarchy = active;
        var components = obj.Components;

        // Components added by a callback of this pass were woken (or left alone) by AddComponent itself.
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            // A callback that flipped the object back (an Awake deactivating its own object) ends this pass.
            if (obj.ActiveInHierarchy != active)
            {
                return;
            }

            var component = components[i];
            if (!component.IsAlive)
            {
                continue;
            }

            if (active)
            {
                // Taken before Activate sets the flag: a component woken just now gets Awake only,
                // not the change notice as well.
                var wasAwoken = component.Awoken;
                Activate(component);
                if (wasAwoken && component.IsAlive)
                {
                    Invoke(component, static (c, _) => c.OnActiveInHierarchyChanged(true), 0);
                }
            }
            else if (component.Awoken)
            {
                if (component is Behaviour behaviour)
                {
                    RefreshEnabledState(behaviour);
                }

                Invoke(component, static (c, _) => c.OnActiveInHierarchyChanged(false), 0);
            }
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount && obj.ActiveInHierarchy == active; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.IsAlive)
            {
                var version = transform.ChildrenVersion;
                RefreshActive(child);

                // A callback moved children (one re-parented itself away): go over them again, or a sibling
                // shifted into a visited place would keep a stale state. Settled children return at once.
                if (transform.ChildrenVersion != version)
                {
                    // The loop's increment turns this into 0, the first child.
                    i = -1;
                }
            }
        }
    }

    /// <summary>
    /// Brings the recorded state in line with the switch, the life and the hierarchy of the
    /// behaviour. Before Awake it does nothing; Activate calls it again once Awake has run.
    /// </summary>
    public void RefreshEnabledState(Behaviour behaviour)
    {
        if (!behaviour.Awoken)
        {
            return;
        }

        var enabled = behaviour.Enabled && behaviour.IsAlive && behaviour.SceneObject.ActiveInHierarchy;
        if (enabled == behaviour.EnabledState)
        {
            return;
        }

        // Recorded before OnEnable or OnDisable, so a callback that flips the switch again is seen
        // as a new change and handled in a nested call.
        behaviour.EnabledState = enabled;
        behaviour.LiveStateChanged();

        if (enabled)
        {
            // A behaviour that has not started stays out of the lists until RunStarts adds it.
            if (behaviour.Started)
            {
                JoinFrameCalls(behaviour);
            }

            Invoke(behaviour, static (b, _) => b.OnEnable(), 0);
            // If OnEnable switched the behaviour off again it is still queued here; RunStarts then
            // skips it and clears the flag.
            if (!behaviour.Started && !behaviour.StartQueued)
            {
                behaviour.StartQueued = true;
                pendingStart.Add(behaviour);
            }
        }
        else
        {
            LeaveFrameCalls(behaviour);
            Invoke(behaviour, static (b, _) => b.OnDisable(), 0);
        }
    }

    private void JoinFrameCalls(Behaviour behaviour)
    {
        updates.Add(behaviour);
        lateUpdates.Add(behaviour);
        fixedUpdates.Add(behaviour);
    }

    private void LeaveFrameCalls(Behaviour behaviour)
    {
        updates.Remove(behaviour);
        lateUpdates.Remove(behaviour);
        fixedUpdates.Remove(behaviour);
    }

    /// <summary>
    /// Only queues; OnDisable and OnDestroy run in FlushTeardown.
    /// </summary>
    public void ScheduleTeardown(StageObject obj) => pendingTeardown.Add(obj);

    public void FlushTeardown()
    {
        // The count is read on each step, so whatever an OnDisable or OnDestroy destroys is torn
        // down in this same flush.
        for (var i = 0; i < pendingTeardown.Count; i++)
        {
            switch (pendingTeardown[i])
            {
                case SceneObject obj:
                    // The whole tree is disabled before anything in it is destroyed, so no OnDisable meets a torn-down neighbour.
                    DisableTree(obj);
                    TearDown(obj);
                    // Detached last, so the OnDestroy calls run before the object leaves the
                    // hierarchy.
                    obj.Transform.DetachFromHierarchy();
                    break;
                case Component component:
                    Disable(component);
                    TearDown(component);
                    component.SceneObject.Components.Remove(component);
                    break;
            }
        }

        pendingTeardown.Clear();
    }

    private void DisableTree(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Disable(components[i]);
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            DisableTree(transform.GetChild(i).SceneObject);
        }
    }

    /// <summary>
    /// Calls OnDisable only if OnEnable's state is still standing. The frame lists are left alone
    /// here; TearDown takes the behaviour out of them.
    /// </summary>
    private void Disable(Component component)
    {
        if (component is not Behaviour { EnabledState: true } behaviour)
        {
            return;
        }

        behaviour.EnabledState = false;
        Invoke(behaviour, static (b, _) => b.OnDisable(), 0);
    }

    private void TearDown(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            TearDown(components[i]);
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            TearDown(transform.GetChild(i).SceneObject);
        }
    }

    private void TearDown(Component component)
    {
        // A component destroyed on its own and then with its object is reached twice; the second
        // visit ends here.
        if (component.TornDown)
        {
            return;
        }

        component.TornDown = true;
        // Without an Awake there is no registry slot to free and no OnDestroy to pair with it.
        if (!component.Awoken)
        {
            return;
        }

        if (component is Behaviour behaviour)
        {
            LeaveFrameCalls(behaviour);
            if (behaviour.RegistryIndex >= 0)
            {
                behaviours[behaviour.RegistryIndex] = null;
                behaviour.RegistryIndex = -1;
                behaviourHoles++;
            }
        }

        Invoke(component, static (c, _) => c.OnDestroy(), 0);
    }

    /// <summary>
    /// Closes the gaps while keeping wake order: slots A, null, B become A, B, with B's
    /// RegistryIndex going from 2 to 1. It must not run inside RunApplicationCall, whose loop bound
    /// was taken beforehand.
    /// </summary>
    public void CompactBehaviours()
    {
        if (behaviourHoles == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < behaviours.Count; read++)
        {
            var behaviour = behaviours[read];
            if (behaviour is null)
            {
                continue;
            }

            behaviour.RegistryIndex = write;
            behaviours[write++] = behaviour;
        }

        behaviours.RemoveRange(write, behaviours.Count - write);
        behaviourHoles = 0;
    }

    public void RunStarts()
    {
        // Starts made by a Start run in the same pass; those made later in the frame wait for the next one.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var behaviour = pendingStart[i];
            // Cleared even when the behaviour is skipped below, so enabling it later can queue it
            // again.
            behaviour.StartQueued = false;
            if (behaviour.Started || !behaviour.IsAlive || !behaviour.EnabledState)
            {
                continue;
            }

            behaviour.Started = true;
            // Joined before Start is called, so a Start that disables its own behaviour takes it
            // out of the lists again.
            JoinFrameCalls(behaviour);
            if (ComponentStarting is { } starting)
            {
                try
                {
                    starting(behaviour);
                }
                catch (Exception exception)
                {
                    StagePlatform.Log.Exception(exception);
                }
            }

            Invoke(behaviour, static (b, _) => b.Start(), 0);
        }

        pendingStart.Clear();
    }

    public void RunApplicationCall(ApplicationCall call)
    {
        // Behaviours awoken during this pass are appended past the count and wait for the next one.
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = behaviours[i];
            if (behaviour is null || behaviour.IsDestroyed)
            {
                continue;
            }

            // The test is on the object, not on Enabled: a switched-off behaviour on an active
            // object still gets application calls.
            if (!behaviour.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            try
            {
                switch (call)
                {
                    case ApplicationCall.Pause:
                        behaviour.OnApplicationPause(true);
                        break;
                    case ApplicationCall.Resume:
                        behaviour.OnApplicationPause(false);
                        break;
                    case ApplicationCall.Focus:
                        behaviour.OnApplicationFocus(true);
                        break;
                    case ApplicationCall.Blur:
                        behaviour.OnApplicationFocus(false);
                        break;
                    case ApplicationCall.Quit:
                        behaviour.OnApplicationQuit();
                        break;
                }
            }
            catch (Exception exception)
            {
                StagePlatform.Log.Exception(exception);
            }
        }
    }

    /// <summary>
    /// Pause and Resume reach the same method with true and false, as do Focus and Blur.
    /// </summary>
    public enum ApplicationCall
    {
        Pause,
        Resume,
        Focus,
        Blur,
        Quit,
    }
}
