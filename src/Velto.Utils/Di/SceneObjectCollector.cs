using System.Diagnostics.CodeAnalysis;
using Velto.Stage.Scene;

namespace Velto.Utils.Di;

/// <summary>
/// Hands the scene's own suffix-named components (presenters) to the container. <see cref="Collect"/> fills the
/// list when the scene is prepared; the running game only reads it.
/// </summary>
public class SceneObjectCollector : Component, IStageObjectContainer
{
    private Component[] _objects = Array.Empty<Component>();
    private bool initialized;
    private StageObjectMap objects = new();

    public TargetAssemblySetting? TargetSetting { get; set; }

    public virtual ComponentPredicate ComponentPredicate => ComponentPredicate.Default;

    /// <summary>The collected components, in assembly and type order.</summary>
    public IReadOnlyList<Component> Objects => _objects;

    public bool TryGetProvider(Type type, [NotNullWhen(true)] out Func<object>? provider)
    {
        InitializeIfNeeded();
        return objects.TryGetProvider(type, out provider);
    }

    /// <summary>
    /// Finds, for every scene-object type of the target assemblies, the first component of exactly that type in
    /// the scene (roots in order, each depth first, inactive objects included); types without one are left out.
    /// </summary>
    public void Collect()
    {
        var setting = TargetSetting
            ?? throw new InvalidOperationException($"{nameof(SceneObjectCollector)} \"{Name}\" has no target assembly setting.");
        var firstOfType = FirstComponentOfEachType(SceneObject.Scene);
        var predicate = ComponentPredicate;
        var collected = new List<Component>();
        foreach (var assembly in setting.GetAssemblies())
        {
            foreach (var type in predicate.FindComponentTypes(assembly))
            {
                if (predicate.IsStageObject(type) && firstOfType.TryGetValue(type, out var component))
                {
                    collected.Add(component);
                }
            }
        }

        _objects = collected.ToArray();
        initialized = false;
    }

    private void InitializeIfNeeded()
    {
        if (initialized)
        {
            return;
        }

        var map = new StageObjectMap();
        foreach (var obj in _objects)
        {
            if (StageObjectMap.IsPresent(obj))
            {
                map.Add(obj, $"{nameof(SceneObjectCollector)} \"{Name}\"");
            }
        }

        objects = map;
        initialized = true;
    }

    private static Dictionary<Type, Component> FirstComponentOfEachType(Scene scene)
    {
        var roots = new List<SceneObject>();
        scene.GetRootObjects(roots);
        var found = new Dictionary<Type, Component>();
        foreach (var root in roots)
        {
            AddFirstComponents(root, found);
        }

        return found;
    }

    private static void AddFirstComponents(SceneObject obj, Dictionary<Type, Component> found)
    {
        if (!obj.IsAlive)
        {
            return;
        }

        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            if (component.IsAlive)
            {
                found.TryAdd(component.GetType(), component);
            }
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            AddFirstComponents(transform.GetChild(i).SceneObject, found);
        }
    }
}
