/*
 * Reads the saved wave, has the game service generate its level and then shows that level's
 * number.
 */
using Velto.Kerfline.Domain.Model.Waves;
using Velto.Kerfline.Games;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Application.Processes.Waves;

/// <summary>Prepares the wave of the saved level, so the basin fills while the menu shows.</summary>
public sealed class StartGenerationUseCase
{
    private readonly IWavePresenter wavePresenter;
    private readonly IGameService gameService;
    private readonly IWaveRepository waveRepository;

    public StartGenerationUseCase(IWavePresenter wavePresenter, IGameService gameService, IWaveRepository waveRepository)
    {
        this.wavePresenter = wavePresenter ?? throw new ArgumentNullException(nameof(wavePresenter));
        this.gameService = gameService ?? throw new ArgumentNullException(nameof(gameService));
        this.waveRepository = waveRepository ?? throw new ArgumentNullException(nameof(waveRepository));
    }

    public void Run()
    {
        this.LogTrace();
        // Read afresh on each run, so a newly saved level takes effect, while an aborted wave gets
        // the same level again. Generation and display share this one value and cannot disagree.
        var wave = waveRepository.Get();
        gameService.Wave().StartGeneration(wave.Level);
        wavePresenter.UpdateLevel(wave.Level);
    }
}
