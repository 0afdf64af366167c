using R3;
using Velto.Stage.Hosting;
using Velto.Stage.Input;
using Velto.Stage.Loop;
using Velto.Stage.Platform;
using Velto.Stage.Reactive;
using Velto.Stage.Rendering;
using Velto.Stage.Resources;
using Velto.Stage.Scene;
using Velto.Stage.Tasks;
using Velto.Stage.Text;
using Velto.Stage.Tweening;

namespace Velto.Stage;

/// <summary>
/// The root of the engine layer: owns the scene, time, the frame loop, frame tasks, tweens, resources and input.
/// Each frame runs: time, input, pointer events, physics steps, Start, Update, the update point, tweens, LateUpdate,
/// layout, draw, end of frame.
/// </summary>
public sealed class Stage : IDisposable
{
    private static Stage? current;

    private readonly List<Behaviour?> behaviours = new();
    private readonly BehaviourCallList updates = new(FrameCalls.Update);
    private readonly BehaviourCallList lateUpdates = new(FrameCalls.LateUpdate);
    private readonly BehaviourCallList fixedUpdates = new(FrameCalls.FixedUpdate);
    private long wakeCount;
    private FramePhase phase;
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<StageObject> pendingTeardown = new();
    private readonly StageOptions options;
    private readonly FrameScheduler scheduler;
    private double fixedAccumulator;
    private int behaviourHoles;
    private bool started;
    private bool disposed;
    private bool quitNotified;
    private volatile bool quitRequested;
    private int loopThreadId;
    private SynchronizationContext? previousContext;
    private FrameProvider? previousFrameProvider;
    private TimeProvider? previousTimeProvider;

    public Stage()
        : this(new StageOptions())
    {
    }

    public Stage(StageOptions options)
    {
        this.options = options ?? throw new ArgumentNullException(nameof(options));
        if (options.MaxFixedStepsPerFrame < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(options), "At least one fixed step per frame is needed.");
        }

