/*
 * Walks the target assemblies and feeds each type the predicate accepts to the container. A plain
 * class is registered by type alone, while a scene object needs a provider, which FindProvider
 * looks up in the scene-object containers. Those containers must therefore hold their objects
 * before Collect is called.
 */
using System.Reflection;

namespace Velto.Utils.Di;

/// <summary>
/// Registers the suffix-named classes of the target assemblies: plain classes as shared services, scene objects
/// through the first scene-object container that holds one.
/// </summary>
public sealed class TypeCollector
{
    private readonly Assembly[] assemblies;
    /// <summary>
    /// The array order is the precedence: if the first two containers both hold a type, the first
    /// one's object is used.
    /// </summary>
    private readonly IStageObjectContainer[] stageObjectContaniers;
    private readonly IContainer container;
    private readonly ComponentPredicate predicate;

    public TypeCollector(Assembly[] assemblies, IStageObjectContainer[] stageObjectContaniers, IContainer container)
        : this(assemblies, stageObjectContaniers, container, ComponentPredicate.Default)
    {
    }

    public TypeCollector(Assembly[] assemblies, IStageObjectContainer[] stageObjectContaniers, IContainer container, ComponentPredicate predicate)
    {
        this.assemblies = assemblies ?? throw new ArgumentNullException(nameof(assemblies));
        this.stageObjectContaniers = stageObjectContaniers ?? throw new ArgumentNullException(nameof(stageObjectContaniers));
        this.container = container ?? throw new ArgumentNullException(nameof(container));
        this.predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));
    }

    public void Collect()
    {
        foreach (var assembly in assemblies)
        {
            foreach (var type in predicate.FindComponentTypes(assembly))
            {
                if (predicate.IsStageObject(type))
                {
                    // The provider is looked up now rather than on the first request, so a missing
                    // scene object stops Collect with an exception. Types registered before it
                    // stay in the container.
                    container.RegisterServiceProvider(type, FindProvider(type));
                }
                else
                {
                    container.RegisterService(type);
                }
            }
        }
    }

    private Func<object> FindProvider(Type type)
    {
        foreach (var stageObjectContainer in stageObjectContaniers)
        {
            // Containers match the exact type, and one whose object has been destroyed answers
            // false, which lets the next container be tried.
            if (stageObjectContainer.TryGetProvider(type, out var provider))
            {
                return provider;
            }
        }

        throw new InvalidOperationException($"No scene object of type `{type.FullName}` is registered.");
    }
}
