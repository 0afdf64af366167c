using System.Globalization;
using Velto.Kerfline.Common;
using Velto.Stage.Platform.Advertising;

namespace Velto.Kerfline.Infrastructure.Ads;

/// <summary>
/// Loads and shows the rewarded video and turns the SDK's callbacks into five events. The callbacks arrive on
/// the SDK's thread; event listeners are added and removed with an atomic compare-and-swap of the listener
/// list (the compiler's event accessors), so listeners may be attached while a callback fires.
/// </summary>
public sealed class RewardedAdHandler
{
    private static readonly Log logger = Log.GetLogger<RewardedAdHandler>();

    private readonly string adUnitId;
    private readonly AdRequest adRequest;
    private readonly IAdvertisingSdk sdk;
    private volatile IRewardedAd? rewardedAd;
    private volatile bool isLoaded;
    private volatile bool isRequesting;

    public RewardedAdHandler(string adUnitId, AdRequest adRequest, IAdvertisingSdk sdk)
    {
        this.adUnitId = adUnitId ?? throw new ArgumentNullException(nameof(adUnitId));
        this.adRequest = adRequest ?? throw new ArgumentNullException(nameof(adRequest));
        this.sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
    }

    public event Action? RewardEarned;

    public event Action? RewardCanceled;

    public event Action? ShowFailed;

    public event Action? LoadCompleted;

    public event Action? LoadFailed;

    public string AdUnitId => adUnitId;

    public AdRequest AdRequest => adRequest;

    public bool IsLoaded => isLoaded;

    public bool IsRequesting => isRequesting;

    public void Request()
    {
        logger.Info("Request");
        isLoaded = false;

        // The previous video is dropped, not destroyed: it may still be on screen.
        var ad = sdk.CreateRewardedAd(adUnitId);
        ad.OnAdLoaded += HandleOnAdLoaded;
        ad.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        ad.OnAdOpening += HandleOnAdOpening;
        ad.OnAdFailedToShow += HandleOnAdFailedToShow;
        ad.OnUserEarnedReward += HandleOnUserEarnedReward;
        ad.OnAdClosed += HandleOnAdClosed;
        rewardedAd = ad;

        // Marked before the load: a load that answers at once must not leave the flag set behind its callback.
        isRequesting = true;
        ad.LoadAd(adRequest);
    }

    public void Show()
    {
        logger.Info("Show");
        var ad = rewardedAd;
        if (isLoaded && ad is not null)
        {
            ad.Show();
        }
        else
        {
            logger.Warn("Ad not loaded");
        }
    }

    private void HandleOnAdLoaded(object? sender, EventArgs args)
    {
        var ad = sender as IRewardedAd ?? rewardedAd;
        logger.Info("OnAdLoaded (mediation: " + ad?.MediationAdapterClassName() + ")");
        isLoaded = true;
        isRequesting = false;
        LoadCompleted?.Invoke();
    }

    private void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        logger.Info("OnAdFailedToLoad message: " + args.Message);
        isLoaded = false;
        isRequesting = false;
        LoadFailed?.Invoke();
    }

    private void HandleOnAdOpening(object? sender, EventArgs args) => logger.Info("OnAdOpening");

    private void HandleOnAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
        logger.Info("OnAdFailedToShow");
        if (IsReplaced(sender))
        {
            return;
        }

        isLoaded = false;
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

        isLoaded = false;
        RewardEarned?.Invoke();
    }

    private void HandleOnAdClosed(object? sender, EventArgs args)
    {
        logger.Info("OnAdClosed");
        if (IsReplaced(sender))
        {
            return;
        }

        isLoaded = false;
        RewardCanceled?.Invoke();
    }

    // After the reward the loop loads the next video while the old one may stay on screen; closing the old
    // one must neither unload its loaded successor nor answer a wait that belongs to the successor.
    private bool IsReplaced(object? sender) => sender is IRewardedAd ad && !ReferenceEquals(ad, rewardedAd);
}
