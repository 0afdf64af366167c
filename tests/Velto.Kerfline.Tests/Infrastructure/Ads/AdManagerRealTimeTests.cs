using Velto.Kerfline.Domain.Model.Ads;
using Velto.Kerfline.Infrastructure.Ads;
using Velto.Kerfline.Tests.Fakes;

namespace Velto.Kerfline.Tests.Infrastructure.Ads;

/// <summary>
/// Callbacks on the system clock arrive whenever the SDK's thread gets to them, racing the frame loop;
/// the frame loop must still see every flag a callback wrote and keep every format coming back.
/// </summary>
[Collection(PlatformLogCollection.Name)]
public sealed class AdManagerRealTimeTests
{
    [Fact]
    public void Instant_loads_racing_the_frame_loop_still_cycle_through_show_and_reload()
    {
        using var stage = new AdStage(realTime: true);
        stage.Options.LoadTime = TimeSpan.Zero;
        var manager = stage.CreateManager();
        var service = new AdService(new FakeSystemUiPresenter());

        for (var round = 0; round < 5; round++)
        {
            RunUntil(stage, () => manager.IsRewardedAdLoaded && manager.IsInterstitialLoaded);

            var result = service.ShowRewardedAd();
            RunUntil(stage, () => stage.Sdk.CurrentFullScreenAd is not null);
            stage.Sdk.CurrentFullScreenAd!.WatchToEnd();
            RunUntil(stage, () => result.IsCompleted);
            Assert.Equal(new VideoAdResult(true, false), Completed.Result(result));

            service.ShowInterstitial();
            stage.Sdk.CurrentFullScreenAd!.Close();
        }

        RunUntil(stage, () => manager.IsRewardedAdLoaded && manager.IsInterstitialLoaded);
        Assert.False(manager.RewardedAdHandler.IsRequesting);
        Assert.False(manager.InterstitialAdHandler.IsRequesting);
    }

    // A frame gives the SDK's thread a millisecond, so this is at least ten seconds.
    private static void RunUntil(AdStage stage, Func<bool> condition) => stage.RunUntil(condition, 10_000);
}
