/*
 * Checks the ad screen directly against a simulated SDK, with no manager or service between them.
 * The constructor initialises the SDK, prepares one request for all loads and hands the SDK to the
 * display, which then reacts to the ads the SDK shows. Show loads and opens a full-screen ad,
 * RunFor advances time by whole frames, and the tests compare the returned ShownAd with what is
 * visible. Time comes from the stage, so nothing counts down between frames.
 */
using System.Numerics;
using R3;
using Velto.Kerfline.Presentation.Ads;
using Velto.Kerfline.Scene.Screens.Ads;
using Velto.Stage.Platform.Advertising;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Tests.Screens.Ads;

public sealed class AdsScreenTests : IDisposable
{
    /// <summary>
    /// Margin in seconds for checks just before or after a deadline; it leaves room for the frames
    /// that Show and Step run on their own.
    /// </summary>
    private const float Tick = 0.1f;

    private readonly ScreenFixture fixture = new();
    private readonly SimulatedAdvertisingSdk sdk;
    private readonly AdDisplay display;
    private readonly AdRequest request;

    public AdsScreenTests()
    {
        // With a load time of zero and no failures, an ad is ready within the two frames that Show
        // allows.
        sdk = new SimulatedAdvertisingSdk(new SimulatedAdOptions { LoadTime = TimeSpan.Zero, LoadFailureRate = 0, RandomSeed = 3 }, fixture.Stage.TimeProvider);
        sdk.Initialize("test-app");
        fixture.Host.AfterFrame = () => Assert.True(sdk.WaitForCallbacks(), "The SDK's callbacks did not finish.");
        request = sdk.CreateRequestBuilder().AddTestDevice("SIMULATOR").Build();
        display = AdsScreen.Build(fixture.AdCanvas);
        display.Sdk = sdk;
        Step();
    }

    public void Dispose()
    {
        fixture.Dispose();
        sdk.Dispose();
    }

    /// <summary>
    /// This and the two properties below search the scene on each read, so they give the state of
    /// the current frame.
    /// </summary>
    private bool FullScreenShown => fixture.Stage.Scene.Find(AdsScreen.FullScreen)!.ActiveInHierarchy;

    private bool CloseShown => fixture.Stage.Scene.Find(AdsScreen.CloseButton)!.ActiveInHierarchy;

    private string Countdown => fixture.Stage.Scene.Find(AdsScreen.Countdown)!.GetComponent<Text>()!.Value!;

