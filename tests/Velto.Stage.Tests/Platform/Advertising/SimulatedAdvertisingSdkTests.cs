/*
 * Exercises a simulated advertising SDK through loading, showing, rewarding and closing ads,
 * without a real network. The shared SDK runs on the host's clock, so running frames is what makes
 * load times and countdowns pass. Its callbacks arrive on a thread of its own; the tests queue
 * them by name and thread and wait for them to drain before comparing. The constructor replaces
 * the platform log and the reachability, both global, and Dispose puts them back.
 */
using System.Collections.Concurrent;
using Velto.Stage.Hosting;
using Velto.Stage.Platform;
using Velto.Stage.Platform.Advertising;
using Velto.Stage.Platform.Web;

namespace Velto.Stage.Tests.Platform.Advertising;

public sealed class SimulatedAdvertisingSdkTests : IDisposable
{
    /// <summary>
    /// The two previous values are read in field initializers, which run before the constructor
    /// body replaces them.
    /// </summary>
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly NetworkReachability previousReachability = WebPlatform.Reachability;
    private readonly CapturingPlatformLog log = new();
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The SDK keeps reading this object after construction, so a test can change the failure
    /// settings later and see the effect.
    /// </summary>
    private readonly SimulatedAdOptions options = new()
    {
        RewardType = "stars",
        LoadTime = TimeSpan.FromSeconds(0.5),
        LoadFailureRate = 0,
        RewardedDuration = TimeSpan.FromSeconds(1),
        RandomSeed = 3,
    };

    private readonly SimulatedAdvertisingSdk sdk;
    /// <summary>
    /// Written on the SDK's callback thread and read on the test's thread, hence a concurrent
    /// queue.
    /// </summary>
    private readonly ConcurrentQueue<(string Event, int Thread)> events = new();

    public SimulatedAdvertisingSdkTests()
    {
        StagePlatform.Log = log;
        WebPlatform.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        sdk = new SimulatedAdvertisingSdk(options, host.Stage.TimeProvider);
        sdk.Initialize("app");
    }

