using System.Reflection;
using Velto.Stage.Scene;

namespace Velto.Utils.Di;

/// <summary>The naming rule that decides which classes the container registers: concrete classes ending in one of five role suffixes.</summary>
public sealed class ComponentPredicate
{
    private readonly string[] suffixes;

    public ComponentPredicate(string serviceSuffix, string repositorySuffix, string factorySuffix, string useCaseSuffix, string presenterSuffix)
    {
        suffixes = new[]
        {
            CheckSuffix(serviceSuffix, nameof(serviceSuffix)),
            CheckSuffix(repositorySuffix, nameof(repositorySuffix)),
            CheckSuffix(factorySuffix, nameof(factorySuffix)),
            CheckSuffix(useCaseSuffix, nameof(useCaseSuffix)),
            CheckSuffix(presenterSuffix, nameof(presenterSuffix)),
        };
        Suffixes = Array.AsReadOnly(suffixes);
    }

    public static ComponentPredicate Default { get; } = new("Service", "Repository", "Factory", "UseCase", "Presenter");

    /// <summary>Service, repository, factory, use-case and presenter suffix, in that order.</summary>
    public IReadOnlyList<string> Suffixes { get; }

    /// <summary>The registrable types of <paramref name="assembly"/>, lazily and in the assembly's own order.</summary>
    public IEnumerable<Type> FindComponentTypes(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        return Find(assembly);
    }

    /// <summary>True for scene components and assets: those come from the scene, never from the container.</summary>
    public bool IsStageObject(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return typeof(StageObject).IsAssignableFrom(type);
    }

    private IEnumerable<Type> Find(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            // Static classes are abstract too. Types with open generic parameters cannot be built, so they are no services.
            if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters)
            {
                continue;
            }

            if (EndsWithSuffix(type.Name))
            {
                yield return type;
            }
        }
    }

    private bool EndsWithSuffix(string name)
    {
        foreach (var suffix in suffixes)
        {
            if (name.EndsWith(suffix, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private static string CheckSuffix(string suffix, string parameterName)
    {
        ArgumentNullException.ThrowIfNull(suffix, parameterName);

        // An empty suffix would register every class of the scanned assemblies.
        if (suffix.Length == 0)
        {
            throw new ArgumentException("A suffix must not be empty.", parameterName);
        }

        return suffix;
    }
}
