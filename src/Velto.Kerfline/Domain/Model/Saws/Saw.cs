/*
 * Holds one saw's price and unlock state, all of it private: changes go in through Unlock, which
 * charges the coins and announces the unlock, and the state comes out through Save.
 */
using Velto.DomainDrivenDesign;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Coins;
using Velto.Kerfline.Domain.Model.Skins;

namespace Velto.Kerfline.Domain.Model.Saws;

public sealed class Saw : IUnlockableSkin
{
    private readonly SawId id;
    private readonly Coin unlockCost;
    private bool isUnlocked;

    public Saw(SawId id, Coin unlockCost, bool isUnlocked)
    {
        this.id = id ?? throw new ArgumentNullException(nameof(id));
        this.unlockCost = unlockCost;
        this.isUnlocked = isUnlocked;
    }

    /// <summary>
    /// Takes the cost without testing the balance: the screens offer the unlock only when it is covered.
    /// </summary>
    public void Unlock(CoinService coinService, IContext context)
    {
        ArgumentNullException.ThrowIfNull(coinService);
        ArgumentNullException.ThrowIfNull(context);
        // A repeated call leaves here, so it charges nothing and raises no second SawUnlocked.
        if (isUnlocked)
        {
            return;
        }

        // Charged before the flag is set, so a throw here leaves the saw locked.
        coinService.ConsumeCoin(unlockCost, context);
        isUnlocked = true;
        context.Notify(new SawUnlocked(id));
    }

    public SawState Save() => new(id, isUnlocked);
}
