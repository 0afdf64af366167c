/*
 * Carries the gem amount of a change, fixed at construction.
 */
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Domain.Model.Gems;

public sealed class GemAmountChanged
{
    public GemAmountChanged(Gem amount)
    {
        Amount = amount;
    }

    public Gem Amount { get; }
}
