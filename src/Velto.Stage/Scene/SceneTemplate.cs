using System.Numerics;

namespace Velto.Stage.Scene;

/// <summary>
/// A builder of scene objects: name, layer, active flag, local placement, components with configurators and
/// child templates. Every <see cref="Instantiate"/> makes a fresh, independent copy; the configurators run
/// on the whole copy before any Awake, which runs only when the copy is active in the hierarchy.
/// </summary>
public sealed class SceneTemplate
{
    private readonly List<ComponentEntry> components = new();
    private readonly List<SceneTemplate> children = new();
    private string name;
    private int layer;

    public SceneTemplate(string name)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
    }

    public string Name
    {
        get => name;
        set => name = value ?? throw new ArgumentNullException(nameof(value));
    }

    public int Layer
    {
        get => layer;
        set
        {
            LayerNames.ValidateLayer(value);
            layer = value;
        }
    }

    public bool Active { get; set; } = true;

    public Vector3 LocalPosition { get; set; }

    public float LocalRotationZ { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Makes the copy's transform (a specialised transform of the interface layer); null means a plain one.</summary>
    public Func<Transform>? TransformFactory { get; set; }

    public IReadOnlyList<SceneTemplate> Children => children;

    public int ComponentCount => components.Count;

    /// <summary>Adds a component, optionally configured on every copy before Awake.</summary>
    public SceneTemplate With<T>(Action<T>? configure = null)
        where T : Component, new()
    {
        components.Add(new ComponentEntry(static () => new T(), configure is null ? null : (c, _) => configure((T)c)));
        return this;
    }

    /// <summary>Adds a component whose configurator also sees the copy's root, to wire references into its children.</summary>
    public SceneTemplate With<T>(Action<T, SceneObject> configure)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(configure);
        components.Add(new ComponentEntry(static () => new T(), (c, root) => configure((T)c, root)));
        return this;
    }

    public SceneTemplate WithChild(SceneTemplate child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child.Contains(this))
        {
            throw new ArgumentException("A template cannot contain itself.", nameof(child));
        }

        children.Add(child);
        return this;
    }

    /// <summary>Makes a copy under <paramref name="parent"/> (a root of the running stage's scene when null), placed by the template's local values.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var configurations = new List<(Component, Action<Component, SceneObject>)>();
        var root = Build(parent, configurations, isRoot: true);
        for (var i = 0; i < configurations.Count; i++)
        {
            var (component, configure) = configurations[i];
            configure(component, root);
        }

        root.SetActive(Active);
        return root;
    }

    private SceneObject Build(Transform? parent, List<(Component, Action<Component, SceneObject>)> configurations, bool isRoot)
    {
        var obj = new SceneObject(name, parent, TransformFactory);

        // The root stays inactive while it is built so that nothing awakes half-configured.
        obj.SetActive(isRoot ? false : Active);
        obj.Layer = layer;
        obj.Transform.SetLocalPositionAndRotation(LocalPosition, LocalRotationZ);
        obj.Transform.LocalScale = LocalScale;
        foreach (var entry in components)
        {
            var component = entry.Create();
            obj.AddComponent(component);
            if (entry.Configure is not null)
            {
                configurations.Add((component, entry.Configure));
            }
        }

        foreach (var child in children)
        {
            child.Build(obj.Transform, configurations, isRoot: false);
        }

        return obj;
    }

    private bool Contains(SceneTemplate template)
    {
        if (ReferenceEquals(this, template))
        {
            return true;
        }

        foreach (var child in children)
        {
            if (child.Contains(template))
            {
                return true;
            }
        }

        return false;
    }

    private sealed record ComponentEntry(Func<Component> Create, Action<Component, SceneObject>? Configure);
}
