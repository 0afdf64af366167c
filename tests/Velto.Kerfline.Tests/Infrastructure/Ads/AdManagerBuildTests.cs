/*
 * Checks which advertising identifiers and test devices AdManager hands to its three handlers. The
 * first test varies the build kind and the sample-unit switch through AdStage, then shows a
 * rewarded ad to see whether it is a test ad. The second bypasses AdStage's own manager setup, so
 * the identifiers have to come from the deployment settings.
 */
using Velto.Kerfline.Infrastructure.Ads;

namespace Velto.Kerfline.Tests.Infrastructure.Ads;

[Collection(PlatformLogCollection.Name)]
public sealed class AdManagerBuildTests
{
    /// <summary>
    /// The first row asks for sample units in a release build and still gets the configured ones,
    /// with no test devices. The third shows that a development build keeps its test devices when
    /// sample units are off.
    /// </summary>
    [Theory]
    [InlineData(false, true, new string[0], "unit/")]
    [InlineData(true, true, new[] { "SIMULATOR", "device-a", "device-b" }, "sample/")]
    [InlineData(true, false, new[] { "SIMULATOR", "device-a", "device-b" }, "unit/")]
    public void Only_development_builds_add_test_devices_and_may_use_the_sample_units(
        bool isDevelopmentBuild, bool useSampleUnits, string[] testDevices, string unitPrefix)
    {
        using var stage = new AdStage(isDevelopmentBuild: isDevelopmentBuild);

        var manager = stage.CreateManager(useSampleUnits);

        Assert.Equal(unitPrefix + "banner", manager.BannerAdHandler.AdUnitId);
        Assert.Equal(unitPrefix + "interstitial", manager.InterstitialAdHandler.AdUnitId);
        Assert.Equal(unitPrefix + "rewarded", manager.RewardedAdHandler.AdUnitId);
        Assert.Equal(testDevices, manager.BannerAdHandler.AdRequest.TestDevices);
        Assert.Equal(testDevices, manager.InterstitialAdHandler.AdRequest.TestDevices);
        Assert.Equal(testDevices, manager.RewardedAdHandler.AdRequest.TestDevices);
        Assert.Equal("test-app", stage.Sdk.AppId);

        stage.RunUntil(() => manager.IsRewardedAdLoaded);
        manager.ShowRewardedAd();
        // The expectation follows the build kind, not the unit prefix: the third row uses "unit/"
        // identifiers and still expects a test ad.
        Assert.Equal(isDevelopmentBuild, stage.Sdk.CurrentFullScreenAd!.IsTestAd);
    }

    [Fact]
    public void The_deployment_settings_file_supplies_the_identifiers_when_the_scene_sets_none()
    {
        using var stage = new AdStage(isDevelopmentBuild: true);

        // Only the SDK is set on this manager, so any identifier it ends up with was not supplied
        // by the scene.
        var manager = new Velto.Stage.Scene.SceneTemplate("AdManager")
            .With<AdManager>(m => m.Sdk = stage.Sdk)
            .Instantiate()
            .GetComponent<AdManager>()!;

        var settings = Velto.Kerfline.Settings.DeploymentSettings.Current;
        Assert.Equal(settings.AdMobAndroid!.Value.AppId, stage.Sdk.AppId);
        Assert.Equal(settings.AdMobSampleUnits!.Value.RewardedAdUnitId, manager.RewardedAdHandler.AdUnitId);
    }
}
