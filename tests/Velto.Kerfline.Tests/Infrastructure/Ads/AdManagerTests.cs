/*
 * Drives AdManager, its banner, interstitial and rewarded handlers, and AdService against a
 * simulated SDK. Each test owns an AdStage, which supplies the SDK, its options, the frame loop
 * and the captured log; time passes only as the test runs frames. The usual path is to create the
 * manager, run frames until an ad has loaded, show it through the service or manager, act on the
 * ad as a player would, then run more frames so the loop sees the callbacks and loads a successor.
 * Log lines are counted to prove how many requests and callbacks took place.
 */
using Velto.Kerfline.Domain.Model.Ads;
using Velto.Kerfline.Infrastructure.Ads;
using Velto.Kerfline.Tests.Fakes;
using Velto.Stage.Platform;
using Velto.Stage.Platform.Advertising;
using Velto.Stage.Platform.Web;

namespace Velto.Kerfline.Tests.Infrastructure.Ads;

/// <summary>
/// xUnit does not run classes of one collection in parallel. These tests need that, since
/// AdManager.Instance and WebPlatform.Reachability are static and another class could otherwise
/// change them midway.
/// </summary>
[Collection(PlatformLogCollection.Name)]
public sealed class AdManagerTests : IDisposable
{
    private readonly AdStage stage = new();
    private readonly FakeSystemUiPresenter dialogs = new();

    public void Dispose() => stage.Dispose();

    private static string BannerRequest => AdStage.Line<BannerAdHandler>("Request");

    private AdService Service() => new(dialogs);

    [Fact]
    public void Waking_initialises_the_sdk_and_requests_nothing_until_the_first_frame()
    {
        var manager = stage.CreateManager();

        Assert.True(stage.Sdk.IsInitialized);
        Assert.Equal("test-app", stage.Sdk.AppId);
        Assert.True(stage.Sdk.IsMediationPartnerInitialized);
        Assert.True(stage.Sdk.PausesAppOnFullScreenAd);
        // Waking may log, but it must not request; loading starts only with the frame run below.
        Assert.DoesNotContain(stage.Log.Entries, e => e.Message.Contains("Request", StringComparison.Ordinal));

        stage.RunFrame();

        // A request entry begins with the handler's name, a colon and "Request" on a line of its
        // own. Cutting at the first colon leaves the names in log order, which fixes the order in
        // which the loop serves the three formats.
        var requests = stage.Log.Entries
            .Where(e => e.Message.Contains(": Request" + Environment.NewLine, StringComparison.Ordinal))
            .Select(e => e.Message[..e.Message.IndexOf(':', StringComparison.Ordinal)])
            .ToArray();
        Assert.Equal(["InterstitialAdHandler", "BannerAdHandler", "RewardedAdHandler"], requests);
        Assert.True(manager.BannerAdHandler.IsRequesting);
        Assert.Empty(dialogs.Dialogs);
    }

