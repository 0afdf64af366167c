using Velto.Kerfline.Games;

namespace Velto.Kerfline.Application.Processes;

public interface IWavePresenter
{
    /// <summary>Shows the level of the wave about to be played.</summary>
    void UpdateLevel(int level);

    /// <summary>Shows the progress of the running wave.</summary>
    void UpdateStatistics(WaveStatistics statistics);
}
