/*
 * Keeps at most one object per exact runtime type, so that scene-object containers can fill it
 * with Add and answer lookups from it.
 */
using System.Diagnostics.CodeAnalysis;
using Velto.Stage.Scene;

namespace Velto.Utils.Di;

/// <summary>Objects keyed by their concrete type, as the scene-object containers hand them out.</summary>
internal sealed class StageObjectMap
{
    private readonly Dictionary<Type, object> objects = new();

    public void Add(object obj, string owner)
    {
        var type = obj.GetType();
        // The key is the runtime type, so a lookup by a base class or interface does not find the
        // object.
        if (!objects.TryAdd(type, obj))
        {
            throw new InvalidOperationException($"{owner} holds two objects of type `{type.FullName}`; a type can be handed out for one object only.");
        }
    }

    public bool TryGetProvider(Type type, [NotNullWhen(true)] out Func<object>? provider)
    {
        ArgumentNullException.ThrowIfNull(type);
        // Presence is tested again because an object can be destroyed after it was added.
        if (objects.TryGetValue(type, out var obj) && IsPresent(obj))
        {
            provider = () => obj;
            return true;
        }

        provider = null;
        return false;
    }

    /// <summary>Null and destroyed objects count as absent.</summary>
    public static bool IsPresent([NotNullWhen(true)] object? obj) =>
        obj is not null && (obj is not StageObject stageObject || stageObject.IsAlive);
}
