/*
 * Journals the bonus dialog's arguments and answers with the test's choice, which is to decline
 * unless set otherwise.
 */
using Velto.Kerfline.Application.Processes.CompleteWaves;
using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Tests.Application.Fakes;

public sealed class FakeCompleteWavePresenter(Journal journal) : ICompleteWavePresenter
{
    public Answer<bool> Choice { get; } = new Answer<bool>().Always(false);

    /// <summary>
    /// Kept from the last dialog so that a test can query the video state while it is open.
    /// </summary>
    public Func<bool>? AdLoadStateSelector { get; private set; }

    public Task<bool> ShowBonus(int level, Coin earnedCoin, int adMultiplier, Func<bool> adLoadStateSelector)
    {
        journal.Add($"ShowBonus {level} {earnedCoin.ToDisplayString()} x{adMultiplier}");
        AdLoadStateSelector = adLoadStateSelector;
        return Choice.Ask();
    }
}
