/*
 * Forwards wave commands and the running flag to the current WaveManager, holding no state;
 * Activate returns the manager's own task to the caller.
 */
using Velto.Kerfline.Games;
using Velto.KerflineGame.Waves;

namespace Velto.KerflineGame.Infrastructure;

public sealed class WaveController : IWaveController
{
    public bool IsRunning => WaveManager.Instance.IsWaveRunning;

    public void StartGeneration(int level) => WaveManager.Instance.SetUpLevel(level);

    public Task Activate(WaveObserver waveObserver) => WaveManager.Instance.StartWave(waveObserver);

    public void Abort() => WaveManager.Instance.CancelWave();
}
