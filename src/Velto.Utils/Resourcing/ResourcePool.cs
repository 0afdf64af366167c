using System.Diagnostics.CodeAnalysis;
using Velto.Stage.Scene;

namespace Velto.Utils.Resourcing;

/// <summary>
/// The loaded assets by resource path. Keys ignore the type: a path holds at most one asset and one array,
/// and nothing is ever evicted.
/// </summary>
public sealed class ResourcePool
{
    private readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Array> arrayCache = new(StringComparer.Ordinal);

    /// <summary>A destroyed engine object counts as absent, so that it is loaded afresh.</summary>
    public bool TryGetCache<T>(string path, [NotNullWhen(true)] out T? obj)
        where T : class
    {
        if (cache.TryGetValue(path, out var cached) && cached is T typed && (cached is not StageObject stageObject || StageObject.Exists(stageObject)))
        {
            obj = typed;
            return true;
        }

        obj = null;
        return false;
    }

    public void SetCache(string path, object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        cache[path] = obj;
    }

    public bool TryGetArrrayCache<T>(string path, [NotNullWhen(true)] out T[]? obj)
    {
        if (arrayCache.TryGetValue(path, out var cached) && cached is T[] typed)
        {
            obj = typed;
            return true;
        }

        obj = null;
        return false;
    }

    public void SetArrayCache(string path, Array obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        arrayCache[path] = obj;
    }
}
