using Velto.Kerfline.Settings;
using Velto.Stage.Platform;
using Velto.Stage.Platform.Advertising;
using Velto.Stage.Platform.Web;
using Velto.Stage.Tasks;
using Velto.Utils.Singletons;

namespace Velto.Kerfline.Infrastructure.Ads;

/// <summary>
/// Owns one handler per advertisement format and keeps each of them loaded: once a second, for the life of
/// the process, every format that is neither loaded nor loading is requested again while the network is reachable.
/// </summary>
public sealed class AdManager : SingletonBehaviour<AdManager>
{
    public const float RequestInterval = 1.0f;

    private BannerAdHandler? bannerAdHandler;
    private InterstitialAdHandler? interstitialAdHandler;
    private RewardedAdHandler? rewardedAdHandler;

    /// <summary>The identifiers of this build; the deployment settings' Android identifiers when left unset.</summary>
    public AdMobSetting? AdmobAndroidSetting { get; set; }

    /// <summary>The identifiers of an iOS build; never read by this build.</summary>
    public AdMobSetting? AdmobIosSetting { get; set; }

    /// <summary>The ad network's sample units for development builds; the deployment settings' when left unset.</summary>
    public AdMobSetting? SampleUnitSetting { get; set; }

    public AdPosition BannerPosition { get; set; } = AdPosition.Bottom;

    public bool UseSampleUnitInDevelopmentBuild { get; set; } = true;

    /// <summary>The SDK to talk to; the process-wide one when left unset. Read once, when the manager wakes.</summary>
    public IAdvertisingSdk? Sdk { get; set; }

    public bool IsBannerVisible => Handlers().Banner.Visible;

    public bool IsInterstitialLoaded => Handlers().Interstitial.IsLoaded;

    public bool IsRewardedAdLoaded => Handlers().Rewarded.IsLoaded;

    public BannerAdHandler BannerAdHandler => Handlers().Banner;

    public InterstitialAdHandler InterstitialAdHandler => Handlers().Interstitial;

    public RewardedAdHandler RewardedAdHandler => Handlers().Rewarded;

    public void SetBannerVisible(bool visible) => Handlers().Banner.SetVisible(visible);

    public void ShowInterstitial() => Handlers().Interstitial.Show();

    /// <summary>
    /// Shows the rewarded video and completes on the first frame after it granted the reward (true), was closed
    /// (false) or failed to show (<see cref="AdFailedToShowException"/>); the video may still be on screen then.
    /// </summary>
    public async Task<bool> ShowRewardedAd()
    {
        var handler = Handlers().Rewarded;
        if (!handler.IsLoaded)
        {
            throw new InvalidOperationException("Ad is not loaded.");
        }

        var record = new CompletionRecord();
        Action onShowFailed = () =>
        {
            record.HasError = true;
            record.IsCompleted = true;
        };
        Action onRewardCanceled = () => record.IsCompleted = true;
        Action onRewardEarned = () =>
        {
            record.IsEarned = true;
            record.IsCompleted = true;
        };
        handler.ShowFailed += onShowFailed;
        handler.RewardCanceled += onRewardCanceled;
        handler.RewardEarned += onRewardEarned;
        try
        {
            handler.Show();
            while (!record.IsCompleted)
            {
                await StageTasks.NextFrame();
            }
        }
        finally
        {
            handler.ShowFailed -= onShowFailed;
            handler.RewardCanceled -= onRewardCanceled;
            handler.RewardEarned -= onRewardEarned;
        }

        if (record.HasError)
        {
            throw new AdFailedToShowException("Ad failed to show.");
        }

        return record.IsEarned;
    }

    protected override void OnAwake()
    {
        var sdk = Sdk ??= AdvertisingSdk.Current;
        sdk.SetiOSAppPauseOnBackground(true);

        var setting = GetAdMobSetting();
        sdk.Initialize(setting.AppId);
        InitializeAppLovin(sdk);

        bannerAdHandler = new BannerAdHandler(setting.BannerAdUnitId, CreateAdRequest(sdk, setting), AdSize.SmartBanner, BannerPosition, sdk);
        interstitialAdHandler = new InterstitialAdHandler(setting.InterstitialAdUnitId, CreateAdRequest(sdk, setting), sdk);
        rewardedAdHandler = new RewardedAdHandler(setting.RewardedAdUnitId, CreateAdRequest(sdk, setting), sdk);

        // The stage keeps one scene for the whole process, so the manager already outlives every screen change.
    }

    protected override void Start() => RequestLoop().Forget();

    private static void InitializeAppLovin(IAdvertisingSdk sdk) => sdk.InitializeMediationPartner();

    private static AdRequest CreateAdRequest(IAdvertisingSdk sdk, AdMobSetting setting)
    {
        var builder = sdk.CreateRequestBuilder();
        if (StagePlatform.IsDevelopmentBuild)
        {
            builder.AddTestDevice(AdRequest.SimulatorTestDevice);
            foreach (var deviceId in setting.TestDeviceIds)
            {
                builder.AddTestDevice(deviceId);
            }
        }

        return builder.Build();
    }

    private AdMobSetting GetAdMobSetting()
    {
        var setting = AdmobAndroidSetting ?? DeploymentSettings.Current.AdMobAndroid
            ?? throw new InvalidOperationException("No advertising identifiers: the deployment settings lack \"adMobAndroid\".");
        if (UseSampleUnitInDevelopmentBuild && StagePlatform.IsDevelopmentBuild)
        {
            var samples = SampleUnitSetting ?? DeploymentSettings.Current.AdMobSampleUnits
                ?? throw new InvalidOperationException("No sample advertising units: the deployment settings lack \"adMobSampleUnits\".");
            setting = setting.WithUnits(samples.BannerAdUnitId, samples.InterstitialAdUnitId, samples.RewardedAdUnitId);
        }

        return setting;
    }

    private async Task RequestLoop()
    {
        var (banner, interstitial, rewarded) = Handlers();
        while (IsAlive)
        {
            if (WebPlatform.Reachability != NetworkReachability.NotReachable)
            {
                if (!interstitial.IsLoaded && !interstitial.IsRequesting)
                {
                    interstitial.Request();
                }

                if (!banner.IsLoaded && !banner.IsRequesting)
                {
                    banner.Request();
                }

                if (!rewarded.IsLoaded && !rewarded.IsRequesting)
                {
                    rewarded.Request();
                }
            }

            // Frame by frame inside this loop: a delay task per round would be a new allocation every second.
            var time = Stage.Time;
            var due = time.TimeAsDouble + RequestInterval - 1e-6;
            do
            {
                await StageTasks.NextFrame();
            }
            while (time.TimeAsDouble < due);
        }
    }

    private (BannerAdHandler Banner, InterstitialAdHandler Interstitial, RewardedAdHandler Rewarded) Handlers() =>
        bannerAdHandler is not null && interstitialAdHandler is not null && rewardedAdHandler is not null
            ? (bannerAdHandler, interstitialAdHandler, rewardedAdHandler)
            : throw new InvalidOperationException("The advertising manager has not been initialised.");

    // Written by listeners on the SDK's thread and polled by the frame loop.
    private sealed class CompletionRecord
    {
        private volatile bool isEarned;
        private volatile bool hasError;
        private volatile bool isCompleted;

        public bool IsEarned
        {
            get => isEarned;
            set => isEarned = value;
        }

        public bool HasError
        {
            get => hasError;
            set => hasError = value;
        }

        public bool IsCompleted
        {
            get => isCompleted;
            set => isCompleted = value;
        }
    }
}