    [Fact]
    public void A_second_manager_destroys_itself_without_initialising()
    {
        var first = stage.CreateManager();
        // The second manager gets an SDK of its own, so initialisation by that manager would show
        // up here; on the shared SDK it would be hidden by the first manager's.
        using var otherSdk = new SimulatedAdvertisingSdk(new SimulatedAdOptions(), stage.Host.Stage.TimeProvider);

        var second = stage.CreateManager(sdk: otherSdk);

        Assert.False(otherSdk.IsInitialized);
        Assert.False(second.IsAlive);
        Assert.Same(first, AdManager.Instance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_banner_wish_made_before_any_load_is_applied_when_the_banner_loads(bool visible)
    {
        stage.CreateManager();
        var service = Service();

        service.SetBannerVisible(visible);

        // The early wish is logged together with "Ad is not loaded.", yet it is kept: once the
        // banner loads, its visibility matches the wish without a second call.
        Assert.Equal(1, stage.Count(AdStage.Line<BannerAdHandler>($"SetVisible value: {visible}")));
        Assert.Equal(1, stage.Count(AdStage.Line<BannerAdHandler>("Ad is not loaded.")));
        stage.RunUntil(() => AdManager.Instance.BannerAdHandler.IsLoaded);
        Assert.Equal(visible, stage.Sdk.VisibleBanner is not null);
        Assert.Equal(visible, AdManager.Instance.IsBannerVisible);
        Assert.Single(stage.Log.Entries, e => e.Message.StartsWith("BannerAdHandler: OnAdLoaded (mediation: Simulated", StringComparison.Ordinal));
    }

    [Fact]
    public void A_loaded_banner_shows_and_hides_and_keeps_the_wish_across_a_reload()
    {
        var manager = stage.CreateManager();
        stage.RunUntil(() => manager.BannerAdHandler.IsLoaded);
        // Loading alone does not show the banner; without a wish it stays hidden.
        Assert.Null(stage.Sdk.VisibleBanner);
        manager.SetBannerVisible(true);
        var first = stage.Sdk.VisibleBanner;
        Assert.NotNull(first);

        manager.SetBannerVisible(false);
        Assert.Null(stage.Sdk.VisibleBanner);
        Assert.True(manager.BannerAdHandler.IsLoaded);

        // A tap opens, leaves and closes the banner; the loop then loads a new one, still hidden.
        manager.SetBannerVisible(true);
        first.Click();
        stage.RunFrame();
        Assert.False(manager.BannerAdHandler.IsLoaded);
        // The wish changes while no banner is loaded, so the replacement must pick up the latest
        // value and come up hidden, even though the clicked banner was visible.
        manager.SetBannerVisible(false);
        stage.RunUntil(() => manager.BannerAdHandler.IsLoaded);

        // The replaced banner has to be destroyed, and two requests in total mean that the click
        // caused exactly one reload.
        Assert.True(first.IsDestroyed);
        Assert.Null(stage.Sdk.VisibleBanner);
        Assert.Equal(2, stage.Count(BannerRequest));
        Assert.Equal(1, stage.Count(AdStage.Line<BannerAdHandler>("OnAdLeavingApplication")));
        Assert.Equal(1, stage.Count(AdStage.Line<BannerAdHandler>("OnAdClosed")));
    }

    [Fact]
    public void A_failed_load_is_requested_again_a_second_later_every_time()
    {
        // With no load time and a failure rate of 1, every request fails without delay, so the
        // spacing measured below comes from the retry wait alone.
        stage.Options.LoadTime = TimeSpan.Zero;
        stage.Options.LoadFailureRate = 1;
        stage.Options.LoadFailureMessage = "No fill.";
        stage.CreateManager();

        var requestFrames = new List<int>();
        for (var i = 0; i < 130; i++)
        {
            // Comparing the count before and after each frame ties a request to the frame that
            // made it. The expected frames 1, 61 and 121 are 60 apart, one second of frames, and
            // 130 frames end before a fourth request at 181.
            var before = stage.Count(BannerRequest);
            stage.RunFrame();
            if (stage.Count(BannerRequest) > before)
            {
                requestFrames.Add(stage.Frame);
            }
        }

        Assert.Equal([1, 61, 121], requestFrames);
        Assert.Equal(3, stage.Count(AdStage.Line<BannerAdHandler>("OnAdFailedToLoad message: No fill.")));
        Assert.Equal(3, stage.Count(AdStage.Line<RewardedAdHandler>("OnAdFailedToLoad message: No fill.")));
    }

    [Fact]
    public void Nothing_is_requested_or_logged_while_the_network_is_unreachable()
    {
        // Reachability is set before the manager exists so that even the first frame finds no
        // network.
        WebPlatform.Reachability = NetworkReachability.NotReachable;
        var manager = stage.CreateManager();

        stage.RunFrames(180);

        Assert.Empty(stage.Log.Entries);
        Assert.False(manager.BannerAdHandler.IsRequesting);

        WebPlatform.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        // After the network returns, the loop resumes by itself within one retry interval of 60
        // frames; the manager is not recreated or told.
        stage.RunFrames(60);
        Assert.Equal(1, stage.Count(BannerRequest));
    }

    [Fact]
    public void Callbacks_arrive_on_the_sdks_thread()
    {
        var manager = stage.CreateManager();
        var threads = new List<int>();
        // The handler only notes its thread. LoadCompleted is raised on the SDK's callback thread,
        // not on the one running the frames, so subscribers must not assume they are on the frame
        // thread.
        manager.RewardedAdHandler.LoadCompleted += () => threads.Add(Environment.CurrentManagedThreadId);

        stage.RunUntil(() => manager.IsRewardedAdLoaded);

        Assert.Equal([stage.Sdk.CallbackThreadId], threads);
        Assert.NotEqual(Environment.CurrentManagedThreadId, stage.Sdk.CallbackThreadId);
    }

    /// <summary>
    /// The columns are the label, isRewardEarned and hasError. Closing early is no error: both
    /// flags are false, and only a failed show sets hasError.
    /// </summary>
    public static TheoryData<string, bool, bool> RewardedOutcomes => new()
    {
        { "close early", false, false },
        { "watch to the end", true, false },
        { "fail to show", false, true },
    };

    [Theory]
    [MemberData(nameof(RewardedOutcomes))]
    public void A_rewarded_video_yields_one_of_three_results(string outcome, bool isRewardEarned, bool hasError)
    {
        var manager = stage.CreateManager();
        stage.RunUntil(() => manager.IsRewardedAdLoaded);
        // The failure is switched on after loading, so the load succeeds and only the show fails.
        // In that case there is no ad to act on, and neither branch below runs.
        stage.Options.FailToShow = outcome == "fail to show";

        var result = Service().ShowRewardedAd();
        stage.RunFrame();
        if (outcome == "close early")
        {
            stage.Sdk.CurrentFullScreenAd!.Close();
        }
        else if (outcome == "watch to the end")
        {
            stage.Sdk.CurrentFullScreenAd!.WatchToEnd();
        }

        stage.RunUntil(() => result.IsCompleted, 10);

        Assert.Equal(new VideoAdResult(isRewardEarned, hasError), Completed.Result(result));
        Assert.False(manager.IsRewardedAdLoaded);
        Assert.Null(stage.Sdk.CurrentFullScreenAd);
    }

    [Fact]
    public void The_reward_ends_the_wait_on_the_next_frame_while_the_video_is_still_on_screen()
    {
        var manager = stage.CreateManager();
        stage.RunUntil(() => manager.IsRewardedAdLoaded);

        var result = Service().ShowRewardedAd();
        stage.RunFrame();
        var shown = stage.Sdk.CurrentFullScreenAd!;
        Assert.True(shown.IsRewarded);
        stage.RunUntil(() => shown.IsRewardEarned, 200);

        // The reward has been earned, but the waiting task is still open: the frame loop has to
        // notice the flag first. One more frame completes it, although the video has not been
        // closed.
        Assert.False(result.IsCompleted);
        Assert.False(manager.IsRewardedAdLoaded);
        stage.RunFrame();

        Assert.True(result.IsCompleted);
        Assert.Equal(new VideoAdResult(true, false), Completed.Result(result));
        Assert.False(shown.IsClosed);
        Assert.Equal(1, stage.Count(AdStage.Line<RewardedAdHandler>("OnUserEarnedReward reward: { type: coins, amount: 10 }")));

        // The later close only completes a record that nobody waits for.
        shown.Close();
        stage.RunFrame();
        Assert.Equal(1, stage.Count(AdStage.Line<RewardedAdHandler>("OnAdClosed")));
    }

    [Fact]
    public void Closing_a_rewarded_video_after_its_successor_loaded_keeps_the_successor_loaded()
    {
        var manager = stage.CreateManager();
        stage.RunUntil(() => manager.IsRewardedAdLoaded);
        var result = Service().ShowRewardedAd();
        stage.RunFrame();
        var shown = stage.Sdk.CurrentFullScreenAd!;
        stage.RunUntil(() => result.IsCompleted, 200);

        // The player lingers on the rewarded video while the loop loads the next one behind it.
        stage.RunUntil(() => manager.IsRewardedAdLoaded, 120);
        shown.Close();
        stage.RunFrames(2);

        Assert.Equal(1, stage.Count(AdStage.Line<RewardedAdHandler>("OnAdClosed")));
        // The late OnAdClosed belongs to the old video and must not clear the new one's loaded
        // state. A count of two requests shows that it did not trigger a third load either.
        Assert.True(manager.IsRewardedAdLoaded);
        Assert.Equal(2, stage.Count(AdStage.Line<RewardedAdHandler>("Request")));

        var next = Service().ShowRewardedAd();
        stage.RunFrame();
        stage.Sdk.CurrentFullScreenAd!.WatchToEnd();
        stage.RunUntil(() => next.IsCompleted, 10);
        Assert.Equal(new VideoAdResult(true, false), Completed.Result(next));
    }

    [Fact]
    public void IsRewardedAdLoaded_is_false_while_loading_and_from_the_first_callback_of_a_shown_video_until_the_next_load()
    {
        stage.CreateManager();
        var service = Service();
        stage.RunFrame();
        Assert.True(AdManager.Instance.RewardedAdHandler.IsRequesting);
        Assert.False(service.IsRewardedAdLoaded());

        stage.RunUntil(service.IsRewardedAdLoaded);
        var result = service.ShowRewardedAd();
        stage.RunFrame();
        // Showing does not clear the loaded state by itself; it still reads true here and turns
        // false only after the close callback and a frame.
        Assert.True(service.IsRewardedAdLoaded());
        stage.Sdk.CurrentFullScreenAd!.Close();
        stage.RunFrame();

        Assert.False(service.IsRewardedAdLoaded());
        stage.RunUntil(() => result.IsCompleted, 5);
        stage.RunUntil(service.IsRewardedAdLoaded, 120);
        // One request for the first video and one for its successor: the polling above caused no
        // extra loads.
        Assert.Equal(2, stage.Count(AdStage.Line<RewardedAdHandler>("Request")));
    }

    [Fact]
    public void Showing_a_rewarded_video_that_is_not_loaded_fails_through_the_service()
    {
        stage.CreateManager();
        stage.RunFrame();

        var result = Service().ShowRewardedAd();

        // The error arrives in the returned task, not as an exception from the call, so callers
        // see it only when they await or inspect the task.
        var error = Assert.IsType<InvalidOperationException>(Completed.Error(result));
        Assert.Equal("Ad is not loaded.", error.Message);
    }

    [Fact]
    public void An_interstitial_completes_at_once_when_shown_and_warns_when_not_loaded()
    {
        var manager = stage.CreateManager();
        var service = Service();

        // No frame has run yet, so nothing can be loaded. The service still returns a successful
        // task, and the warning in the log is the only sign that no ad was shown.
        var early = service.ShowInterstitial();
        Assert.True(early.IsCompletedSuccessfully);
        Assert.Equal(1, stage.Count(AdStage.Line<InterstitialAdHandler>("Ad not loaded")));
        Assert.Contains(stage.Log.Entries, e => e.Level == PlatformLogLevel.Warning && e.Message == AdStage.Line<InterstitialAdHandler>("Ad not loaded"));

        stage.RunUntil(() => manager.IsInterstitialLoaded);
        var shown = service.ShowInterstitial();

        // The task completes while the interstitial is still on screen, so awaiting it does not
        // wait for the player to close the ad.
        Assert.True(shown.IsCompletedSuccessfully);
        var ad = stage.Sdk.CurrentFullScreenAd!;
        Assert.Equal(AdFormat.Interstitial, ad.Format);
        ad.Close();
        stage.RunFrame();
        Assert.False(manager.IsInterstitialLoaded);
        Assert.Equal(1, stage.Count(AdStage.Line<InterstitialAdHandler>("OnAdOpening")));
        Assert.Equal(1, stage.Count(AdStage.Line<InterstitialAdHandler>("OnAdClosed")));
        stage.RunUntil(() => manager.IsInterstitialLoaded, 120);
    }

    [Fact]
    public void Without_a_manager_in_the_scene_the_service_fails_with_the_singleton_error()
    {
        // The stage exists but CreateManager was not called. The lookup of the singleton throws
        // directly from the call, unlike the unloaded video above, which fails through its task.
        var error = Assert.Throws<InvalidOperationException>(() => Service().IsRewardedAdLoaded());

        Assert.Equal("Singleton Velto.Kerfline.Infrastructure.Ads.AdManager not found.", error.Message);
    }
}
