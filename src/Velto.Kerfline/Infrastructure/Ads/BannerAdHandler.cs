/*
 * Fits a banner view into the load cycle of the base class, whose Request releases the old view,
 * then creates, hooks and loads a new one. The wish to see the banner lives apart from the view:
 * SetVisible records it and acts at once on a loaded banner, and OnLoaded applies it to each newly
 * loaded one.
 */
using System.Globalization;
using Velto.Kerfline.Common;
using Velto.Stage.Platform.Advertising;

namespace Velto.Kerfline.Infrastructure.Ads;

/// <summary>
/// Loads the banner and keeps the game's wish to see it, which a later load applies. The SDK calls back on its
/// own thread: the flags are volatile so that the next frame's polling sees what a callback wrote.
/// </summary>
public sealed class BannerAdHandler : AdHandler<IBannerView>
{
    private static readonly Log logger = Log.GetLogger<BannerAdHandler>();

    /// <summary>
    /// Size and position are kept because each Request builds a new view from them.
    /// </summary>
    private readonly AdSize adSize;
    private readonly AdPosition adPosition;
    private volatile bool visible;

    public BannerAdHandler(string adUnitId, AdRequest adRequest, AdSize adSize, AdPosition adPosition, IAdvertisingSdk sdk)
        : base(logger, adUnitId, adRequest, sdk)
    {
        this.adSize = adSize;
        this.adPosition = adPosition;
    }

    public bool Visible => visible;

    public void SetVisible(bool value)
    {
        logger.Info(string.Format(CultureInfo.InvariantCulture, "{0} value: {1}", "SetVisible", value));
        // Stored before the load check: SetVisible(true) with nothing loaded returns early, and
        // OnLoaded later shows the banner.
        visible = value;
        var view = Ad;
        if (!IsLoaded || view is null)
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

    private protected override IBannerView Create(IAdvertisingSdk sdk, string adUnitId) =>
        sdk.CreateBannerView(adUnitId, adSize, adPosition);

    /// <summary>
    /// Request calls this before Load, so a load that answers at once still reaches these handlers.
    /// </summary>
    private protected override void Hook(IBannerView view)
    {
        view.OnAdLoaded += HandleOnAdLoaded;
        view.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        view.OnAdOpening += HandleOnAdOpening;
        view.OnAdClosed += HandleOnAdClosed;
        view.OnAdLeavingApplication += HandleOnAdLeavingApplication;
    }

    private protected override void Load(IBannerView view, AdRequest adRequest) => view.LoadAd(adRequest);

    private protected override string MediationAdapterClassName(IBannerView view) => view.MediationAdapterClassName();

    /// <summary>
    /// Destroys the replaced view; on the first Request there is none, and the null check skips it.
    /// </summary>
    private protected override void Release(IBannerView? previous) => previous?.Destroy();

    private protected override void OnLoaded(IBannerView? view)
    {
        if (visible)
        {
            view?.Show();
        }
        else
        {
            view?.Hide();
        }
    }
}
