/*
 * Pairs a saw's id with its unlocked flag as a read-only snapshot, built by Saw.Save; a null id
 * throws.
 */
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Domain.Model.Saws;

/// <summary>What a repository stores of a saw.</summary>
public sealed class SawState
{
    public SawState(SawId id, bool isUnlocked)
    {
        Id = id ?? throw new ArgumentNullException(nameof(id));
        IsUnlocked = isUnlocked;
    }

    public SawId Id { get; }

    public bool IsUnlocked { get; }
}
