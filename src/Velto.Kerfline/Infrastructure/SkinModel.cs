using Velto.DomainDrivenDesign;
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Infrastructure;

/// <summary>A skin's catalogue entry joined with its saved unlock state; saws and materials differ only in the id.</summary>
public abstract class SkinModel<TId>
    where TId : ValueObject
{
    protected SkinModel(TId id, Coin unlockCost, bool isDefault, bool isUnlocked)
    {
        Id = id ?? throw new ArgumentNullException(nameof(id));
        UnlockCost = unlockCost;
        IsDefault = isDefault;
        IsUnlocked = isUnlocked;
    }

    public TId Id { get; }

    public Coin UnlockCost { get; }

    public bool IsDefault { get; }

    /// <summary>The saved state alone; a default skin may be saved as locked.</summary>
    public bool IsUnlocked { get; set; }

    public bool IsUnlockedOrDefault => IsDefault || IsUnlocked;

    public void SetUnlocked(bool value) => IsUnlocked = value;

    /// <summary>Takes the unlock state the domain saw.</summary>
    internal void TakeDomainUnlock(bool isUnlocked)
    {
        // A default skin reads as unlocked whatever is stored; writing that back would record an unlock the
        // player never made.
        if (!IsDefault)
        {
            IsUnlocked = isUnlocked;
        }
    }
}
