/*
 * Aborts the game service's wave, so that an ActivateWaveUseCase run awaiting it ends in a
 * cancellation and the cycle stops.
 */
using Velto.Kerfline.Games;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Application.Processes.Waves;

public sealed class CancelWaveUseCase
{
    private readonly IGameService gameService;

    public CancelWaveUseCase(IGameService gameService)
    {
        this.gameService = gameService ?? throw new ArgumentNullException(nameof(gameService));
    }

    public void Run()
    {
        this.LogTrace();
        gameService.Wave().Abort();
    }
}
