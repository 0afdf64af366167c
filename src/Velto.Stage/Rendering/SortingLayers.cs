namespace Velto.Stage.Rendering;

/// <summary>
/// The named sorting layers of a stage, drawn in the order they were registered: "Default" is layer 0 and
/// every registered name comes after the ones before it. A renderer on a name never registered sorts as Default.
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultName = "Default";

    private readonly List<string> names = [DefaultName];
    private readonly Dictionary<string, int> indices = new(StringComparer.Ordinal) { [DefaultName] = 0 };

    public int Count => names.Count;

    /// <summary>Adds a layer after the existing ones and returns its index; a known name keeps its index.</summary>
    public int Register(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (indices.TryGetValue(name, out var existing))
        {
            return existing;
        }

        indices.Add(name, names.Count);
        names.Add(name);
        return names.Count - 1;
    }

    public bool Contains(string name) => name is not null && indices.ContainsKey(name);

    /// <summary>The draw order of the layer; 0 (Default) for a name never registered.</summary>
    public int IndexOf(string? name) => name is not null && indices.TryGetValue(name, out var index) ? index : 0;

    public string NameOf(int index) => names[index];
}
