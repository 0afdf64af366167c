/*
 * Shows a loaded video once and reports the reward, the closing or a failure to show through
 * posted events. Unlike an interstitial, it answers a Show that cannot proceed with an event.
 */
namespace Velto.Stage.Platform.Advertising;

internal sealed class SimulatedRewardedAd : SimulatedAd, IRewardedAd
{
    public SimulatedRewardedAd(SimulatedAdvertisingSdk sdk, string adUnitId)
        : base(sdk, AdFormat.Rewarded, adUnitId)
    {
    }

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    public event EventHandler<Reward>? OnUserEarnedReward;

    public bool IsLoaded() => Loaded;

    public void Show()
    {
        // Destroy also clears Loaded, so showing a destroyed ad ends here too.
        if (!Loaded)
        {
            Post(() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs("The ad is not loaded.")));
            return;
        }

        // Cleared before the FailToShow check, so a failed showing uses up the load as well.
        Loaded = false;
        if (Sdk.Options.FailToShow)
        {
            Post(() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs("The ad failed to show.")));
            return;
        }

        // Fixed when the video starts; changing the options while it runs does not alter this
        // reward.
        var reward = new Reward(Sdk.Options.RewardType, Sdk.Options.RewardAmount);
        var shown = new ShownAd(
            AdFormat.Rewarded,
            AdUnitId,
            IsTestAd,
            Sdk.Options.RewardedDuration,
            Sdk.Clock,
            rewardEarned: () => Post(() => OnUserEarnedReward?.Invoke(this, reward)),
            closed: () => Post(RaiseClosed),
            leftApplication: null);
        Post(RaiseOpening);
        Sdk.Present(shown);
    }
}
