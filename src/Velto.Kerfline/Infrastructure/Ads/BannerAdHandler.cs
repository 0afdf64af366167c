using System.Globalization;
using Velto.Kerfline.Common;
using Velto.Stage.Platform.Advertising;

namespace Velto.Kerfline.Infrastructure.Ads;

/// <summary>
/// Loads the banner and keeps the game's wish to see it, which a later load applies. The SDK calls back on its
/// own thread: the flags are volatile so that the next frame's polling sees what a callback wrote.
/// </summary>
public sealed class BannerAdHandler
{
    private static readonly Log logger = Log.GetLogger<BannerAdHandler>();

    private readonly string adUnitId;
    private readonly AdRequest adRequest;
    private readonly AdSize adSize;
    private readonly AdPosition adPosition;
    private readonly IAdvertisingSdk sdk;
    private volatile IBannerView? bannerView;
    private volatile bool visible;
    private volatile bool isLoaded;
    private volatile bool isRequesting;

    public BannerAdHandler(string adUnitId, AdRequest adRequest, AdSize adSize, AdPosition adPosition, IAdvertisingSdk sdk)
    {
        this.adUnitId = adUnitId ?? throw new ArgumentNullException(nameof(adUnitId));
        this.adRequest = adRequest ?? throw new ArgumentNullException(nameof(adRequest));
        this.adSize = adSize;
        this.adPosition = adPosition;
        this.sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
    }

    public bool Visible => visible;

    public string AdUnitId => adUnitId;

    public AdRequest AdRequest => adRequest;

    public bool IsLoaded => isLoaded;

    public bool IsRequesting => isRequesting;

    public void Request()
    {
        logger.Info("Request");
        isLoaded = false;
        bannerView?.Destroy();

        var view = sdk.CreateBannerView(adUnitId, adSize, adPosition);
        view.OnAdLoaded += HandleOnAdLoaded;
        view.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        view.OnAdOpening += HandleOnAdOpening;
        view.OnAdClosed += HandleOnAdClosed;
        view.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        bannerView = view;

        // Marked before the load: a load that answers at once must not leave the flag set behind its callback.
        isRequesting = true;
        view.LoadAd(adRequest);
    }

    public void SetVisible(bool value)
    {
        logger.Info(string.Format(CultureInfo.InvariantCulture, "{0} value: {1}", "SetVisible", value));
        visible = value;
        var view = bannerView;
        if (!isLoaded || view is null)
        {
            logger.Info("Ad is not loaded.");
            return;
        }

        if (value)
        {
            view.Show();
        }
        else
        {
            view.Hide();
        }
    }

    private void HandleOnAdLoaded(object? sender, EventArgs args)
    {
        var view = sender as IBannerView ?? bannerView;
        logger.Info("OnAdLoaded (mediation: " + view?.MediationAdapterClassName() + ")");
        isLoaded = true;
        isRequesting = false;
        if (visible)
        {
            view?.Show();
        }
        else
        {
            view?.Hide();
        }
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
