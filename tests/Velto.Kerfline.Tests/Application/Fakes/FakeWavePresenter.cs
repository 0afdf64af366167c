/*
 * Journals level updates but keeps statistics in a separate list, so they do not disturb the
 * expected call order.
 */
using Velto.Kerfline.Application.Processes;
using Velto.Kerfline.Games;

namespace Velto.Kerfline.Tests.Application.Fakes;

public sealed class FakeWavePresenter(Journal journal) : IWavePresenter
{
    public List<WaveStatistics> Statistics { get; } = new();

    public void UpdateLevel(int level) => journal.Add("UpdateLevel " + level);

    public void UpdateStatistics(WaveStatistics statistics) => Statistics.Add(statistics);
}
