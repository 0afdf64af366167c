namespace Velto.Stage.Scene;

/// <summary>The loaded scene: its root objects in order, and searches over the whole tree.</summary>
public sealed class Scene
{
    internal Scene(Stage stage, string name)
    {
        Stage = stage;
        Name = name;
    }

    public Stage Stage { get; }

    public string Name { get; }

    public int RootCount => Roots.Count;

    internal List<Transform> Roots { get; } = new();

    /// <summary>
    /// Bumped by every change a rectangle's placement can depend on (a rectangle's values, a scale, a parent), so
    /// a rectangle checked since the last bump answers without walking up its chain again.
    /// </summary>
    internal int LayoutEpoch { get; private set; }

    internal void LayoutChanged() => LayoutEpoch++;

    /// <summary>
    /// Bumped by every local move, turn, scale or reparenting of a transform in the scene, so a transform that
    /// took in its chain since the last bump reads its cached world values without walking up again.
    /// </summary>
    internal int PlacementEpoch;

    /// <summary>Fills <paramref name="results"/> (cleared first) with the live root objects in scene order.</summary>
    public void GetRootObjects(List<SceneObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var root in Roots)
        {
            if (root.IsAlive)
            {
                results.Add(root.SceneObject);
            }
        }
    }

    /// <summary>Finds a live object by a slash-separated path from a root, such as "Field/Water/Surface".</summary>
    public SceneObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path.AsSpan() : path.AsSpan(0, slash);
        foreach (var root in Roots)
        {
            if (root.IsAlive && rootName.Equals(root.SceneObject.Name, StringComparison.Ordinal))
            {
                return slash < 0 ? root.SceneObject : root.Find(path.AsSpan(slash + 1))?.SceneObject;
            }
        }

        return null;
    }

    /// <summary>Every live component that is a <typeparamref name="T"/> (interfaces included), roots in order, depth first.</summary>
    public T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(includeInactive, results);
        return results.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first), in the order of <see cref="FindObjectsOfType{T}(bool)"/>.</summary>
    public void FindObjectsOfType<T>(bool includeInactive, List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (var i = 0; i < Roots.Count; i++)
        {
            Roots[i].SceneObject.CollectInChildren(includeInactive, results);
        }
    }

    /// <summary>The run-time-type form of <see cref="FindObjectsOfType{T}(bool)"/>, for scans over types found by reflection.</summary>
    public Component[] FindObjectsOfType(Type type, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(type);
        var all = new List<Component>();
        FindObjectsOfType(includeInactive, all);
        return all.Where(type.IsInstanceOfType).ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        for (var i = 0; i < Roots.Count; i++)
        {
            var found = Roots[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys every root object (the teardown follows at the stage's next flush).</summary>
    public void Clear()
    {
        for (var i = 0; i < Roots.Count; i++)
        {
            StageObject.Destroy(Roots[i].SceneObject);
        }
    }
}