    [Fact]
    public void The_banner_strip_shows_while_the_sdk_shows_a_banner_and_says_it_is_a_test()
    {
        var banner = sdk.CreateBannerView("banner", AdSize.SmartBanner, AdPosition.Bottom);
        Assert.False(fixture.Stage.Scene.Find(AdsScreen.Banner)!.ActiveInHierarchy);

        banner.LoadAd(request);
        fixture.Host.RunUntil(() => fixture.Stage.Scene.Find(AdsScreen.Banner)!.ActiveInHierarchy, 10, "the banner to show");

        // It comes up from one own height below the bottom edge and settles on it.
        var rising = fixture.Driver.WindowRect(AdsScreen.Banner);
        // Right after appearing, the strip's top must be at least one pixel short of its final
        // place and no lower than the bottom edge at 1920, which proves that it slides in rather
        // than popping up.
        Assert.InRange(rising.Y, 1920f - AdsScreen.BannerHeight + 1f, 1920f);
        fixture.Host.RunUntil(() => fixture.Driver.WindowRect(AdsScreen.Banner).Y + AdsScreen.BannerHeight <= 1920.01f, 60, "the banner to reach the bottom edge");
        Assert.Contains(AdsScreen.TestAdvertisement.English, fixture.Texts());
        var strip = fixture.Driver.WindowRect(AdsScreen.Banner);
        // The last argument is a tolerance of one pixel, not a number of decimals.
        Assert.Equal(1920f, strip.Y + strip.Height, 1f);
        Assert.Equal(AdsScreen.BannerHeight, strip.Height, 1f);

        banner.Hide();
        Step();
        Assert.False(fixture.Stage.Scene.Find(AdsScreen.Banner)!.ActiveInHierarchy);
        Assert.Empty(fixture.Log.Entries);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, AdDisplay.InterstitialCloseDelay)]
    [InlineData(AdFormat.Rewarded, AdDisplay.RewardedCloseDelay)]
    public void The_close_button_comes_after_its_delay_and_closing_early_grants_nothing(AdFormat format, float delay)
    {
        var shown = Show(format);
        Assert.True(FullScreenShown);
        Assert.False(CloseShown);

        // The two checks bracket the delay: hidden at 0.2 s before it, shown at 0.1 s after it.
        // The hint about losing the reward must come with the button for a rewarded ad only.
        RunFor(delay - (2 * Tick));
        Assert.False(CloseShown);
        RunFor(3 * Tick);
        Assert.True(CloseShown);
        Assert.Equal(format == AdFormat.Rewarded, fixture.Stage.Scene.Find(AdsScreen.ForfeitHintLabel)!.ActiveInHierarchy);

        fixture.Driver.Tap(AdsScreen.CloseButton);
        Step(3);

        Assert.True(shown.IsClosed);
        Assert.False(shown.IsRewardEarned);
        Assert.False(FullScreenShown);
        Assert.Empty(fixture.Log.Entries);
    }

    [Fact]
    public void Back_is_taken_by_an_advertisement_but_closes_it_only_once_its_close_button_shows()
    {
        // Back reports whether the press was taken, not whether something closed: false with no ad
        // open, true for an open ad even while its close button is still hidden.
        Assert.False(display.Back());
        var shown = Show(AdFormat.Interstitial);

        Assert.True(display.Back());
        Step();
        Assert.False(shown.IsClosed);

        RunFor(AdDisplay.InterstitialCloseDelay + Tick);
        Assert.True(display.Back());
        Step();
        Assert.True(shown.IsClosed);
    }

    [Fact]
    public void A_rewarded_video_grants_its_reward_only_at_the_end_of_its_countdown()
    {
        // Set before Show, so that the video opened below runs for 12 seconds.
        sdk.Options.RewardedDuration = TimeSpan.FromSeconds(12);
        var shown = Show(AdFormat.Rewarded);
        Assert.Equal("Reward in 12 s", Countdown);

        // The countdown rounds up: with about 0.1 s left it still reads 1 s, so it does not
        // announce the end before the reward is granted. The next 0.2 s carry the video past 12 s.
        RunFor(12f - Tick);
        Assert.False(shown.IsRewardEarned);
        Assert.Equal("Reward in 1 s", Countdown);

        RunFor(2 * Tick);
        Assert.True(shown.IsRewardEarned);
        Assert.Equal(AdsScreen.RewardEarned.English, Countdown);
        Assert.True(CloseShown);
        Assert.False(fixture.Stage.Scene.Find(AdsScreen.ForfeitHintLabel)!.ActiveInHierarchy);
        Assert.True(FullScreenShown);

        fixture.Driver.Tap(AdsScreen.CloseButton);
        Step(3);
        Assert.True(shown.IsClosed);
        Assert.False(FullScreenShown);
    }

    [Fact]
    public void An_interstitial_counts_down_and_closes_by_itself_at_the_end()
    {
        sdk.Options.InterstitialDuration = TimeSpan.FromSeconds(5);
        var shown = Show(AdFormat.Interstitial);
        Assert.Equal("Ad closes in 5 s", Countdown);

        // After 2.1 s of 5 about 2.9 s remain, shown as 3. Another 3 s bring the total to 5.1 s,
        // past the end, and the ad closes without a tap.
        RunFor(2f + Tick);
        Assert.Equal("Ad closes in 3 s", Countdown);
        RunFor(3f);

        Assert.True(shown.IsClosed);
        Assert.False(FullScreenShown);
    }

    [Fact]
    public void A_full_screen_advertisement_takes_every_press_so_nothing_below_reacts()
    {
        Ui.Root(fixture.Canvas, "Below", Anchors.Stretch, Ui.Button("Under", Anchors.Center, new Vector2(600f, 600f), Velto.Stage.Rendering.Color.White, out var under));
        var clicks = 0;
        using var subscription = under.OnClickAsObservable().Subscribe(_ => clicks++);
        var shown = Show(AdFormat.Interstitial);

        fixture.Driver.Tap("Canvas/Below/Under");
        Step(3);
        Assert.Equal(0, clicks);

        // Closing the ad and tapping the same spot again proves that the button works and that the
        // ad was what blocked it. A count of exactly 1 also rules out the first press arriving
        // late.
        shown.Close();
        Step(2);
        fixture.Driver.Tap("Canvas/Below/Under");
        Step(3);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Loads an ad of the given format, opens it and returns the SDK's record of it, one frame
    /// after it was shown. It throws if the SDK never reported the ad, so callers need no null
    /// check.
    /// </summary>
    private ShownAd Show(AdFormat format)
    {
        ShownAd? shown = null;
        // Subscribed before Show is called, so the event cannot be missed.
        sdk.FullScreenAdShown += ad => shown = ad;
        if (format == AdFormat.Rewarded)
        {
            var ad = sdk.CreateRewardedAd("rewarded");
            ad.LoadAd(request);
            Step(2);
            Assert.True(ad.IsLoaded());
            ad.Show();
        }
        else
        {
            var ad = sdk.CreateInterstitialAd("interstitial");
            ad.LoadAd(request);
            Step(2);
            Assert.True(ad.IsLoaded());
            ad.Show();
        }

        Step();
        return shown ?? throw new InvalidOperationException("the SDK showed nothing");
    }

    private void RunFor(float seconds)
    {
        // Rounds to the nearest frame; a plain cast would drop a whole frame whenever the float
        // division lands just below an integer.
        var frames = (int)MathF.Round(seconds / Velto.Stage.Hosting.HeadlessHost.FrameDeltaTime);
        Step(frames);
    }

    private void Step(int frames = 1) => fixture.Host.RunFrames(frames);
}
