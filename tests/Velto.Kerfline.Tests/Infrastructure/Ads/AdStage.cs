using Velto.Kerfline.Infrastructure.Ads;
using Velto.Stage.Hosting;
using Velto.Stage.Platform;
using Velto.Stage.Platform.Advertising;
using Velto.Stage.Platform.Web;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Tests.Infrastructure.Ads;

/// <summary>
/// A headless stage with a simulated SDK on the stage's clock, so loads take a known number of frames while
/// the callbacks still arrive on the SDK's own thread. Each frame waits for the callbacks it caused.
/// </summary>
internal sealed class AdStage : IDisposable
{
    public static readonly AdMobSetting Setting = new("test-app", "unit/banner", "unit/interstitial", "unit/rewarded", ["device-a", "device-b"]);
    public static readonly AdMobSetting Samples = new(string.Empty, "sample/banner", "sample/interstitial", "sample/rewarded", []);

    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly PlatformFlags previousFlags = StagePlatform.Flags;
    private readonly NetworkReachability previousReachability = WebPlatform.Reachability;

    /// <param name="realTime">Runs the SDK on the system clock: loads then answer at any moment, not at a frame's update point.</param>
    public AdStage(bool isEditor = false, bool isDevelopmentBuild = false, bool realTime = false)
    {
        StagePlatform.Log = Log;
        StagePlatform.Flags = new PlatformFlags(isEditor, isDevelopmentBuild);
        WebPlatform.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Options = new SimulatedAdOptions
        {
            LoadTime = TimeSpan.FromSeconds(0.5),
            LoadFailureRate = 0,
            RewardedDuration = TimeSpan.FromSeconds(2),
            InterstitialDuration = TimeSpan.FromSeconds(1),
            RandomSeed = 7,
            RewardType = "coins",
        };
        Host = new HeadlessHost();
        Sdk = new SimulatedAdvertisingSdk(Options, realTime ? TimeProvider.System : Host.Stage.TimeProvider);

        // On the system clock callbacks come when they come: a frame gives them a moment instead of waiting for them.
        Host.AfterFrame = realTime ? static () => Thread.Sleep(1) : () => Assert.True(Sdk.WaitForCallbacks(), "The SDK's callbacks did not finish.");
    }

    public CapturingPlatformLog Log { get; } = new();

    public SimulatedAdOptions Options { get; }

    public HeadlessHost Host { get; }

    public SimulatedAdvertisingSdk Sdk { get; }

    public int Frame => Host.Stage.Time.FrameCount;

    public static string Line<T>(string message) => $"{typeof(T).Name}: {message}{Environment.NewLine}({typeof(T).FullName})";

    /// <summary>Instantiates a manager object; the component is returned even when it destroyed itself as a duplicate.</summary>
    public AdManager CreateManager(bool useSampleUnits = true, SimulatedAdvertisingSdk? sdk = null)
    {
        AdManager? created = null;
        new SceneTemplate("AdManager")
            .With<AdManager>(manager =>
            {
                created = manager;
                manager.Sdk = sdk ?? Sdk;
                manager.AdmobAndroidSetting = Setting;
                manager.SampleUnitSetting = Samples;
                manager.UseSampleUnitInDevelopmentBuild = useSampleUnits;
            })
            .Instantiate();
        return created!;
    }

    public void RunFrame() => Host.RunFrame();

    public void RunFrames(int count) => Host.RunFrames(count);

    /// <summary>Runs frames until the condition holds after one; fails the test when it never does.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 600) => Host.RunUntil(condition, maxFrames, "the condition");

    public int Count(string line)
    {
        var count = 0;
        foreach (var entry in Log.Entries)
        {
            if (entry.Message == line)
            {
                count++;
            }
        }

        return count;
    }

    public void Dispose()
    {
        Host.Dispose();
        Sdk.Dispose();
        StagePlatform.Log = previousLog;
        StagePlatform.Flags = previousFlags;
        WebPlatform.Reachability = previousReachability;
    }
}
