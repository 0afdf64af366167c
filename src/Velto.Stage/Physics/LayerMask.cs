using Velto.Stage.Scene;

namespace Velto.Stage.Physics;

/// <summary>A set of physics layers, one bit per layer. Names resolve against the running stage's layers.</summary>
public readonly record struct LayerMask(int Value)
{
    public static LayerMask Everything => new(-1);

    public static LayerMask Nothing => new(0);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask of the named layers. An unknown name is an error: a typo must not silently mask nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> layerNames) => GetMask(CurrentLayers(), layerNames);

    public static int GetMask(LayerNames layers, params ReadOnlySpan<string> layerNames)
    {
        ArgumentNullException.ThrowIfNull(layers);
        int mask = 0;
        foreach (string name in layerNames)
        {
            int layer = layers.NameToLayer(name);
            if (layer < 0)
            {
                throw new ArgumentException($"No layer is named \"{name}\".", nameof(layerNames));
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    public static int NameToLayer(string layerName) => CurrentLayers().NameToLayer(layerName);

    public static string LayerToName(int layer) => CurrentLayers().LayerToName(layer);

    public bool Contains(int layer) => (uint)layer < LayerNames.MaxLayers && (Value & (1 << layer)) != 0;

    private static LayerNames CurrentLayers() =>
        Stage.Current?.Layers ?? throw new InvalidOperationException("Layer names belong to a running stage; start one first.");
}
