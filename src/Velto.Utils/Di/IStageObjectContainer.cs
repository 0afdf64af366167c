using System.Diagnostics.CodeAnalysis;

namespace Velto.Utils.Di;

/// <summary>Holds scene objects that the container hands out instead of building them.</summary>
public interface IStageObjectContainer
{
    /// <summary>True, with a provider of the object, when an object of exactly <paramref name="type"/> is held.</summary>
    bool TryGetProvider(Type type, [NotNullWhen(true)] out Func<object>? provider);
}
