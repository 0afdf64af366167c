namespace Velto.Kerfline.Games;

/// <summary>The progress of the running wave.</summary>
public struct WaveStatistics : IEquatable<WaveStatistics>
{
    public WaveStatistics(int maxMaterials, int polishedMaterials)
    {
        MaxMaterials = maxMaterials;
        PolishedMaterials = polishedMaterials;
    }

    /// <summary>How many materials the wave spawns in all.</summary>
    public int MaxMaterials { get; set; }

    /// <summary>How many of the materials spawned so far are no longer dirty.</summary>
    public int PolishedMaterials { get; set; }

    public static bool operator ==(WaveStatistics left, WaveStatistics right) => left.Equals(right);

    public static bool operator !=(WaveStatistics left, WaveStatistics right) => !left.Equals(right);

    public readonly bool Equals(WaveStatistics other) =>
        MaxMaterials == other.MaxMaterials && PolishedMaterials == other.PolishedMaterials;

    public override readonly bool Equals(object? obj) => obj is WaveStatistics other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(MaxMaterials, PolishedMaterials);

    public override readonly string ToString() => $"({PolishedMaterials}/{MaxMaterials})";
}
