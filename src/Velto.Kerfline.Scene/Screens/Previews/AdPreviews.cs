/*
 * Shows a sample banner, interstitial or rewarded ad on the scene's own ad display. Each public
 * method gets a fresh simulated SDK from Sdk, which also connects it to the display, then creates
 * an ad and loads it. The banner is only loaded, while the interstitial and the rewarded ad go on
 * to ShowWhenLoaded.
 */
using Velto.Kerfline.Presentation.Ads;
using Velto.Stage.Platform.Advertising;
using Velto.Stage.Tasks;

namespace Velto.Kerfline.Scene.Screens.Previews;

/// <summary>The advertisements as the simulated SDK shows them.</summary>
public static class AdPreviews
{
    public static void Banner(Velto.Stage.Stage stage)
    {
        var sdk = Sdk(stage);
        sdk.CreateBannerView("preview-banner", AdSize.SmartBanner, AdPosition.Bottom).LoadAd(Request(sdk));
    }

    public static void Interstitial(Velto.Stage.Stage stage)
    {
        var sdk = Sdk(stage);
        sdk.Options.InterstitialDuration = TimeSpan.FromSeconds(8);
        var ad = sdk.CreateInterstitialAd("preview-interstitial");
        ad.LoadAd(Request(sdk));
        ShowWhenLoaded(ad.IsLoaded, ad.Show).Forget();
    }

    public static void Rewarded(Velto.Stage.Stage stage)
    {
        var sdk = Sdk(stage);
        var ad = sdk.CreateRewardedAd("preview-rewarded");
        ad.LoadAd(Request(sdk));
        ShowWhenLoaded(ad.IsLoaded, ad.Show).Forget();
    }

    // Previews get an SDK of their own that loads at once and never fails, on the stage's clock.
    private static SimulatedAdvertisingSdk Sdk(Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ScreenPreviewSupport.ApplyDeviceLanguage();
        // Needs a scene that already has an AdDisplay, active or not; without one the preview
        // stops here with an exception.
        var display = stage.Scene.FindObjectOfType<AdDisplay>(includeInactive: true)
            ?? throw new InvalidOperationException("The scene has no advertisement display.");
        var sdk = new SimulatedAdvertisingSdk(new SimulatedAdOptions { RewardType = Boot.AdvertisingBuilder.RewardType, LoadTime = TimeSpan.Zero, LoadFailureRate = 0, RandomSeed = 1 }, stage.TimeProvider);
        sdk.Initialize("preview");
        display.Sdk = sdk;
        display.SceneObject.AddComponent<Velto.Kerfline.Scene.Boot.SdkOwner>().Sdk = sdk;
        return sdk;
    }

    private static AdRequest Request(SimulatedAdvertisingSdk sdk) => sdk.CreateRequestBuilder().AddTestDevice("SIMULATOR").Build();

    /// <summary>
    /// Holds the show call back until the ad reports itself loaded. The callers drop the task, so
    /// they may return before the ad appears.
    /// </summary>
    private static async Task ShowWhenLoaded(Func<bool> isLoaded, Action show)
    {
        await StageTasks.WaitUntil(isLoaded);
        show();
    }
}
