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

    private FramePhase phase;
    private readonly ComponentLifecycle lifecycle = new();
    private readonly StageOptions options;
    private readonly FrameScheduler scheduler;
    private double fixedAccumulator;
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

    public GamepadState Gamepad { get; } = new();

    /// <summary>The device of the player's last press, key or move; the mouse until another is used.</summary>
    public InputDevice LastDevice { get; private set; }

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

    /// <summary>The seed the simulated SDKs draw from when they answer on the frame loop; null lets them run free.</summary>
    public int? SdkSeed => options.SdkSeed;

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
    public event Action<Component>? ComponentAwaking
    {
        add => lifecycle.ComponentAwaking += value;
        remove => lifecycle.ComponentAwaking -= value;
    }

    /// <summary>Raised just before a behaviour's Start.</summary>
    public event Action<Behaviour>? ComponentStarting
    {
        add => lifecycle.ComponentStarting += value;
        remove => lifecycle.ComponentStarting -= value;
    }

    /// <summary>Awake, enable, start and teardown of the scene's components.</summary>
    internal ComponentLifecycle Lifecycle => lifecycle;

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
            lifecycle.FlushTeardown();
            Resources.ProcessPendingLoads();

            Phase = FramePhase.Input;
            Pointer.BeginFrame();
            Keyboard.BeginFrame();
            Gamepad.BeginFrame();
            LastDevice = Pointer.Moved || Pointer.WentDown ? InputDevice.Mouse
                : Gamepad.HadEvents ? InputDevice.Gamepad
                : Keyboard.HadKeys ? InputDevice.Keyboard
                : LastDevice;

            Phase = FramePhase.PointerEvents;
            Ui.Layout();
            Ui.Events.Process();
            Ui.Focus.Process();
            lifecycle.FlushTeardown();

            Phase = FramePhase.Physics;
            RunFixedSteps();

            Phase = FramePhase.Start;
            lifecycle.RunStarts();
            lifecycle.FlushTeardown();

            Phase = FramePhase.Update;
            lifecycle.RunUpdates();
            lifecycle.FlushTeardown();

            Phase = FramePhase.UpdatePoint;
            SynchronizationContext.Drain();
            scheduler.RunUpdatePoint(Time.FrameCount);
            FrameProvider.Run(Time.FrameCount);
            TimeProvider.Run();
            lifecycle.FlushTeardown();

            Phase = FramePhase.Tweens;
            Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
            lifecycle.FlushTeardown();

            Phase = FramePhase.LateUpdate;
            lifecycle.RunLateUpdates();
            lifecycle.FlushTeardown();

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
            lifecycle.FlushTeardown();
            lifecycle.CompactBehaviours();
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
        lifecycle.RunApplicationCall(paused ? ComponentLifecycle.ApplicationCall.Pause : ComponentLifecycle.ApplicationCall.Resume);

    public void NotifyApplicationFocus(bool focused) =>
        lifecycle.RunApplicationCall(focused ? ComponentLifecycle.ApplicationCall.Focus : ComponentLifecycle.ApplicationCall.Blur);

    /// <summary>Delivers OnApplicationQuit once; the host calls it before it tears the stage down.</summary>
    public void NotifyApplicationQuit()
    {
        if (quitNotified)
        {
            return;
        }

        quitNotified = true;
        lifecycle.RunApplicationCall(ComponentLifecycle.ApplicationCall.Quit);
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
            lifecycle.FlushTeardown();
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
            lifecycle.RunFixedUpdates();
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
            lifecycle.FlushTeardown();
        }
    }
}
