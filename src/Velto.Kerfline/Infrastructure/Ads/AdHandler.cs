using Velto.Kerfline.Common;
using Velto.Stage.Platform.Advertising;

namespace Velto.Kerfline.Infrastructure.Ads;

/// <summary>
/// What every format's handler shares: the unit and request it loads with, the current SDK object and the load
/// flags. The SDK calls back on its own thread: the fields are volatile so that the next frame's polling sees
/// what a callback wrote, and callbacks only set flags or raise events.
/// </summary>
public abstract class AdHandler<TAd>
    where TAd : class
{
    private readonly Log logger;
    private readonly string adUnitId;
    private readonly AdRequest adRequest;
    private readonly IAdvertisingSdk sdk;
    private volatile TAd? ad;
    private volatile bool isLoaded;
    private volatile bool isRequesting;

    private protected AdHandler(Log logger, string adUnitId, AdRequest adRequest, IAdvertisingSdk sdk)
    {
        this.logger = logger;
        this.adUnitId = adUnitId ?? throw new ArgumentNullException(nameof(adUnitId));
        this.adRequest = adRequest ?? throw new ArgumentNullException(nameof(adRequest));
        this.sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));
    }

    public string AdUnitId => adUnitId;

    public AdRequest AdRequest => adRequest;

    public bool IsLoaded => isLoaded;

    public bool IsRequesting => isRequesting;

    private protected TAd? Ad => ad;

    public void Request()
    {
        logger.Info("Request");
        isLoaded = false;
        Release(ad);

        var next = Create(sdk, adUnitId);
        Hook(next);
        ad = next;

        // Marked before the load: a load that answers at once must not leave the flag set behind its callback.
        isRequesting = true;
        Load(next, adRequest);
    }

    private protected abstract TAd Create(IAdvertisingSdk sdk, string adUnitId);

    /// <summary>Attaches the format's callbacks, in the order the format lists them.</summary>
    private protected abstract void Hook(TAd ad);

    private protected abstract void Load(TAd ad, AdRequest adRequest);

    private protected abstract string MediationAdapterClassName(TAd ad);

    /// <summary>Called before a new object replaces <paramref name="previous"/>; by default it is dropped.</summary>
    private protected virtual void Release(TAd? previous)
    {
    }

    /// <summary>Runs on the SDK's thread after the loaded flags are set.</summary>
    private protected virtual void OnLoaded(TAd? loaded)
    {
    }

    /// <summary>Runs on the SDK's thread after the failed flags are set.</summary>
    private protected virtual void OnLoadFailed()
    {
    }

    private protected void MarkUnloaded() => isLoaded = false;

    /// <summary>Shows the current object if it is loaded, otherwise warns.</summary>
    private protected void ShowLoaded(Action<TAd> show)
    {
        logger.Info("Show");
        var current = ad;
        if (isLoaded && current is not null)
        {
            show(current);
        }
        else
        {
            logger.Warn("Ad not loaded");
        }
    }

    private protected void HandleOnAdLoaded(object? sender, EventArgs args)
    {
        var loaded = sender as TAd ?? ad;
        logger.Info("OnAdLoaded (mediation: " + (loaded is null ? null : MediationAdapterClassName(loaded)) + ")");
        isLoaded = true;
        isRequesting = false;
        OnLoaded(loaded);
    }

    private protected void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        logger.Info("OnAdFailedToLoad message: " + args.Message);
        isLoaded = false;
        isRequesting = false;
        OnLoadFailed();
    }

    private protected void HandleOnAdOpening(object? sender, EventArgs args) => logger.Info("OnAdOpening");

    private protected void HandleOnAdClosed(object? sender, EventArgs args)
    {
        logger.Info("OnAdClosed");
        isLoaded = false;
    }

    private protected void HandleOnAdLeavingApplication(object? sender, EventArgs args) => logger.Info("OnAdLeavingApplication");
}
