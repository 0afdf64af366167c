/*
 * Holds the coin balance in memory for the domain tests and counts saves, so a test can tell an
 * unchanged balance from a skipped save.
 */
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Coins;

namespace Velto.Kerfline.Tests.Domain;

public sealed class MemoryCoinRepository : ICoinRepository
{
    public MemoryCoinRepository(int amount)
    {
        Balance = Coin.Of(amount);
    }

    public Coin Balance { get; private set; }

    public int Saves { get; private set; }

    public void Save(Coin newAmount)
    {
        Balance = newAmount;
        Saves++;
    }

    public Coin Amount() => Balance;
}