        Scene = new Scene.Scene(this, options.SceneName);
        Time.FixedDeltaTime = options.FixedDeltaTime;
        SynchronizationContext = new StageSynchronizationContext();
        scheduler = new FrameScheduler(this);
        FrameProvider = new StageFrameProvider(this);
        TimeProvider = new StageTimeProvider(this);
        Tweens = new TweenEngine(this);
        Resources = new ResourceStore(options.ContentRoot ?? ResourceStore.DefaultRoot);
        Random = new StageRandom(options.RandomSeed);
        Rendering = new StageRendering(this);
        Ui = new Ui.StageUi(this);
    }

    /// <summary>The running stage, set by <see cref="Start"/> and cleared by <see cref="Dispose"/>.</summary>
    public static Stage? Current => current;

    public Scene.Scene Scene { get; }

    public LayerNames Layers { get; } = new();

    public StageTime Time { get; } = new();

    public HostSettings HostSettings { get; } = new();

    public PointerState Pointer { get; } = new();

    /// <summary>Key presses and typed characters; Esc is the back button.</summary>
    public KeyboardState Keyboard { get; } = new();

    /// <summary>Canvases, the event system that routes the pointer to widgets, and the layout pass.</summary>
    public Ui.StageUi Ui { get; }

    /// <summary>The window size, sorting layers, cameras and the draw list.</summary>
    public StageRendering Rendering { get; }

    public TweenEngine Tweens { get; }

    /// <summary>The faces text is measured and drawn with.</summary>
    public StageFonts Fonts { get; } = new();

    public ResourceStore Resources { get; }

    public StageRandom Random { get; }

    public StageSynchronizationContext SynchronizationContext { get; }

    public StageFrameProvider FrameProvider { get; }

    public StageTimeProvider TimeProvider { get; }

    /// <summary>The physics world the loop steps; null runs FixedUpdate alone.</summary>
    public IPhysicsSimulation? Physics { get; set; }

    public IStageRenderer? Renderer { get; set; }

    public FramePhase Phase
    {
        get => phase;
        private set
        {
            phase = value;
            PhaseTimer?.Enter(value);
        }
    }

    /// <summary>When set, collects the time of each frame phase (benchmarks); off by default.</summary>
    public FramePhaseTimer? PhaseTimer { get; set; }

    public bool IsRunning => started && !disposed;

    /// <summary>Set by <see cref="RequestQuit"/>; hosts end their loop when they see it.</summary>
    public bool IsQuitRequested => quitRequested;

    /// <summary>True while on the thread that runs the frames.</summary>
    public bool IsLoopThread => Environment.CurrentManagedThreadId == loopThreadId;

    /// <summary>Raised just before a component's Awake, for method injection of scene components.</summary>
    public event Action<Component>? ComponentAwaking;

    /// <summary>Raised just before a behaviour's Start.</summary>
    public event Action<Behaviour>? ComponentStarting;

    /// <summary>
    /// Makes this the current stage on the calling thread, which becomes the loop thread: installs the
    /// frame-loop synchronisation context and the reactive frame and time providers.
    /// </summary>
    public void Start()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (started)
        {
            throw new InvalidOperationException("The stage is already running.");
        }

        if (current is not null && current != this)
        {
            throw new InvalidOperationException("Another stage is running; dispose it before starting a new one.");
        }

        started = true;
        current = this;
        loopThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.LoopThreadId = loopThreadId;
        previousContext = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
        previousFrameProvider = ObservableSystem.DefaultFrameProvider;
        previousTimeProvider = ObservableSystem.DefaultTimeProvider;
        ObservableSystem.DefaultFrameProvider = FrameProvider;
        ObservableSystem.DefaultTimeProvider = TimeProvider;
    }

    /// <summary>
    /// Makes the calling thread the loop thread of the started stage, with the frame-loop context installed on it.
    /// A host that builds the scene on one thread while another opens its window hands the frames over here, once
    /// the builder has finished; work the build posted stays queued for the next update point.
    /// </summary>
    public void MoveLoopToCurrentThread()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!started)
        {
            throw new InvalidOperationException("Start the stage before moving its loop.");
        }

        if (Phase != FramePhase.None)
        {
            throw new InvalidOperationException("The loop moves between frames only.");
        }

        if (IsLoopThread)
        {
            return;
        }

        loopThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.LoopThreadId = loopThreadId;
        previousContext = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
    }

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> seconds.</summary>
    public void RunFrame(float unscaledDeltaTime)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!started)
        {
            throw new InvalidOperationException("Start the stage before running frames.");
        }

        if (!IsLoopThread)
        {
            throw new InvalidOperationException("Frames run on the thread that started the stage.");
        }

        if (Phase != FramePhase.None)
        {
            throw new InvalidOperationException("A frame is already running.");
        }

        try
        {
            Phase = FramePhase.Time;
            Time.BeginFrame(unscaledDeltaTime);
            FlushTeardown();
            Resources.ProcessPendingLoads();

            Phase = FramePhase.Input;
            Pointer.BeginFrame();
            Keyboard.BeginFrame();

            Phase = FramePhase.PointerEvents;
            Ui.Layout();
            Ui.Events.Process();
            FlushTeardown();

            Phase = FramePhase.Physics;
            RunFixedSteps();

            Phase = FramePhase.Start;
            RunStarts();
            FlushTeardown();

            Phase = FramePhase.Update;
            updates.Run();
            FlushTeardown();

            Phase = FramePhase.UpdatePoint;
            SynchronizationContext.Drain();
            scheduler.RunUpdatePoint(Time.FrameCount);
            FrameProvider.Run(Time.FrameCount);
            TimeProvider.Run();
            FlushTeardown();

            Phase = FramePhase.Tweens;
            Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
            FlushTeardown();

            Phase = FramePhase.LateUpdate;
            lateUpdates.Run();
            FlushTeardown();

            Phase = FramePhase.Layout;
            Ui.Layout();

            Phase = FramePhase.Draw;
            if (Renderer is { } renderer)
            {
                try
                {
                    // Headless runs have no renderer and skip the scene walk.
                    Rendering.BuildDrawList();
                    renderer.Draw(this);
                }
                catch (Exception exception)
                {
                    StagePlatform.Log.Exception(exception);
                }
            }

            Phase = FramePhase.EndOfFrame;
            scheduler.RunEndOfFrame();
            FlushTeardown();
            CompactBehaviours();
        }
        finally
        {
            Time.InFixedStep = false;
            Phase = FramePhase.None;
        }
    }

    /// <summary>Resumes at the next frame's update point.</summary>
    public FrameAwaitable NextFrame(CancellationToken cancellationToken = default) =>
        new(scheduler, FrameTiming.UpdatePoint, cancellationToken);

    /// <summary>Resumes at the end of the current frame (of the next one when already there).</summary>
    public FrameAwaitable EndOfFrame(CancellationToken cancellationToken = default) =>
        new(scheduler, FrameTiming.EndOfFrame, cancellationToken);

    public void NotifyApplicationPause(bool paused) =>
        RunBehaviours(paused ? BehaviourCall.Pause : BehaviourCall.Resume);

    public void NotifyApplicationFocus(bool focused) =>
        RunBehaviours(focused ? BehaviourCall.Focus : BehaviourCall.Blur);

    /// <summary>Delivers OnApplicationQuit once; the host calls it before it tears the stage down.</summary>
    public void NotifyApplicationQuit()
    {
        if (quitNotified)
        {
            return;
        }

        quitNotified = true;
        RunBehaviours(BehaviourCall.Quit);
    }

    /// <summary>
    /// The program's one way out: the host ends its loop at the next frame and quits as closing its window does
    /// (quit notification, saves, devices). Safe from any thread, so signal handlers call it too.
    /// </summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>Tears the scene down (OnDisable, OnDestroy) and restores the thread's context and the reactive defaults.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        if (started)
        {
            Scene.Clear();
            FlushTeardown();
        }

        disposed = true;
        Tweens.KillAll();
        if (started)
        {
            if (System.Threading.SynchronizationContext.Current == SynchronizationContext)
            {
                System.Threading.SynchronizationContext.SetSynchronizationContext(previousContext);
            }

            if (ObservableSystem.DefaultFrameProvider == FrameProvider && previousFrameProvider is not null)
            {
                ObservableSystem.DefaultFrameProvider = previousFrameProvider;
            }

            if (ObservableSystem.DefaultTimeProvider == TimeProvider && previousTimeProvider is not null)
            {
                ObservableSystem.DefaultTimeProvider = previousTimeProvider;
            }

            if (current == this)
            {
                current = null;
            }
        }
    }

    internal void Invoke<TComponent, TState>(TComponent component, Action<TComponent, TState> call, TState state)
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
    internal void Activate(Component component)
    {
        if (!component.IsAlive)
        {
            return;
        }

        if (!component.Awoken)
        {
            component.Awoken = true;
            if (ComponentAwaking is { } awaking)
            {
                try
                {
                    awaking(component);
                }
                catch (Exception exception)
                {
                    StagePlatform.Log.Exception(exception);
                }
            }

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
            RefreshEnabledState(behaviour);
        }
    }

    internal void RefreshActive(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        var active = obj.ActiveSelf && obj.IsAlive && (parent is null || parent.SceneObject.ActiveInHierarchy);
        if (active == obj.ActiveInHierarchy)
        {
            return;
        }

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
                    i = -1;
                }
            }
        }
    }

    internal void RefreshEnabledState(Behaviour behaviour)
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

        behaviour.EnabledState = enabled;
        behaviour.LiveStateChanged();

        if (enabled)
        {
            if (behaviour.Started)
            {
                JoinFrameCalls(behaviour);
            }

            Invoke(behaviour, static (b, _) => b.OnEnable(), 0);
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

    internal void ScheduleTeardown(StageObject obj) => pendingTeardown.Add(obj);

    private void FlushTeardown()
    {
        for (var i = 0; i < pendingTeardown.Count; i++)
        {
            switch (pendingTeardown[i])
            {
                case SceneObject obj:
                    // The whole tree is disabled before anything in it is destroyed, so no OnDisable meets a torn-down neighbour.
                    DisableTree(obj);
                    TearDown(obj);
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
        if (component.TornDown)
        {
            return;
        }

        component.TornDown = true;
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

    private void CompactBehaviours()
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

    private void RunStarts()
    {
        // Starts made by a Start run in the same pass; those made later in the frame wait for the next one.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var behaviour = pendingStart[i];
            behaviour.StartQueued = false;
            if (behaviour.Started || !behaviour.IsAlive || !behaviour.EnabledState)
            {
                continue;
            }

            behaviour.Started = true;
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

    private void RunFixedSteps()
    {
        var physics = Physics;
        var step = physics?.FixedDeltaTime ?? options.FixedDeltaTime;
        if (!(step > 0f))
        {
            return;
        }

        Time.FixedDeltaTime = step;
        fixedAccumulator += Time.DeltaTime;

        // A small tolerance keeps 1/60 s frames from missing a step to rounding.
        var threshold = step * (1.0 - 1e-5);
        var steps = 0;
        while (fixedAccumulator >= threshold)
        {
            if (steps == options.MaxFixedStepsPerFrame)
            {
                fixedAccumulator = 0;
                break;
            }

            fixedAccumulator = Math.Max(0, fixedAccumulator - step);
            steps++;
            Time.InFixedStep = true;
            fixedUpdates.Run();
            if (physics is not null && physics.AutoSimulation)
            {
                try
                {
                    physics.Step(step);
                }
                catch (Exception exception)
                {
                    StagePlatform.Log.Exception(exception);
                }
            }

            Time.InFixedStep = false;
            FlushTeardown();
        }
    }

    private void RunBehaviours(BehaviourCall call)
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

            if (!behaviour.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            try
            {
                switch (call)
                {
                    case BehaviourCall.Pause:
                        behaviour.OnApplicationPause(true);
                        break;
                    case BehaviourCall.Resume:
                        behaviour.OnApplicationPause(false);
                        break;
                    case BehaviourCall.Focus:
                        behaviour.OnApplicationFocus(true);
                        break;
                    case BehaviourCall.Blur:
                        behaviour.OnApplicationFocus(false);
                        break;
                    case BehaviourCall.Quit:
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

    private enum BehaviourCall
    {
        Pause,
        Resume,
        Focus,
        Blur,
        Quit,
    }
}
