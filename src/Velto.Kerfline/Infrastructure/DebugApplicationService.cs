/*
 * Carries out the debug view's commands on the save data, the menu, the coin balance and the wave
 * level. Reads go straight to the repositories. The coin and level changes each open a context,
 * pass it to the domain code that makes the change, and save it last, since that is when recorded
 * events reach their subscribers.
 */
using Velto.DomainDrivenDesign;
using Velto.Kerfline.Application.Debugging;
using Velto.Kerfline.Application.Processes;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Domain.Model.Coins;
using Velto.Kerfline.Domain.Model.Waves;
using Velto.Kerfline.Infrastructure.SaveData.Latest;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Infrastructure;

/// <summary>The debug view's operations.</summary>
public sealed class DebugApplicationService : IDebugApplicatoinService
{
    private readonly IPerspectivePresenter perspectivePresenter;
    private readonly ICoinRepository coinRepository;
    private readonly CoinService coinService;
    private readonly IWaveRepository waveRepository;
    private readonly IContextFactory contextFactory;

    public DebugApplicationService(
        IPerspectivePresenter perspectivePresenter,
        ICoinRepository coinRepository,
        CoinService coinService,
        IWaveRepository waveRepository,
        IContextFactory contextFactory)
    {
        this.perspectivePresenter = perspectivePresenter ?? throw new ArgumentNullException(nameof(perspectivePresenter));
        this.coinRepository = coinRepository ?? throw new ArgumentNullException(nameof(coinRepository));
        this.coinService = coinService ?? throw new ArgumentNullException(nameof(coinService));
        this.waveRepository = waveRepository ?? throw new ArgumentNullException(nameof(waveRepository));
        this.contextFactory = contextFactory ?? throw new ArgumentNullException(nameof(contextFactory));
    }

    /// <summary>Deletes every saved record; the coin repository keeps its cached balance.</summary>
    public void ClearSaveData()
    {
        this.LogTrace();
        SaveDataHolder.ClearAll();
    }

    public void ShowMenu()
    {
        this.LogTrace();
        perspectivePresenter.SwitchMenu();
    }

    public void SetCoin(Coin amount)
    {
        this.LogTrace();
        using var context = contextFactory.Create();
        coinService.ChangeAmount(amount, context);
        // Without this call the events recorded during the change would be dropped when the
        // context is disposed. An exception from ChangeAmount skips it, so a failed change
        // announces nothing.
        context.Save();
    }

    public Coin CoinAmount() => coinRepository.Amount();

    public int Level() => waveRepository.Get().Level;

    /// <summary>
    /// The level is handed to the wave as given; no range is checked here.
    /// </summary>
    public void SetLevel(int level)
    {
        this.LogTrace();
        using var context = contextFactory.Create();
        var wave = waveRepository.Get();
        wave.ChangeLevel(level, context);
        // Stored before the context is saved, so subscribers are told only after the repository
        // has accepted the wave; if this throws, no event goes out.
        waveRepository.Save(wave);
        context.Save();
    }
}
