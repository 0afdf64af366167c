/*
 * Pushes the stored coin balance to the display when Run is called, and again on each
 * CoinAmountChanged or ProgressReset event. The events only act as signals: their content is
 * ignored and the balance is read afresh from the repository. Run should be called once, since
 * every call subscribes again.
 */
using Velto.Kerfline.Common;
using Velto.Kerfline.Domain.Model.Coins;
using Velto.Kerfline.Domain.Model.Resets;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Application.Coins;

/// <summary>Keeps the coin display equal to the stored balance.</summary>
public sealed class CoinApplicationService
{
    private readonly ICoinRepository coinRepository;
    private readonly ICoinPresenter coinPresenter;
    private readonly IEventSubscribeService eventSubscribeService;

    public CoinApplicationService(ICoinRepository coinRepository, ICoinPresenter coinPresenter, IEventSubscribeService eventSubscribeService)
    {
        this.coinRepository = coinRepository ?? throw new ArgumentNullException(nameof(coinRepository));
        this.coinPresenter = coinPresenter ?? throw new ArgumentNullException(nameof(coinPresenter));
        this.eventSubscribeService = eventSubscribeService ?? throw new ArgumentNullException(nameof(eventSubscribeService));
    }

    public void Run()
    {
        this.LogTrace();
        ShowCurrentCoin();
        eventSubscribeService.Subscribe<CoinAmountChanged>(_ => ShowCurrentCoin());
        // Subscribed separately, so a reset redraws the balance without depending on a
        // CoinAmountChanged event.
        eventSubscribeService.Subscribe<ProgressReset>(_ => ShowCurrentCoin());
    }

    private void ShowCurrentCoin() => coinPresenter.Show(coinRepository.Amount());
}
