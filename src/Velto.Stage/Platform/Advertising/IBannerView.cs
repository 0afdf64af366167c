namespace Velto.Stage.Platform.Advertising;

/// <summary>A banner advertisement. Its callbacks may arrive on a thread of the SDK.</summary>
public interface IBannerView
{
    event EventHandler? OnAdLoaded;

    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    event EventHandler? OnAdOpening;

    event EventHandler? OnAdClosed;

    event EventHandler? OnAdLeavingApplication;

    string AdUnitId { get; }

    AdSize Size { get; }

    AdPosition Position { get; }

    bool IsLoaded { get; }

    /// <summary>True while the banner is loaded, not hidden and not destroyed: what the window draws.</summary>
    bool IsShowing { get; }

    bool IsDestroyed { get; }

    bool IsTestAd { get; }

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();

    /// <summary>The adapter that served the loaded banner; empty before a load.</summary>
    string MediationAdapterClassName();

    /// <summary>The player taps the banner: it opens, leaves the application and closes.</summary>
    void Click();
}
