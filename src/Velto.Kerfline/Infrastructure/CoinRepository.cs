using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Coins;
using Velto.Kerfline.Infrastructure.SaveData.Latest;

namespace Velto.Kerfline.Infrastructure;

/// <summary>The balance, cached for the run: it is read for every row of every selection list.</summary>
public sealed class CoinRepository : ICoinRepository
{
    private Coin? amountCache;

    public Coin Amount()
    {
        amountCache ??= Coin.Of(SaveDataHolder.Assets.GetOrDefault().Coin);
        return amountCache.Value;
    }

    public void Save(Coin newAmount)
    {
        // Written first, so that a failed write does not leave the cache ahead of the save data.
        SaveDataHolder.Assets.UpdateAndSave(entity => entity.Coin = newAmount.Value);
        amountCache = newAmount;
    }
}
