using Velto.Kerfline.Application.Processes.CompleteWaves;
using Velto.Kerfline.Application.Processes.Waves;
using Velto.Kerfline.Domain.Model.Ads;
using Velto.Kerfline.Games;
using Velto.Stage.Tasks;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Application.Processes;

/// <summary>
/// The loop of the game: menu, a wave being played, its result, and back to the menu with the next wave prepared.
/// </summary>
public sealed class ProcessApplicationService
{
    private readonly ActivateWaveUseCase activateWave;
    private readonly CancelWaveUseCase cancelWave;
    private readonly StartGenerationUseCase startGeneration;
    private readonly CompleteWaveUseCase completeWave;
    private readonly SuggestSkinUseCase suggestSkin;
    private readonly CancellationToken applicationCancellationToken;
    private readonly IGameService gameService;
    private readonly IPerspectivePresenter perspectivePresenter;
    private readonly IAdService adService;

    // The only guard against overlapping cycles; everything runs on the frame loop, so no lock.
    private bool isRunning;

    public ProcessApplicationService(
        ActivateWaveUseCase activateWave,
        CancelWaveUseCase cancelWave,
        StartGenerationUseCase startGeneration,
        CompleteWaveUseCase completeWave,
        SuggestSkinUseCase suggestSkin,
        CancellationToken applicationCancellationToken,
        IGameService gameService,
        IPerspectivePresenter perspectivePresenter,
        IAdService adService)
    {
        this.activateWave = activateWave ?? throw new ArgumentNullException(nameof(activateWave));
        this.cancelWave = cancelWave ?? throw new ArgumentNullException(nameof(cancelWave));
        this.startGeneration = startGeneration ?? throw new ArgumentNullException(nameof(startGeneration));
        this.completeWave = completeWave ?? throw new ArgumentNullException(nameof(completeWave));
        this.suggestSkin = suggestSkin ?? throw new ArgumentNullException(nameof(suggestSkin));
        this.applicationCancellationToken = applicationCancellationToken;
        this.gameService = gameService ?? throw new ArgumentNullException(nameof(gameService));
        this.perspectivePresenter = perspectivePresenter ?? throw new ArgumentNullException(nameof(perspectivePresenter));
        this.adService = adService ?? throw new ArgumentNullException(nameof(adService));
    }

    /// <summary>True from the start of a cycle until its routine ends, however it ends.</summary>
    public bool IsRunning => isRunning;

    public void Run()
    {
        this.LogTrace();
        startGeneration.Run();
    }

    /// <summary>Starts one wave cycle, which goes on by itself; a second start while one runs is ignored.</summary>
    public void ActivateWave()
    {
        this.LogTrace();
        if (isRunning)
        {
            return;
        }

        isRunning = true;
        RunCycle().Forget();
    }

    public void CancelWave()
    {
        this.LogTrace();
        cancelWave.Run();

        // Nothing was paid or raised, so the same level is prepared again.
        startGeneration.Run();
    }

    private async Task RunCycle()
    {
        try
        {
            adService.SetBannerVisible(false);
            perspectivePresenter.SwitchGame();
            await activateWave.Run(applicationCancellationToken);
            perspectivePresenter.SwitchWaveResult();
            await completeWave.Run(applicationCancellationToken);
            await suggestSkin.Run(applicationCancellationToken);
            adService.SetBannerVisible(true);
            perspectivePresenter.SwitchMenu();
            startGeneration.Run();
        }
        catch (OperationCanceledException)
        {
            // An aborted wave or an ending application: the cycle just stops where it is.
        }
        finally
        {
            isRunning = false;
        }
    }
}
