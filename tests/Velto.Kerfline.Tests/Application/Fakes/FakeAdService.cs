/*
 * Stands in for the ad service, writing banner, interstitial and video requests to the journal and
 * letting the test choose the video's outcome.
 */
using Velto.Kerfline.Domain.Model.Ads;

namespace Velto.Kerfline.Tests.Application.Fakes;

public sealed class FakeAdService(Journal journal) : IAdService
{
    public bool RewardedLoaded { get; set; } = true;

    /// <summary>
    /// By default the reward is earned without an error, one frame after the request.
    /// </summary>
    public Answer<VideoAdResult> Video { get; } = new Answer<VideoAdResult>().Always(new VideoAdResult(true, false));

    /// <summary>
    /// Null until the banner is first set.
    /// </summary>
    public bool? BannerVisible { get; private set; }

    public void SetBannerVisible(bool visible)
    {
        journal.Add("Banner " + visible);
        BannerVisible = visible;
    }

    public Task ShowInterstitial()
    {
        journal.Add("Interstitial");
        return Task.CompletedTask;
    }

    public bool IsRewardedAdLoaded() => RewardedLoaded;

    public Task<VideoAdResult> ShowRewardedAd()
    {
        journal.Add("RewardedAd");
        return Video.Ask();
    }
}
