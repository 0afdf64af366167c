namespace Velto.Stage.Scene;

/// <summary>The stage's named layers: "Default" is layer 0, further names take the next free index.</summary>
public sealed class LayerNames
{
    public const int Default = 0;
    public const int MaxLayers = 32;
    public const string DefaultName = "Default";

    private readonly string?[] names = new string?[MaxLayers];

    public LayerNames()
    {
        names[Default] = DefaultName;
    }

    public int Count
    {
        get
        {
            var count = 0;
            foreach (var name in names)
            {
                if (name is not null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Registers a name at the lowest free index, or returns the index it already has.</summary>
    public int Register(string name)
    {
        ValidateName(name);
        var existing = NameToLayer(name);
        if (existing >= 0)
        {
            return existing;
        }

        for (var i = 0; i < MaxLayers; i++)
        {
            if (names[i] is null)
            {
                names[i] = name;
                return i;
            }
        }

        throw new InvalidOperationException($"All {MaxLayers} layers are taken; cannot register \"{name}\".");
    }

    /// <summary>Registers a name at a fixed index, as an authored layer table does.</summary>
    public void Register(int layer, string name)
    {
        ValidateName(name);
        ValidateLayer(layer);
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            throw new InvalidOperationException($"Layer \"{name}\" is already registered at {existing}.");
        }

        if (names[layer] is not null && names[layer] != name)
        {
            throw new InvalidOperationException($"Layer {layer} is already named \"{names[layer]}\".");
        }

        names[layer] = name;
    }

    /// <summary>The index of a layer name, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (var i = 0; i < MaxLayers; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of a layer, or the empty string for an unnamed one.</summary>
    public string LayerToName(int layer)
    {
        ValidateLayer(layer);
        return names[layer] ?? string.Empty;
    }

    /// <summary>A bit mask of the named layers; unknown names are an error, so a typo cannot silently mask nothing.</summary>
    public int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer < 0)
            {
                throw new ArgumentException($"No layer is named \"{name}\".", nameof(layerNames));
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    internal static void ValidateLayer(int layer)
    {
        if (layer < 0 || layer >= MaxLayers)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"A layer is an index from 0 to {MaxLayers - 1}.");
        }
    }

    private static void ValidateName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0)
        {
            throw new ArgumentException("A layer name may not be empty.", nameof(name));
        }
    }
}
