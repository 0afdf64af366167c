namespace Velto.Stage.Scene;

/// <summary>
/// A part attached to a scene object. Awake runs once, when the object is (or first becomes) active in the
/// hierarchy; OnDestroy runs at the deferred teardown, only for components whose Awake ran.
/// </summary>
public abstract class Component : StageObject
{
    private SceneObject? sceneObject;

    protected Component()
        : base(string.Empty)
    {
    }

    public SceneObject SceneObject =>
        sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object; add components with AddComponent.");

    public Transform Transform => SceneObject.Transform;

    public Stage Stage => SceneObject.Stage;

    public override string Name
    {
        get => sceneObject?.Name ?? string.Empty;
        set => SceneObject.Name = value;
    }

    internal bool IsAttached => sceneObject is not null;

    internal bool Awoken { get; set; }

    internal bool TornDown { get; set; }

    internal void Attach(SceneObject owner) => sceneObject = owner;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class => SceneObject.GetComponentsInChildren(includeInactive, results);

    public void GetComponents<T>(List<T> results)
        where T : class => SceneObject.GetComponents(results);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called after Awake whenever the object's active-in-hierarchy state flips (Awake itself stands for the first activation).</summary>
    protected internal virtual void OnActiveInHierarchyChanged(bool active)
    {
    }

    /// <summary>Called when the object's layer changes, so that physics can move the body to the new layer's category.</summary>
    protected internal virtual void OnLayerChanged(int previousLayer, int layer)
    {
    }

    /// <summary>
    /// Called when the component is added, switched on or off, or destroyed (on its own or with its object), at
    /// once rather than at teardown: for caches elsewhere that read which components of a kind are live.
    /// </summary>
    internal virtual void LiveStateChanged()
    {
    }

    /// <summary>
    /// Whether the component changes the interface context of its object (its canvas, group fade or mask): the
    /// draw walk and the hit test enter that context only on objects that have such a component.
    /// </summary>
    internal virtual bool ShapesInterface => false;

    /// <summary>Called when the object or one of its ancestors gets a new parent.</summary>
    protected internal virtual void OnTransformParentChanged()
    {
    }

    private protected override void DestroyCore()
    {
        if (sceneObject is null)
        {
            IsDestroyed = true;
            return;
        }

        if (this is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its scene object instead.");
        }

        IsDestroyed = true;
        LiveStateChanged();
        sceneObject.Stage.Lifecycle.ScheduleTeardown(this);
    }
}
