using Velto.Kerfline.DataModel;

namespace Velto.Kerfline.Application.Processes.CompleteWaves;

public interface ICompleteWavePresenter
{
    /// <summary>
    /// Shows the completion of wave <paramref name="level"/> with <paramref name="earnedCoin"/> and the offer of
    /// <paramref name="adMultiplier"/> times as much; true when the player chose the advertised bonus.
    /// <paramref name="adLoadStateSelector"/> tells, at each call, whether a rewarded video is ready.
    /// </summary>
    Task<bool> ShowBonus(int level, Coin earnedCoin, int adMultiplier, Func<bool> adLoadStateSelector);
}
