using System.Globalization;
using Velto.Kerfline.Common;
using Velto.Stage.Platform.Advertising;

namespace Velto.Kerfline.Infrastructure.Ads;

/// <summary>
/// Loads and shows the rewarded video and turns the SDK's callbacks into five events. The callbacks arrive on
/// the SDK's thread; event listeners are added and removed with an atomic compare-and-swap of the listener
/// list (the compiler's event accessors), so listeners may be attached while a callback fires.
/// </summary>
public sealed class RewardedAdHandler : AdHandler<IRewardedAd>
{
    private static readonly Log logger = Log.GetLogger<RewardedAdHandler>();

    // Every request makes a new ad object; its handlers are made once.
    private readonly EventHandler loaded;
    private readonly EventHandler<AdFailedToLoadEventArgs> failedToLoad;
    private readonly EventHandler opening;
    private readonly EventHandler<AdErrorEventArgs> failedToShow;
    private readonly EventHandler<Reward> earnedReward;
    private readonly EventHandler closed;

    public RewardedAdHandler(string adUnitId, AdRequest adRequest, IAdvertisingSdk sdk)
        : base(logger, adUnitId, adRequest, sdk)
    {
        loaded = HandleOnAdLoaded;
        failedToLoad = HandleOnAdFailedToLoad;
        opening = HandleOnAdOpening;
        failedToShow = HandleOnAdFailedToShow;
        earnedReward = HandleOnUserEarnedReward;
        closed = HandleOnRewardedAdClosed;
    }

    public event Action? RewardEarned;

    public event Action? RewardCanceled;

    public event Action? ShowFailed;

    public event Action? LoadCompleted;

    public event Action? LoadFailed;

    public void Show() => ShowLoaded(static ad => ad.Show());

    // The previous video is dropped, not destroyed: it may still be on screen.
    private protected override IRewardedAd Create(IAdvertisingSdk sdk, string adUnitId) => sdk.CreateRewardedAd(adUnitId);

    private protected override void Hook(IRewardedAd ad)
    {
        ad.OnAdLoaded += loaded;
        ad.OnAdFailedToLoad += failedToLoad;
        ad.OnAdOpening += opening;
        ad.OnAdFailedToShow += failedToShow;
        ad.OnUserEarnedReward += earnedReward;
        ad.OnAdClosed += closed;
    }

    private protected override void Load(IRewardedAd ad, AdRequest adRequest) => ad.LoadAd(adRequest);

    private protected override string MediationAdapterClassName(IRewardedAd ad) => ad.MediationAdapterClassName();

    private protected override void OnLoaded(IRewardedAd? loaded) => LoadCompleted?.Invoke();

    private protected override void OnLoadFailed() => LoadFailed?.Invoke();

    private void HandleOnAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
        logger.Info("OnAdFailedToShow");
        if (IsReplaced(sender))
        {
            return;
        }

        MarkUnloaded();
        ShowFailed?.Invoke();
    }

    private void HandleOnUserEarnedReward(object? sender, Reward reward)
    {
        logger.Info(string.Format(
            CultureInfo.InvariantCulture,
            "{0} reward: {{ type: {1}, amount: {2} }}",
            "OnUserEarnedReward",
            reward.Type,
            reward.Amount));
        if (IsReplaced(sender))
        {
            return;
        }

        MarkUnloaded();
        RewardEarned?.Invoke();
    }

    private void HandleOnRewardedAdClosed(object? sender, EventArgs args)
    {
        logger.Info("OnAdClosed");
        if (IsReplaced(sender))
        {
            return;
        }

        MarkUnloaded();
        RewardCanceled?.Invoke();
    }

    // After the reward the loop loads the next video while the old one may stay on screen; closing the old
    // one must neither unload its loaded successor nor answer a wait that belongs to the successor.
    private bool IsReplaced(object? sender) => sender is IRewardedAd ad && !ReferenceEquals(ad, Ad);
}
