/*
 * Holds one material skin's price and unlock state. Unlock charges the coins, flips the flag and
 * announces it through the caller's context, and Save hands out the state to be stored.
 */
using Velto.DomainDrivenDesign;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Coins;
using Velto.Kerfline.Domain.Model.Skins;

namespace Velto.Kerfline.Domain.Model.Materials;

public sealed class Material : IUnlockableSkin
{
    public Material(MaterialId id, Coin unlockCost, bool isUnlocked)
    {
        Id = id ?? throw new ArgumentNullException(nameof(id));
        UnlockCost = unlockCost;
        IsUnlocked = isUnlocked;
    }

    public MaterialId Id { get; }

    public Coin UnlockCost { get; }

    public bool IsUnlocked { get; private set; }

    /// <summary>
    /// Takes the cost without testing the balance: the screens offer the unlock only when it is covered.
    /// </summary>
    public void Unlock(CoinService coinService, IContext context)
    {
        ArgumentNullException.ThrowIfNull(coinService);
        ArgumentNullException.ThrowIfNull(context);
        if (IsUnlocked)
        {
            return;
        }

        // Charging comes first: if it throws, the material stays locked and no MaterialUnlocked is
        // raised.
        coinService.ConsumeCoin(UnlockCost, context);
        IsUnlocked = true;
        context.Notify(new MaterialUnlocked(Id));
    }

    /// <summary>
    /// The cost is not part of the state, so whoever rebuilds the material must supply it again.
    /// </summary>
    public MaterialState Save() => new(Id, IsUnlocked);
}
