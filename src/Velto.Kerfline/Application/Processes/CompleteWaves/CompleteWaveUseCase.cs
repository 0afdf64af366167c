/*
 * Runs the end of a wave as one sequence of waits on the dialog, the adverts and the rate appeal,
 * with the payout in between. The earned coins are read before the first wait and cleared only
 * near the end. The payout is saved before the appeal or interstitial, so an application that ends
 * during either has already paid. LevelUp comes last, in a context of its own.
 */
using Velto.DomainDrivenDesign;
using Velto.Kerfline.Domain.Model.Ads;
using Velto.Kerfline.Domain.Model.Coins;
using Velto.Kerfline.Domain.Model.RateAppeals;
using Velto.Kerfline.Domain.Model.Waves;
using Velto.Kerfline.Games;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Application.Processes.CompleteWaves;

/// <summary>
/// Pays out a completed wave: the bonus choice, the rewarded video, the coins, then the rate appeal after
/// the first wave or an interstitial after a declined bonus, and finally the level-up.
/// </summary>
public sealed class CompleteWaveUseCase
{
    /// <summary>
    /// Given to the dialog and used for the payout, so the offer and the payment agree: 120 coins
    /// become 360.
    /// </summary>
    public const int AdBonusMultiplier = 3;

    private readonly ICompleteWavePresenter presenter;
    private readonly CoinService coinService;
    private readonly IRateAppealService rateAppealService;
    private readonly IAdService adService;
    private readonly IWaveRepository waveRepository;
    private readonly IGameService gameService;
    private readonly IContextFactory contextFactory;

    public CompleteWaveUseCase(
        ICompleteWavePresenter presenter,
        CoinService coinService,
        IRateAppealService rateAppealService,
        IAdService adService,
        IWaveRepository waveRepository,
        IGameService gameService,
        IContextFactory contextFactory)
    {
        this.presenter = presenter ?? throw new ArgumentNullException(nameof(presenter));
        this.coinService = coinService ?? throw new ArgumentNullException(nameof(coinService));
        this.rateAppealService = rateAppealService ?? throw new ArgumentNullException(nameof(rateAppealService));
        this.adService = adService ?? throw new ArgumentNullException(nameof(adService));
        this.waveRepository = waveRepository ?? throw new ArgumentNullException(nameof(waveRepository));
        this.gameService = gameService ?? throw new ArgumentNullException(nameof(gameService));
        this.contextFactory = contextFactory ?? throw new ArgumentNullException(nameof(contextFactory));
    }

    public async Task Run(CancellationToken cancellationToken)
    {
        this.LogTrace();
        cancellationToken.ThrowIfCancellationRequested();

        var field = gameService.Field();
        var earnedCoin = field.EarnedCoins();
        var wave = waveRepository.Get();

        // The dialog takes no token; an application that ends stops waiting for the answer.
        var isAdBonusSelected = await presenter
            .ShowBonus(wave.Level, earnedCoin, AdBonusMultiplier, adService.IsRewardedAdLoaded)
            .WaitAsync(cancellationToken);
        // Catches a cancellation that arrives together with the answer, before any video is shown
        // or coin paid.
        cancellationToken.ThrowIfCancellationRequested();

        // On the lowest level the appeal takes the place of the interstitial, even when the bonus
        // was declined.
        var showRateAppeal = wave.Level == Wave.MinLevel;
        var isBonus = false;
        // Asked again because the video's state may have changed while the dialog was open. If
        // none is loaded the plain amount is paid, and no interstitial follows, since the bonus
        // was still chosen.
        if (isAdBonusSelected && adService.IsRewardedAdLoaded())
        {
            var result = await adService.ShowRewardedAd().WaitAsync(cancellationToken);
            cancellationToken.ThrowIfCancellationRequested();
            // Choosing the video is not enough: without an earned reward the plain amount is paid.
            isBonus = result.IsRewardEarned;
        }

        using (var context = contextFactory.Create())
        {
            var amount = isBonus ? earnedCoin * AdBonusMultiplier : earnedCoin;
            coinService.EarnCoin(amount, context);
            context.Save();
        }

        if (showRateAppeal)
        {
            await rateAppealService.Appeal(cancellationToken);
            cancellationToken.ThrowIfCancellationRequested();
        }
        else if (!isAdBonusSelected)
        {
            await adService.ShowInterstitial();
        }

        // Comes after the payout, so the field keeps its coins if an earlier step throws.
        field.ClearEarnedCoins();
        LevelUp();
    }

    /// <summary>
    /// Reads the wave from the repository again, raises its level and saves the wave before the
    /// context.
    /// </summary>
    public void LevelUp()
    {
        this.LogTrace();
        using var context = contextFactory.Create();
        var wave = waveRepository.Get();
        wave.LevelUp(context);
        waveRepository.Save(wave);
        context.Save();
    }
}
