namespace Velto.Stage.Scene;

/// <summary>
/// Objects made once from a template and reused: idle ones are parked under a disabled container, so they
/// neither update nor show, and are never destroyed during play.
/// </summary>
public sealed class SceneObjectPool
{
    private readonly SceneTemplate template;
    private readonly Stack<SceneObject> idle = new();

    public SceneObjectPool(SceneTemplate template, Transform? containerParent = null, string? containerName = null)
    {
        this.template = template ?? throw new ArgumentNullException(nameof(template));
        Container = new SceneObject(containerName ?? template.Name + " Pool", containerParent);
        Container.SetActive(false);
    }

    public SceneObject Container { get; }

    public int IdleCount => idle.Count;

    public int CreatedCount { get; private set; }

    public void Prewarm(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (var i = 0; i < count; i++)
        {
            idle.Push(Create());
        }
    }

    /// <summary>An idle object (or a new one) moved under <paramref name="parent"/>, where it becomes active if the parent is.</summary>
    public SceneObject Rent(Transform? parent = null)
    {
        SceneObject obj;
        do
        {
            obj = idle.Count > 0 ? idle.Pop() : Create();
        }
        while (!obj.IsAlive);

        obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    /// <summary>Parks an object under the container again; dead or already parked objects are ignored.</summary>
    public void Return(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!obj.IsAlive || ReferenceEquals(obj.Transform.Parent, Container.Transform))
        {
            return;
        }

        obj.Transform.SetParent(Container.Transform, worldPositionStays: false);
        idle.Push(obj);
    }

    private SceneObject Create()
    {
        CreatedCount++;
        return template.Instantiate(Container.Transform);
    }
}
