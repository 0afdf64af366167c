using System.Reflection;
using Velto.Stage.Platform;
using Velto.Stage.Scene;

namespace Velto.Utils.Di;

/// <summary>An authored asset naming the assemblies whose classes the container scans.</summary>
public sealed class TargetAssemblySetting : StageObject
{
    private readonly string[] assemblyNames;

    public TargetAssemblySetting(string name, IEnumerable<string> assemblyNames)
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(assemblyNames);
        this.assemblyNames = assemblyNames.ToArray();
        foreach (var assemblyName in this.assemblyNames)
        {
            if (string.IsNullOrWhiteSpace(assemblyName))
            {
                throw new ArgumentException("An assembly name must not be empty.", nameof(assemblyNames));
            }
        }
    }

    /// <summary>Simple names of the assemblies to scan.</summary>
    public IReadOnlyList<string> AssemblyNames => assemblyNames;

    /// <summary>The listed assemblies in the process's load order.</summary>
    public IEnumerable<Assembly> GetAssemblies()
    {
        var names = new HashSet<string>(assemblyNames, StringComparer.Ordinal);
        LoadMissing(names);
        var result = new List<Assembly>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var simpleName = assembly.GetName().Name;
            if (simpleName is not null && names.Remove(simpleName))
            {
                result.Add(assembly);
            }
        }

        return result;
    }

    public bool Contains(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var simpleName = assembly.GetName().Name;
        foreach (var assemblyName in assemblyNames)
        {
            if (string.Equals(assemblyName, simpleName, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    // .NET loads an assembly only when one of its types is first used, so a listed assembly may not be loaded yet
    // although it ships with the program; one that is not there at all is reported and left out.
    private static void LoadMissing(HashSet<string> names)
    {
        var loaded = new HashSet<string>(StringComparer.Ordinal);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.GetName().Name is { } simpleName)
            {
                loaded.Add(simpleName);
            }
        }

        foreach (var name in names)
        {
            if (loaded.Contains(name))
            {
                continue;
            }

            try
            {
                Assembly.Load(new AssemblyName(name));
            }
            catch (Exception exception) when (exception is FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                StagePlatform.Log.Warning($"Assembly \"{name}\" of the target assembly setting is not found: {exception.Message}");
            }
        }
    }
}
