/*
 * Checks advertisements end to end: the game's AdService asks, an AdManager loads through a
 * simulated SDK, and the ad screen shows the result for the tests to read and press. The screen
 * and the manager share one SDK instance, which takes its time from the stage, so loading and
 * countdowns advance as frames run. The constructor sets the process-wide platform flags and
 * network reachability before it builds the screen and the manager, and Dispose puts them back.
 * After each frame the host waits for the SDK's callbacks, so a check never races them.
 */
using Velto.Kerfline.Application.SystemUis;
using Velto.Kerfline.Domain.Model.Ads;
using Velto.Kerfline.Infrastructure.Ads;
using Velto.Kerfline.Presentation.Ads;
using Velto.Kerfline.Presentation.Sounds;
using Velto.Kerfline.Scene.Boot;
using Velto.Kerfline.Scene.Screens.Ads;
using Velto.Stage.Audio;
using Velto.Stage.Platform;
using Velto.Stage.Platform.Advertising;
using Velto.Stage.Platform.Web;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Scene.Tests.Screens.Ads;

/// <summary>The application's advertising service through the manager and the simulated SDK to what the player sees and presses.</summary>
public sealed class AdsOnScreenTests : IDisposable
{
    private readonly PlatformFlags previousFlags = StagePlatform.Flags;
    private readonly NetworkReachability previousReachability = WebPlatform.Reachability;
    private readonly ScreenFixture fixture = new();
    /// <summary>
    /// Assigned in the constructor because it needs the fixture's clock, and a field initialiser
    /// cannot refer to another instance field.
    /// </summary>
    private readonly SimulatedAdvertisingSdk sdk;
    private readonly AdService service = new(new NoDialogs());

    public AdsOnScreenTests()
    {
        StagePlatform.Flags = new PlatformFlags(false, false);
        WebPlatform.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // A failure rate of 0 and a fixed seed take chance out of loading. The 8-second video has
        // to outlast the delay of the close button, or the unwatched case below would earn its
        // reward before it could close.
        sdk = new SimulatedAdvertisingSdk(
            new SimulatedAdOptions { LoadTime = TimeSpan.FromSeconds(0.5), LoadFailureRate = 0, RewardedDuration = TimeSpan.FromSeconds(8), RandomSeed = 5 },
            fixture.Stage.TimeProvider);
        fixture.Host.AfterFrame = () => Assert.True(sdk.WaitForCallbacks(), "The SDK's callbacks did not finish.");
        AdsScreen.Build(fixture.AdCanvas).Sdk = sdk;
        new SceneTemplate("Ads Manager")
            .With<AdManager>(manager =>
            {
                manager.Sdk = sdk;
                manager.AdmobAndroidSetting = new AdMobSetting("test-app", "unit/banner", "unit/interstitial", "unit/rewarded", []);
                manager.UseSampleUnitInDevelopmentBuild = false;
            })
            .Instantiate();
        Step(3);
    }

    public void Dispose()
    {
        // The fixture goes before the SDK, because its frame hook calls into the SDK.
        fixture.Dispose();
        sdk.Dispose();
        StagePlatform.Flags = previousFlags;
        WebPlatform.Reachability = previousReachability;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_rewarded_video_earns_only_when_watched_to_the_end(bool watch, bool earned)
    {
        fixture.Host.RunUntil(service.IsRewardedAdLoaded, 200, "a rewarded video to load");
        var result = service.ShowRewardedAd();
        Step();
        Assert.True(fixture.Stage.Scene.Find(AdsScreen.FullScreen)!.ActiveInHierarchy);

        // Both cases end with the same tap on the close button and differ only in when it comes.
        // Watching waits for the result, which completes while the video is still open; leaving
        // early taps as soon as the button shows, before the 8 seconds are over.
        if (watch)
        {
            fixture.Host.RunUntil(() => result.IsCompleted, 60 * 10, "the reward");
            Assert.True(fixture.Stage.Scene.Find(AdsScreen.FullScreen)!.ActiveInHierarchy, "a granted reward does not close the video");
        }
        else
        {
            fixture.Host.RunUntil(() => fixture.Stage.Scene.Find(AdsScreen.CloseButton)!.ActiveInHierarchy, 60 * 10, "the close button to show");
        }

        fixture.Driver.Tap(AdsScreen.CloseButton);
        Step(3);

        Assert.Equal(new VideoAdResult(earned, false), ScreenFixture.ResultOf(result));
        Assert.False(fixture.Stage.Scene.Find(AdsScreen.FullScreen)!.ActiveInHierarchy);
        Assert.DoesNotContain(fixture.Log.Entries, static e => e.Level >= PlatformLogLevel.Warning);
    }

    [Fact]
    public void The_reward_sounds_once_when_it_is_earned()
    {
        // The constructor builds no sounds, so this test adds them itself, under the same root as
        // the ad screen.
        SoundBuilder.Build(fixture.Stage.Scene.Find(AdsScreen.FullScreen)!.Transform.Root, fixture.Stage.Resources);
        var backend = (RecordingAudioBackend)StageAudio.GetBackend(fixture.Stage);
        fixture.Host.RunUntil(service.IsRewardedAdLoaded, 200, "a rewarded video to load");
        var result = service.ShowRewardedAd();
        fixture.Host.RunUntil(() => result.IsCompleted, 60 * 10, "the reward");
        // The extra 30 frames give a repeated sound time to appear, which the single-event check
        // would then catch. The video is never closed here, so the music must still count a dialog
        // as open.
        Step(30);

        Assert.Single(backend.Events, static e => e.Kind == AudioEventKind.PlayOneShot && e.ClipName == "reward");
        Assert.True(MusicManager.Instance.IsDialogOpen, "the music stays down while the video covers the screen");
    }

    [Fact]
    public void The_banner_strip_follows_what_the_game_asks_for()
    {
        // The strip can be found while it is inactive, so one reference serves for watching it
        // appear and disappear.
        var strip = fixture.Stage.Scene.Find(AdsScreen.Banner)!;
        // Showing may take up to 200 frames because the banner has to load first; hiding needs no
        // load and must be done within two.
        service.SetBannerVisible(true);
        fixture.Host.RunUntil(() => strip.ActiveInHierarchy, 200, "the banner to show");

        service.SetBannerVisible(false);
        Step(2);
        Assert.False(strip.ActiveInHierarchy);
    }

    private void Step(int frames = 1) => fixture.Host.RunFrames(frames);

    /// <summary>
    /// Satisfies AdService's constructor and turns any request for a dialog or a link into an
    /// exception, so a test that strays into that path does not pass unnoticed.
    /// </summary>
    private sealed class NoDialogs : ISystemUiPresenter
    {
        public IDialog<bool> Info(string? message) => throw new InvalidOperationException("no dialog outside editor mode");

        public IDialog<bool> Confirm(string? message) => throw new InvalidOperationException("no dialog outside editor mode");

        public IDialog<bool> ConfirmLikeGame() => throw new InvalidOperationException("no dialog outside editor mode");

        public IDialog<bool> ConfirmRate() => throw new InvalidOperationException("no dialog outside editor mode");

        public void OpenPrivacyPolicy() => throw new InvalidOperationException("no dialog outside editor mode");

        public void OpenLink(string url) => throw new InvalidOperationException("no dialog outside editor mode");
    }
}
