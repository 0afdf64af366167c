/*
 * Journals a behaviour's lifecycle calls so tests can assert their order. The overrides pass
 * through Write, which appends to Journal; Awake, Start and Update then also invoke an optional
 * action, letting a test act from inside that call.
 */
using Velto.Stage.Scene;

namespace Velto.Stage.Tests.Scene;

/// <summary>Writes every lifecycle call as "name.Call" to a shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Recorders given the same list interleave their entries in call order. Set it before the
    /// component is added, or the Awake entry lands in the default list.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public Action<Recorder>? OnUpdateAction { get; set; }

    public Action<Recorder>? OnStartAction { get; set; }

    public Action<Recorder>? OnAwakeAction { get; set; }

    protected override void Awake()
    {
        Write("Awake");
        // Runs after Write, so entries caused by the action follow "Awake".
        OnAwakeAction?.Invoke(this);
    }

    protected override void OnEnable() => Write("OnEnable");

    protected override void Start()
    {
        Write("Start");
        OnStartAction?.Invoke(this);
    }

    protected override void FixedUpdate() => Write("FixedUpdate");

    protected override void Update()
    {
        Write("Update");
        OnUpdateAction?.Invoke(this);
    }

    protected override void LateUpdate() => Write("LateUpdate");

    protected override void OnDisable() => Write("OnDisable");

    protected override void OnDestroy() => Write("OnDestroy");

    protected override void OnApplicationPause(bool paused) => Write(paused ? "Pause" : "Resume");

    protected override void OnApplicationQuit() => Write("Quit");

    protected override void OnActiveInHierarchyChanged(bool active) => Write(active ? "Activated" : "Deactivated");

    protected override void OnLayerChanged(int previousLayer, int layer) => Write($"Layer {previousLayer}->{layer}");

    private void Write(string call) => Journal.Add($"{Name}.{call}");
}
