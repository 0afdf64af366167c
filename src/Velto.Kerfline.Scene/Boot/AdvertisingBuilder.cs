using Velto.Kerfline.Infrastructure.Ads;
using Velto.Kerfline.Settings;
using Velto.Stage.Platform.Advertising;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Scene.Boot;

/// <summary>The advertising manager over the simulated SDK, on the stage's clock so that loads and countdowns follow game time.</summary>
public static class AdvertisingBuilder
{
    public const string ObjectName = "Ads";

    /// <summary>What the rewarded video says it grants.</summary>
    public const string RewardType = "coins";

    public static AdManager Build(Transform parent, Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(stage);
        // A run that must repeat has its loads decided by its seed and answered on the frame loop.
        var sdk = new SimulatedAdvertisingSdk(
            new SimulatedAdOptions
            {
                RewardType = RewardType,
                RandomSeed = stage.SdkSeed,
                CallbackContext = stage.SdkSeed is null ? null : stage.SynchronizationContext,
            },
            stage.TimeProvider);
        AdvertisingSdk.Current = sdk;
        var deployment = DeploymentSettings.Current;

        var root = new SceneObject(ObjectName, parent);
        root.SetActive(false);
        var manager = root.AddComponent<AdManager>();
        manager.Sdk = sdk;
        manager.AdmobAndroidSetting = deployment.AdMobAndroid;
        manager.AdmobIosSetting = deployment.AdMobIos;
        manager.SampleUnitSetting = deployment.AdMobSampleUnits;
        manager.BannerPosition = AdPosition.Bottom;
        manager.UseSampleUnitInDevelopmentBuild = true;
        root.AddComponent<SdkOwner>().Sdk = sdk;
        root.SetActive(true);
        return manager;
    }
}
