/*
 * Reports a signed change in coins, not the new balance.
 */
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Domain.Model.Coins;

public sealed class CoinAmountChanged
{
    public CoinAmountChanged(Coin changedAmount)
    {
        ChangedAmount = changedAmount;
    }

    public Coin ChangedAmount { get; }
}
