namespace Velto.Kerfline.Infrastructure.Ads;

/// <summary>The advertising identifiers of one platform build: the application, one unit per format, and the test devices.</summary>
public readonly struct AdMobSetting
{
    private readonly string[]? testDeviceIds;

    public AdMobSetting(string appId, string bannerAdUnitId, string interstitialAdUnitId, string rewardedAdUnitId, string[] testDeviceIds)
    {
        AppId = appId ?? throw new ArgumentNullException(nameof(appId));
        BannerAdUnitId = bannerAdUnitId ?? throw new ArgumentNullException(nameof(bannerAdUnitId));
        InterstitialAdUnitId = interstitialAdUnitId ?? throw new ArgumentNullException(nameof(interstitialAdUnitId));
        RewardedAdUnitId = rewardedAdUnitId ?? throw new ArgumentNullException(nameof(rewardedAdUnitId));
        ArgumentNullException.ThrowIfNull(testDeviceIds);
        this.testDeviceIds = (string[])testDeviceIds.Clone();
    }

    public string AppId { get; }

    public string BannerAdUnitId { get; }

    public string InterstitialAdUnitId { get; }

    public string RewardedAdUnitId { get; }

    /// <summary>A copy, so the setting stays immutable.</summary>
    public string[] TestDeviceIds => testDeviceIds is null ? [] : (string[])testDeviceIds.Clone();

    /// <summary>The same setting with the three unit identifiers replaced; the application and the test devices stay.</summary>
    public AdMobSetting WithUnits(string bannerAdUnitId, string interstitialAdUnitId, string rewardedAdUnitId) =>
        new(AppId, bannerAdUnitId, interstitialAdUnitId, rewardedAdUnitId, TestDeviceIds);
}
