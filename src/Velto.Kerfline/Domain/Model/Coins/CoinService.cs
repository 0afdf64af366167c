/*
 * Changes the coin balance held by the repository and notifies the context of the difference. A
 * null context is refused before anything is saved, so that error leaves the balance as it was.
 */
using Velto.DomainDrivenDesign;
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Domain.Model.Coins;

/// <summary>Moves coins: each operation writes the new balance at once, then records the signed change.</summary>
public sealed class CoinService
{
    private readonly ICoinRepository repository;

    public CoinService(ICoinRepository repository)
    {
        this.repository = repository ?? throw new ArgumentNullException(nameof(repository));
    }

    public void EarnCoin(Coin amount, IContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        repository.Save(repository.Amount() + amount);
        context.Notify(new CoinAmountChanged(amount));
    }

    /// <summary>
    /// Doesn't check that the balance covers the amount, so it can go negative; callers check
    /// first.
    /// </summary>
    public void ConsumeCoin(Coin amount, IContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        repository.Save(repository.Amount() - amount);
        context.Notify(new CoinAmountChanged(-amount));
    }

    public void ChangeAmount(Coin newAmount, IContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Read before Save, or the difference would come out as zero.
        var old = repository.Amount();
        repository.Save(newAmount);
        context.Notify(new CoinAmountChanged(newAmount - old));
    }
}
