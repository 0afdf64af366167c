/*
 * Supplies the interstitial's own steps to the AdHandler base class, which decides when an ad is
 * created, hooked, loaded, shown and released. The constructor turns the inherited callback
 * methods into delegates once, and Hook attaches that same set to each new ad object.
 */
using Velto.Kerfline.Common;
using Velto.Stage.Platform.Advertising;

namespace Velto.Kerfline.Infrastructure.Ads;

/// <summary>Loads and shows the interstitial; its flags are written by the SDK's callbacks on the SDK's thread.</summary>
public sealed class InterstitialAdHandler : AdHandler<IInterstitialAd>
{
    private static readonly Log logger = Log.GetLogger<InterstitialAdHandler>();

    // Every request makes a new ad object; its handlers are made once.
    private readonly EventHandler loaded;
    private readonly EventHandler<AdFailedToLoadEventArgs> failedToLoad;
    private readonly EventHandler opening;
    private readonly EventHandler closed;
    private readonly EventHandler leavingApplication;

    public InterstitialAdHandler(string adUnitId, AdRequest adRequest, IAdvertisingSdk sdk)
        : base(logger, adUnitId, adRequest, sdk)
    {
        // The base constructor has already run here; an ad hooked from inside it would get null
        // delegates, and adding null to an event attaches nothing.
        loaded = HandleOnAdLoaded;
        failedToLoad = HandleOnAdFailedToLoad;
        opening = HandleOnAdOpening;
        closed = HandleOnAdClosed;
        leavingApplication = HandleOnAdLeavingApplication;
    }

    public void Show() => ShowLoaded(static ad => ad.Show());

    private protected override IInterstitialAd Create(IAdvertisingSdk sdk, string adUnitId) => sdk.CreateInterstitialAd(adUnitId);

    /// <summary>
    /// Call once per ad object: a second += would run each handler twice per callback.
    /// </summary>
    private protected override void Hook(IInterstitialAd ad)
    {
        ad.OnAdLoaded += loaded;
        ad.OnAdFailedToLoad += failedToLoad;
        ad.OnAdOpening += opening;
        ad.OnAdClosed += closed;
        ad.OnAdLeavingApplication += leavingApplication;
    }

    private protected override void Load(IInterstitialAd ad, AdRequest adRequest) => ad.LoadAd(adRequest);

    private protected override string MediationAdapterClassName(IInterstitialAd ad) => ad.MediationAdapterClassName();

    /// <summary>
    /// Null means there is no earlier ad to destroy. The rewarded handler instead drops its old ad
    /// undestroyed.
    /// </summary>
    private protected override void Release(IInterstitialAd? previous) => previous?.Destroy();
}
