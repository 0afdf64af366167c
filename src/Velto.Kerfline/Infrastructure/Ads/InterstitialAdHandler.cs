using Velto.Kerfline.Common;
using Velto.Stage.Platform.Advertising;

namespace Velto.Kerfline.Infrastructure.Ads;

/// <summary>Loads and shows the interstitial; its flags are written by the SDK's callbacks on the SDK's thread.</summary>
public sealed class InterstitialAdHandler
{
    private static readonly Log logger = Log.GetLogger<InterstitialAdHandler>();

    private readonly string adUnitId;
    private readonly AdRequest adRequest;
    private readonly IAdvertisingSdk sdk;
    private volatile IInterstitialAd? interstitial;
    private volatile bool isLoaded;
    private volatile bool isRequesting;

    public InterstitialAdHandler(string adUnitId, AdRequest adRequest, IAdvertisingSdk sdk)
    {
        this.adUnitId = adUnitId ?? throw new ArgumentNullException(nameof(adUnitId));
        this.adRequest = adRequest ?? throw new ArgumentNullException(nameof(adRequest));
        this.sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
    }

    public string AdUnitId => adUnitId;

    public AdRequest AdRequest => adRequest;

    public bool IsLoaded => isLoaded;

    public bool IsRequesting => isRequesting;

    public void Request()
    {
        logger.Info("Request");
        isLoaded = false;
        interstitial?.Destroy();

        var ad = sdk.CreateInterstitialAd(adUnitId);
        ad.OnAdLoaded += HandleOnAdLoaded;
        ad.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        ad.OnAdOpening += HandleOnAdOpening;
        ad.OnAdClosed += HandleOnAdClosed;
        ad.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        interstitial = ad;

        // Marked before the load: a load that answers at once must not leave the flag set behind its callback.
        isRequesting = true;
        ad.LoadAd(adRequest);
    }

    public void Show()
    {
        logger.Info("Show");
        var ad = interstitial;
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
        var ad = sender as IInterstitialAd ?? interstitial;
        logger.Info("OnAdLoaded (mediation: " + ad?.MediationAdapterClassName() + ")");
        isLoaded = true;
        isRequesting = false;
    }

    private void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        logger.Info("OnAdFailedToLoad message: " + args.Message);
        isLoaded = false;
        isRequesting = false;
    }

    private void HandleOnAdOpening(object? sender, EventArgs args) => logger.Info("OnAdOpening");

    private void HandleOnAdClosed(object? sender, EventArgs args)
    {
        logger.Info("OnAdClosed");
        isLoaded = false;
    }

    private void HandleOnAdLeavingApplication(object? sender, EventArgs args) => logger.Info("OnAdLeavingApplication");
}
