using Velto.DomainDrivenDesign;
using Velto.Kerfline.Domain.Model.Coins;

namespace Velto.Kerfline.Domain.Model.Skins;

/// <summary>A skin the player buys once with coins: a saw or a material.</summary>
public interface IUnlockableSkin
{
    /// <summary>Takes the cost without testing the balance: the screens offer the unlock only when it is covered.</summary>
    void Unlock(CoinService coinService, IContext context);
}
