/*
 * Stores the coin balance; CoinService passes Save the full new total.
 */
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Domain.Model.Coins;

public interface ICoinRepository
{
    void Save(Coin newAmount);

    Coin Amount();
}