    /// <summary>
    /// The globals are restored last, so whatever the host or the SDK does while shutting down
    /// still meets the test's own log and reachability.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        sdk.Dispose();
        StagePlatform.Log = previousLog;
        WebPlatform.Reachability = previousReachability;
    }

    private string[] Events => events.Select(e => e.Event).ToArray();

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.RunFrame();
            // Waiting after each frame lets the callbacks it caused finish, so a test can read the
            // events without a race.
            Assert.True(sdk.WaitForCallbacks());
        }
    }

    /// <summary>
    /// Runs inside the callback, so the thread id stored is the one the SDK raised the event on.
    /// </summary>
    private void Record(string name) => events.Enqueue((name, Environment.CurrentManagedThreadId));

    private IRewardedAd LoadedRewarded(AdRequest? request = null)
    {
        var ad = sdk.CreateRewardedAd("unit/rewarded");
        ad.OnAdLoaded += (_, _) => Record("loaded");
        ad.OnAdFailedToLoad += (_, e) => Record("failed: " + e.Message);
        ad.OnAdOpening += (_, _) => Record("opening");
        ad.OnAdFailedToShow += (_, e) => Record("failed to show: " + e.Message);
        ad.OnUserEarnedReward += (_, r) => Record($"reward {r.Type} {r.Amount}");
        ad.OnAdClosed += (_, _) => Record("closed");
        ad.LoadAd(request ?? sdk.CreateRequestBuilder().Build());
        // At about 60 frames a second, 31 frames are just over the load time of 0.5 seconds.
        Frames(31);
        Assert.True(ad.IsLoaded());
        // Drops the "loaded" entry, so tests list only what happens from here on.
        events.Clear();
        return ad;
    }

    [Fact]
    public void A_load_takes_its_time_and_calls_back_on_the_sdks_thread()
    {
        var ad = sdk.CreateInterstitialAd("unit/interstitial");
        ad.OnAdLoaded += (_, _) => Record("loaded");
        ad.LoadAd(sdk.CreateRequestBuilder().Build());

        // 29 frames are about 0.48 seconds, just short of the load time; two more take the clock
        // past it.
        Frames(29);
        Assert.Empty(events);
        Assert.False(ad.IsLoaded());
        Frames(2);

        var (name, thread) = Assert.Single(events);
        Assert.Equal("loaded", name);
        Assert.Equal(sdk.CallbackThreadId, thread);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.True(ad.IsLoaded());
        // Either network may have filled the request, so both adapter names are accepted.
        Assert.Contains(ad.MediationAdapterClassName(), new[] { options.AdapterName, options.PartnerAdapterName });
    }

    public static TheoryData<string, string> LoadFailures => new()
    {
        { "failure rate", "No fill." },
        { "no network", "Network error." },
        { "not initialized", "The advertising SDK is not initialized." },
    };

    [Theory]
    [MemberData(nameof(LoadFailures))]
    public void A_load_fails_with_a_message(string cause, string message)
    {
        // Never initialized, which is the cause one of the rows needs.
        using var fresh = new SimulatedAdvertisingSdk(options, host.Stage.TimeProvider);
        var subject = cause == "not initialized" ? fresh : sdk;
        if (cause == "failure rate")
        {
            // Both SDKs share these options. The change does not reach other tests, since xUnit
            // builds the class anew for each.
            options.LoadFailureRate = 1;
        }
        else if (cause == "no network")
        {
            WebPlatform.Reachability = NetworkReachability.NotReachable;
        }

        var banner = subject.CreateBannerView("unit/banner", AdSize.SmartBanner, AdPosition.Bottom);
        banner.OnAdFailedToLoad += (_, e) => Record(e.Message);
        banner.OnAdLoaded += (_, _) => Record("loaded");
        banner.LoadAd(subject.CreateRequestBuilder().Build());
        host.RunFrames(31);
        // The Frames helper waits on the shared SDK, but this callback may come from the other
        // one, so the wait is done on the subject.
        Assert.True(subject.WaitForCallbacks());

        Assert.Equal([message], Events);
        Assert.False(banner.IsLoaded);
    }

    [Fact]
    public void Closing_a_rewarded_video_early_grants_nothing()
    {
        var ad = LoadedRewarded();
        var shown = new List<ShownAd>();
        sdk.FullScreenAdShown += shown.Add;

        ad.Show();
        Frames(1);
        var current = Assert.Single(shown);
        Assert.Same(current, sdk.CurrentFullScreenAd);
        Assert.True(current.Remaining > TimeSpan.Zero);
        current.Close();
        // Two seconds outlast the one-second video, so a countdown still running after Close would
        // have added a reward.
        Frames(120);

        Assert.Equal(["opening", "closed"], Events);
        Assert.False(current.IsRewardEarned);
        Assert.Null(sdk.CurrentFullScreenAd);
        // Showing uses up the ad, so another one must be loaded first.
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void Watching_to_the_end_grants_the_reward_then_closes()
    {
        var ad = LoadedRewarded();

        ad.Show();
        // Skips the countdown: the reward and the close both follow although only one frame runs.
        sdk.CurrentFullScreenAd!.WatchToEnd();
        Frames(1);

        Assert.Equal(["opening", "reward stars 10", "closed"], Events);
        Assert.All(events, e => Assert.Equal(sdk.CallbackThreadId, e.Thread));
    }

    [Fact]
    public void The_countdown_grants_the_reward_while_the_video_stays_on_screen()
    {
        var ad = LoadedRewarded();

        ad.Show();
        // 59 frames stop just short of the one-second video, and two more take it past the end.
        Frames(59);
        Assert.Equal(["opening"], Events);
        Frames(2);

        Assert.Equal(["opening", "reward stars 10"], Events);
        var current = sdk.CurrentFullScreenAd!;
        Assert.True(current.IsRewardEarned);
        // More than a second has passed, yet the remaining time stops at zero and does not go
        // negative.
        Assert.Equal(TimeSpan.Zero, current.Remaining);
        current.Close();
        // The second call must do nothing, as the single "closed" below shows.
        current.Close();
        Frames(1);
        Assert.Equal(["opening", "reward stars 10", "closed"], Events);
    }

    [Fact]
    public void A_rewarded_video_told_to_fail_or_not_loaded_reports_that_it_failed_to_show()
    {
        var ad = LoadedRewarded();
        options.FailToShow = true;

        ad.Show();
        // The failed first attempt has used up the ad, so the second reports a different reason.
        ad.Show();
        Frames(1);

        Assert.Equal(["failed to show: The ad failed to show.", "failed to show: The ad is not loaded."], Events);
        Assert.Null(sdk.CurrentFullScreenAd);
    }

    [Fact]
    public void An_interstitial_shows_once_and_reports_opening_leaving_and_closing()
    {
        var ad = sdk.CreateInterstitialAd("unit/interstitial");
        ad.OnAdOpening += (_, _) => Record("opening");
        ad.OnAdLeavingApplication += (_, _) => Record("leaving");
        ad.OnAdClosed += (_, _) => Record("closed");
        ad.LoadAd(sdk.CreateRequestBuilder().AddTestDevice(AdRequest.SimulatorTestDevice).Build());
        Frames(31);

        ad.Show();
        var shown = sdk.CurrentFullScreenAd!;
        // The ad is already used up. Unlike a rewarded video, an interstitial ignores this call
        // without any event.
        ad.Show();
        shown.Click();
        shown.Close();
        Frames(1);

        Assert.Equal(["opening", "leaving", "closed"], Events);
        // The request named the simulator as a test device, which is what marks the ad as a test.
        Assert.True(shown.IsTestAd);
        Assert.False(shown.IsRewarded);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void A_banner_shows_when_loaded_unless_hidden_and_a_destroyed_or_reloaded_one_drops_its_old_load()
    {
        var hidden = sdk.CreateBannerView("unit/banner", AdSize.SmartBanner, AdPosition.Top);
        hidden.Hide();
        hidden.LoadAd(sdk.CreateRequestBuilder().Build());
        var destroyed = sdk.CreateBannerView("unit/banner", AdSize.SmartBanner, AdPosition.Top);
        destroyed.OnAdLoaded += (_, _) => Record("destroyed loaded");
        destroyed.LoadAd(sdk.CreateRequestBuilder().Build());
        destroyed.Destroy();
        var reloaded = sdk.CreateBannerView("unit/banner", AdSize.SmartBanner, AdPosition.Bottom);
        reloaded.OnAdLoaded += (_, _) => Record("reloaded loaded");
        reloaded.LoadAd(sdk.CreateRequestBuilder().Build());
        Frames(15);
        // The second load starts at frame 15, so it is due at about frame 45. The first would have
        // ended at about 30.
        reloaded.LoadAd(sdk.CreateRequestBuilder().Build());
        Frames(20);
        // At frame 35 the first load's time is over, and silence shows that it was dropped.
        Assert.Empty(events);
        Frames(12);

        Assert.True(hidden.IsLoaded);
        Assert.False(hidden.IsShowing);
        Assert.False(destroyed.IsLoaded);
        Assert.Equal(["reloaded loaded"], Events);
        // The hidden banner has loaded as well, but only a banner that is showing counts as
        // visible.
        Assert.Same(reloaded, sdk.VisibleBanner);
        Assert.Equal(AdPosition.Bottom, sdk.VisibleBanner!.Position);
        Assert.Equal(90, AdSize.SmartBanner.HeightFor(1920));
        reloaded.Hide();
        Assert.Null(sdk.VisibleBanner);
    }

    [Fact]
    public void The_mediation_test_suite_lists_the_adapters_and_reports_dismissal_once()
    {
        sdk.InitializeMediationPartner();
        MediationTestSuite? opened = null;
        sdk.MediationTestSuiteOpened += suite => opened = suite;
        sdk.MediationTestSuiteDismissed += (_, _) => Record("dismissed");

        sdk.OpenMediationTestSuite();
        // No wait is needed here, because the opened event is raised within the call, while the
        // dismissal comes through the callback thread.
        Assert.NotNull(opened);
        Assert.Equal(
            [new MediationAdapterStatus(options.AdapterName, true, "The advertising network's own adapter"), new MediationAdapterStatus(options.PartnerAdapterName, true, "The mediation partner network")],
            opened.Adapters);
        opened.Dismiss();
        opened.Dismiss();
        Assert.True(sdk.WaitForCallbacks());

        Assert.Equal(["dismissed"], Events);
        Assert.Equal(sdk.CallbackThreadId, events.Single().Thread);
        Assert.True(opened.IsDismissed);
    }

    [Fact]
    public void On_the_system_clock_a_load_answers_on_the_sdks_thread_without_any_frame()
    {
        // This SDK gets the system clock, so it must answer although no frame is run.
        using var realTime = new SimulatedAdvertisingSdk(new SimulatedAdOptions { LoadTime = TimeSpan.Zero, LoadFailureRate = 0 }, TimeProvider.System);
        realTime.Initialize("app");
        using var loaded = new ManualResetEventSlim();
        var thread = 0;
        var ad = realTime.CreateRewardedAd("unit/rewarded");
        ad.OnAdLoaded += (_, _) =>
        {
            thread = Environment.CurrentManagedThreadId;
            // Set comes after the thread id is stored, so the id is in place once Wait returns.
            loaded.Set();
        };

        ad.LoadAd(realTime.CreateRequestBuilder().Build());

        Assert.True(loaded.Wait(TimeSpan.FromSeconds(5)));
        Assert.Equal(realTime.CallbackThreadId, thread);
    }

    [Fact]
    public void A_load_that_ends_after_the_sdk_shut_down_reports_nothing()
    {
        var ad = sdk.CreateRewardedAd("unit/rewarded");
        ad.OnAdLoaded += (_, _) => Record("loaded");
        ad.LoadAd(sdk.CreateRequestBuilder().Build());

        // The load is still pending here. Teardown calls Dispose again, so a second call has to be
        // harmless.
        sdk.Dispose();
        // The clock moves past the load time, and WaitForCallbacks must still return true on an
        // SDK that has been shut down.
        Frames(31);

        Assert.Empty(events);
        // The dropped load must not turn up in the log as an error either.
        Assert.Empty(log.Entries);
    }
}
