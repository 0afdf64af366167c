namespace Velto.Stage.Scene;

/// <summary>
/// A component that can be switched on and off and takes part in the frame loop. OnEnable follows Awake,
/// Start runs once before the first Update (for a behaviour made during an update, in the next frame),
/// and nothing runs under an inactive parent.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (IsAttached && IsAlive)
            {
                Stage.Lifecycle.RefreshEnabledState(this);
            }
        }
    }

    /// <summary>True while OnEnable has run and OnDisable has not: the behaviour is enabled under an active hierarchy.</summary>
    public bool IsActiveAndEnabled => EnabledState && IsAlive;

    internal bool EnabledState { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>When the stage first woke it, counted up per stage: the order the frame calls run in.</summary>
    internal long WakeOrder { get; set; }

    /// <summary>The per-frame calls this behaviour's type has bodies for.</summary>
    internal Loop.FrameCalls FrameCalls { get; set; }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }
}
