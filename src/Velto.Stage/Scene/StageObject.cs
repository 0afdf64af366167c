using System.Diagnostics.CodeAnalysis;

namespace Velto.Stage.Scene;

/// <summary>
/// Base of every object the stage owns: scene objects, components and loaded assets.
/// A destroyed object counts as absent everywhere, even while references to it remain.
/// </summary>
public abstract class StageObject
{
    private string name;

    protected StageObject(string name)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
    }

    public virtual string Name
    {
        get => name;
        set => name = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>False from the moment <see cref="Destroy"/> is called, although the teardown itself is deferred.</summary>
    public bool IsAlive => !IsDestroyed;

    internal bool IsDestroyed { get; set; }

    /// <summary>True when <paramref name="obj"/> is present and not destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] StageObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys a scene object with its children, a single component, or an asset; null and dead objects are ignored.</summary>
    public static void Destroy(StageObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        obj.DestroyCore();
    }

    /// <summary>Makes a fresh copy of <paramref name="template"/> under <paramref name="parent"/> (a scene root when null).</summary>
    public static SceneObject Instantiate(SceneTemplate template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Instantiate(parent);
    }

    /// <summary>Turns the object dead; scene objects and components schedule their teardown on the stage.</summary>
    private protected virtual void DestroyCore()
    {
        IsDestroyed = true;
        OnAssetDestroyed();
    }

    /// <summary>Called once when an asset (an object outside the scene) is destroyed, to release what it holds.</summary>
    protected virtual void OnAssetDestroyed()
    {
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
