using Velto.Kerfline.Games;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Application.Processes.Waves;

/// <summary>Plays the prepared wave to its end, showing its progress as it goes.</summary>
public sealed class ActivateWaveUseCase
{
    private readonly IWavePresenter wavePresenter;
    private readonly IGameService gameService;

    public ActivateWaveUseCase(IWavePresenter wavePresenter, IGameService gameService)
    {
        this.wavePresenter = wavePresenter ?? throw new ArgumentNullException(nameof(wavePresenter));
        this.gameService = gameService ?? throw new ArgumentNullException(nameof(gameService));
    }

    /// <summary>Completes when the wave is complete; ends in a cancellation when it is aborted or the token is cancelled.</summary>
    public async Task Run(CancellationToken cancellationToken)
    {
        this.LogTrace();
        cancellationToken.ThrowIfCancellationRequested();
        var observer = new WaveObserver().OnUpdateStatistics(wavePresenter.UpdateStatistics);

        // The wave itself takes no token; an application that ends stops waiting for it all the same.
        await gameService.Wave().Activate(observer).WaitAsync(cancellationToken);
    }
}
