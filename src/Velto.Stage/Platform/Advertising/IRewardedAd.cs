namespace Velto.Stage.Platform.Advertising;

/// <summary>A full-window video that grants a reward when watched. Its callbacks may arrive on a thread of the SDK.</summary>
public interface IRewardedAd
{
    event EventHandler? OnAdLoaded;

    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    event EventHandler? OnAdOpening;

    event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    event EventHandler<Reward>? OnUserEarnedReward;

    event EventHandler? OnAdClosed;

    string AdUnitId { get; }

    bool IsLoaded();

    void LoadAd(AdRequest request);

    void Show();

    string MediationAdapterClassName();
}
