using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Infrastructure;

/// <summary>A material's catalogue entry joined with its saved unlock state.</summary>
public sealed class MaterialModel
{
    public MaterialModel(MaterialId id, Coin unlockCost, bool isDefault, bool isUnlocked)
    {
        Id = id ?? throw new ArgumentNullException(nameof(id));
        UnlockCost = unlockCost;
        IsDefault = isDefault;
        IsUnlocked = isUnlocked;
    }

    public MaterialId Id { get; }

    public Coin UnlockCost { get; }

    public bool IsDefault { get; }

    /// <summary>The saved state alone; a default material may be saved as locked.</summary>
    public bool IsUnlocked { get; set; }

    public bool IsUnlockedOrDefault => IsDefault || IsUnlocked;

    public void SetUnlocked(bool value) => IsUnlocked = value;
}
