namespace Velto.Stage.Platform.Advertising;

/// <summary>A full-window advertisement. Its callbacks may arrive on a thread of the SDK.</summary>
public interface IInterstitialAd
{
    event EventHandler? OnAdLoaded;

    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    event EventHandler? OnAdOpening;

    event EventHandler? OnAdClosed;

    event EventHandler? OnAdLeavingApplication;

    string AdUnitId { get; }

    bool IsDestroyed { get; }

    bool IsLoaded();

    void LoadAd(AdRequest request);

    void Show();

    void Destroy();

    string MediationAdapterClassName();
}
