/*
 * Turns one finished load into one full-window showing. Show uses up the load, builds a ShownAd
 * whose callbacks are posted as events, and hands it to the SDK.
 */
namespace Velto.Stage.Platform.Advertising;

internal sealed class SimulatedInterstitialAd : SimulatedAd, IInterstitialAd
{
    public SimulatedInterstitialAd(SimulatedAdvertisingSdk sdk, string adUnitId)
        : base(sdk, AdFormat.Interstitial, adUnitId)
    {
    }

    public event EventHandler? OnAdLeavingApplication;

    public bool IsLoaded() => Loaded;

    public void Show()
    {
        // Returning here leaves Loaded untouched, so an ad held back by FailToShow can still be
        // shown later.
        if (!Loaded || IsDestroyed || Sdk.Options.FailToShow)
        {
            return;
        }

        // An advertisement shows once; showing it again needs a new load.
        Loaded = false;
        var shown = new ShownAd(
            AdFormat.Interstitial,
            AdUnitId,
            IsTestAd,
            Sdk.Options.InterstitialDuration,
            Sdk.Clock,
            rewardEarned: null,
            closed: () => Post(RaiseClosed),
            leftApplication: () => Post(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty)));
        // Posted before Present starts the countdown, so opening is queued ahead of closed.
        Post(RaiseOpening);
        Sdk.Present(shown);
    }
}
