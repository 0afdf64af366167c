/*
 * Pairs a material's id with its unlocked flag as a read-only snapshot; a null id throws, so each
 * record names its material.
 */
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Domain.Model.Materials;

/// <summary>What a repository stores of a material.</summary>
public sealed class MaterialState
{
    public MaterialState(MaterialId id, bool isUnlocked)
    {
        Id = id ?? throw new ArgumentNullException(nameof(id));
        IsUnlocked = isUnlocked;
    }

    public MaterialId Id { get; }

    public bool IsUnlocked { get; }
}
