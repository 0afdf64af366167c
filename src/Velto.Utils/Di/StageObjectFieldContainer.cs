using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Velto.Stage.Scene;

namespace Velto.Utils.Di;

/// <summary>A scene-object container for scenes that list their objects as fields of a subclass.</summary>
public abstract class StageObjectFieldContainer : Component, IStageObjectContainer
{
    private StageObjectMap? objects;

    public bool TryGetProvider(Type type, [NotNullWhen(true)] out Func<object>? provider)
    {
        objects ??= ReadOwnFields();
        return objects.TryGetProvider(type, out provider);
    }

    // Only the concrete class's own fields: a base's fields are its own business.
    private StageObjectMap ReadOwnFields()
    {
        var map = new StageObjectMap();
        var owner = $"{GetType().Name} \"{Name}\"";
        const BindingFlags ownInstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var field in GetType().GetFields(ownInstanceFields))
        {
            var value = field.GetValue(this);
            if (StageObjectMap.IsPresent(value))
            {
                map.Add(value, owner);
            }
        }

        return map;
    }
}
