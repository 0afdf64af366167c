/*
 * Journals the offline reward offered and answers whether to double it, with no as the default on
 * the next frame.
 */
using Velto.Kerfline.Application.Systems;
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Tests.Application.Fakes;

public sealed class FakeOfflineRewardPresenter(Journal journal) : IOfflineRewardPresenter
{
    public Answer<bool> Doubled { get; } = new Answer<bool>().Always(false);

    public Task<bool> ShowDialog(Coin reward)
    {
        journal.Add("OfflineReward " + reward.ToDisplayString());
        return Doubled.Ask();
    }
}
