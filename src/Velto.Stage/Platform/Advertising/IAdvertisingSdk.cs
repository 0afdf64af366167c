namespace Velto.Stage.Platform.Advertising;

/// <summary>
/// The advertising SDK: banner, interstitial and rewarded formats, one mediation partner and a mediation
/// test suite. Ad objects report through callbacks that may arrive on a thread of the SDK; the presentation
/// events (<see cref="FullScreenAdShown"/>, <see cref="MediationTestSuiteOpened"/>) are raised on the caller's thread.
/// </summary>
public interface IAdvertisingSdk
{
    /// <summary>A full-window advertisement went on screen; the screens draw it until it closes.</summary>
    event Action<ShownAd>? FullScreenAdShown;

    /// <summary>The mediation test suite opened; the screens show its adapters until it is dismissed.</summary>
    event Action<MediationTestSuite>? MediationTestSuiteOpened;

    event EventHandler? MediationTestSuiteDismissed;

    bool IsInitialized { get; }

    /// <summary>Whether the application pauses while a full-window advertisement shows on iOS.</summary>
    void SetiOSAppPauseOnBackground(bool pause);

    void Initialize(string appId);

    /// <summary>Starts the adapter of the one mediation partner network.</summary>
    void InitializeMediationPartner();

    AdRequestBuilder CreateRequestBuilder();

    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitialAd(string adUnitId);

    IRewardedAd CreateRewardedAd(string adUnitId);

    void OpenMediationTestSuite();
}
