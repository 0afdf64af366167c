namespace Velto.Stage.Physics;

/// <summary>
/// The 32 physics layer names of the process. Layer 0 is "Default"; the game registers its own names at start.
/// Names are process-wide (like the layer settings of a project); the collision matrix belongs to each world.
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;
    public const int DefaultLayer = 0;
    public const string DefaultName = "Default";

    private static readonly string?[] Names = CreateNames();
    private static readonly Lock Gate = new();

    /// <summary>
    /// Names a layer. Registering the same name at the same index again is allowed (hosts and tests may both do it);
    /// a name already used by another layer, or a layer that already has another name, is an error.
    /// </summary>
    public static void Register(int layer, string name)
    {
        CheckLayer(layer);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (Gate)
        {
            int existing = Array.IndexOf(Names, name);
            if (existing == layer)
            {
                return;
            }

            if (existing >= 0)
            {
                throw new ArgumentException($"The physics layer name \"{name}\" is already used by layer {existing}.", nameof(name));
            }

            if (Names[layer] is { } other)
            {
                throw new ArgumentException($"Physics layer {layer} is already named \"{other}\".", nameof(layer));
            }

            Names[layer] = name;
        }
    }

    /// <summary>The layer of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Array.IndexOf(Names, name);
    }

    /// <summary>The name of a layer, or the empty string for an unnamed one.</summary>
    public static string LayerToName(int layer)
    {
        CheckLayer(layer);
        return Names[layer] ?? string.Empty;
    }

    internal static void CheckLayer(int layer)
    {
        if ((uint)layer >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A physics layer is a number from 0 to 31.");
        }
    }

    private static string?[] CreateNames()
    {
        var names = new string?[Count];
        names[DefaultLayer] = DefaultName;
        return names;
    }
}
