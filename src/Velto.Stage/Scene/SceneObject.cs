using System.Diagnostics.CodeAnalysis;

namespace Velto.Stage.Scene;

/// <summary>A node of the scene: a name, a layer, an active flag, a transform and a list of components.</summary>
public sealed class SceneObject : StageObject
{
    private readonly List<Component> components = new();
    private List<Rendering.Renderer>? renderers;
    private List<Rendering.SkyGradient>? skies;
    private bool activeSelf = true;
    private int layer;

    /// <summary>Makes a root object in the loaded scene of the running stage.</summary>
    public SceneObject(string name)
        : this(name, null, null)
    {
    }

    /// <summary>Makes an object under <paramref name="parent"/>, or a root of the running stage's scene when it is null.</summary>
    public SceneObject(string name, Transform? parent)
        : this(name, parent, null)
    {
    }

    /// <summary>Makes an object whose transform comes from <paramref name="transformFactory"/> (for specialised transforms of the interface layer).</summary>
    public SceneObject(string name, Transform? parent, Func<Transform>? transformFactory)
        : this(name, parent, transformFactory, ResolveScene(parent))
    {
    }

    /// <summary>Makes a root object in an explicit scene.</summary>
    public SceneObject(Scene scene, string name)
        : this(name, null, null, scene ?? throw new ArgumentNullException(nameof(scene)))
    {
    }

    private SceneObject(string name, Transform? parent, Func<Transform>? transformFactory, Scene scene)
        : base(name)
    {
        if (parent is not null && !parent.IsAlive)
        {
            throw new InvalidOperationException("Cannot create a scene object under a destroyed parent.");
        }

        Scene = scene;
        Transform = transformFactory?.Invoke() ?? new Transform();
        if (Transform.IsAttached)
        {
            throw new InvalidOperationException("The transform factory must return a fresh transform.");
        }

        Transform.Attach(this);
        Transform.Awoken = true;
        components.Add(Transform);
        Transform.AttachToParent(parent);
        ActiveInHierarchy = activeSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
    }

    public Scene Scene { get; }

    public Stage Stage => Scene.Stage;

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>The renderers among the components, in order, for the draw walk; null when there are none.</summary>
    internal List<Rendering.Renderer>? Renderers => renderers;

    /// <summary>The skies among the components, in order, for the draw walk; null when there are none.</summary>
    internal List<Rendering.SkyGradient>? Skies => skies;

    /// <summary>True once a canvas, group or mask was added: the object changes what its interface subtree takes on.</summary>
    internal bool ShapesInterface { get; private set; }

    /// <summary>An index into the stage's <see cref="LayerNames"/>.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            LayerNames.ValidateLayer(value);
            if (layer == value)
            {
                return;
            }

            var previous = layer;
            layer = value;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component.IsAlive)
                {
                    Stage.Lifecycle.Invoke(component, static (c, state) => c.OnLayerChanged(state.previous, state.layer), (previous, layer: value));
                }
            }
        }
    }

    public int ComponentCount => components.Count;

    public Component GetComponentAt(int index) => components[index];

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        Transform.Parent?.ChildSwitchChanged();
        if (IsAlive)
        {
            Stage.Lifecycle.RefreshActive(this);
        }
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    /// <summary>Attaches a freshly made component; templates use this with their factories.</summary>
    public void AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (!IsAlive)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed scene object \"{Name}\".");
        }

        if (component.IsAttached)
        {
            throw new InvalidOperationException("The component already belongs to a scene object.");
        }

        if (component is Transform)
        {
            throw new InvalidOperationException("A scene object has exactly one transform, made with it.");
        }

        component.Attach(this);
        components.Add(component);
        if (component is Rendering.Renderer renderer)
        {
            (renderers ??= new List<Rendering.Renderer>(1)).Add(renderer);
        }
        else if (component is Rendering.SkyGradient sky)
        {
            (skies ??= new List<Rendering.SkyGradient>(1)).Add(sky);
        }
        else if (component.ShapesInterface)
        {
            ShapesInterface = true;
        }

        component.LiveStateChanged();

        if (ActiveInHierarchy)
        {
            Stage.Lifecycle.Activate(component);
        }
    }

    /// <summary>Adds a component of a type known only at run time; it needs a public parameterless constructor.</summary>
    public Component AddComponent(Type componentType)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        if (!typeof(Component).IsAssignableFrom(componentType) || componentType.IsAbstract)
        {
            throw new ArgumentException($"{componentType.FullName} is not a concrete component type.", nameof(componentType));
        }

        var component = (Component)Activator.CreateInstance(componentType)!;
        AddComponent(component);
        return component;
    }

    /// <summary>The first live component assignable to <paramref name="type"/>, for searches by a run-time type.</summary>
    public Component? GetComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsAlive && type.IsInstanceOfType(components[i]))
            {
                return components[i];
            }
        }

        return null;
    }

    /// <summary>The run-time-type form of <see cref="GetComponentInChildren{T}(bool)"/>.</summary>
    public Component? GetComponentInChildren(Type type, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsAlive || (!includeInactive && !ActiveInHierarchy))
        {
            return null;
        }

        var own = GetComponent(type);
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren(type, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first live component that is a <typeparamref name="T"/> (interfaces included), or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && components[i].IsAlive)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        AppendComponents(results);
    }

    /// <summary>Searches this object and its descendants depth first, in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!IsAlive || (!includeInactive && !ActiveInHierarchy))
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with matches of this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(includeInactive, results);
    }

    /// <summary>Searches this object and then its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal void CollectInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        if (!IsAlive || (!includeInactive && !ActiveInHierarchy))
        {
            return;
        }

        AppendComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.CollectInChildren(includeInactive, results);
        }
    }

    internal List<Component> Components => components;

    private void AppendComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && components[i].IsAlive)
            {
                results.Add(match);
            }
        }
    }

    private protected override void DestroyCore()
    {
        MarkDestroyed(this);
        Stage.Lifecycle.ScheduleTeardown(this);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var component in obj.components)
        {
            component.IsDestroyed = true;
            component.LiveStateChanged();
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            MarkDestroyed(obj.Transform.GetChild(i).SceneObject);
        }
    }

    private static Scene ResolveScene(Transform? parent)
    {
        if (parent is not null)
        {
            return parent.SceneObject.Scene;
        }

        return Stage.Current?.Scene
            ?? throw new InvalidOperationException("No stage is running: start a stage (or a host) before creating scene objects.");
    }
}
