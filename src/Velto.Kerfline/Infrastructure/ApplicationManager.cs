/*
 * Ties the application services to the stage's lifecycle callbacks. Inject stores the services,
 * OnAwake creates the cancellation source behind CancellationToken, and Start sets the services
 * running. Pause, resume and quit then go to the system service alone, with a checkpoint of the
 * preferences after each pause and quit. Injection has to come before Start, pause or quit,
 * because each of them reaches its services through Require, which throws on a missing one.
 */
using Velto.Kerfline.Application.Coins;
using Velto.Kerfline.Application.MaterialSelects;
using Velto.Kerfline.Application.Processes;
using Velto.Kerfline.Application.SawSelects;
using Velto.Kerfline.Application.Systems;
using Velto.Stage.Tasks;
using Velto.Utils.Di;
using Velto.Utils.Persistence;
using Velto.Utils.Singletons;

namespace Velto.Kerfline.Infrastructure;

/// <summary>
/// Owns the application cancellation source, starts the application services on the first frame and forwards
/// pause, resume and quit. Its destruction cancels the token, which ends every subscription and running flow.
/// </summary>
public sealed class ApplicationManager : SingletonBehaviour<ApplicationManager>
{
    private CoinApplicationService? coinApplicationService;
    private ProcessApplicationService? processApplicationService;
    private SystemApplicationService? systemApplicationService;
    private MaterialSelectApplicationService? materialSelectApplicationService;
    private SawSelectApplicationService? sawSelectApplicationService;

    // Cancelled but not disposed: the token is copied into every service and must stay readable.
    private CancellationTokenSource? cts;

    /// <summary>
    /// Throws until OnAwake has run. After destruction it still returns the token, by then
    /// cancelled, because the source is kept.
    /// </summary>
    public CancellationToken CancellationToken =>
        (cts ?? throw new InvalidOperationException($"{nameof(ApplicationManager)} is not awake yet.")).Token;

    [Inject]
    public void Inject(
        CoinApplicationService coinApplicationService,
        ProcessApplicationService processApplicationService,
        SystemApplicationService systemApplicationService,
        MaterialSelectApplicationService materialSelectApplicationService,
        SawSelectApplicationService sawSelectApplicationService)
    {
        // Fields are filled in order and the first null argument throws: a null
        // systemApplicationService leaves the coin and process services set and the other three
        // null.
        this.coinApplicationService = coinApplicationService ?? throw new ArgumentNullException(nameof(coinApplicationService));
        this.processApplicationService = processApplicationService ?? throw new ArgumentNullException(nameof(processApplicationService));
        this.systemApplicationService = systemApplicationService ?? throw new ArgumentNullException(nameof(systemApplicationService));
        this.materialSelectApplicationService = materialSelectApplicationService ?? throw new ArgumentNullException(nameof(materialSelectApplicationService));
        this.sawSelectApplicationService = sawSelectApplicationService ?? throw new ArgumentNullException(nameof(sawSelectApplicationService));
    }

    protected override void OnAwake()
    {
        cts = new CancellationTokenSource();
    }

    protected override void Start()
    {
        SystemService.StartApplication();
        // Require is evaluated just before each Run, so a missing service stops Start there, with
        // the earlier ones already running.
        Require(coinApplicationService).Run();
        Require(materialSelectApplicationService).Run();
        Require(sawSelectApplicationService).Run();
        Require(processApplicationService).Run();

        // A player back after a while is welcomed with what piled up; a short break pays nothing and shows nothing.
        SystemService.CollectOfflineReward().Forget();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SystemService.PauseApplication();
            // Follows PauseApplication so that anything stored while pausing is covered by the
            // checkpoint.
            Prefs.Checkpoint();
        }
        else
        {
            SystemService.ResumeApplication();
            // The task is not awaited, so the callback returns without waiting for the reward flow
            // to end.
            SystemService.CollectOfflineReward().Forget();
        }
    }

    protected override void OnApplicationQuit()
    {
        // If quit follows a pause with no resume between, both calls run a second time.
        SystemService.PauseApplication();
        Prefs.Checkpoint();
    }

    protected override void OnDestroyed()
    {
        // The source is null if OnAwake never ran, and there is then nothing to cancel.
        cts?.Cancel();
    }

    private SystemApplicationService SystemService => Require(systemApplicationService);

    /// <summary>
    /// The exception names this object, not the service that is missing.
    /// </summary>
    private T Require<T>(T? service)
        where T : class =>
        service ?? throw new InvalidOperationException($"{nameof(ApplicationManager)} \"{Name}\" was not injected.");
}
