namespace Velto.Kerfline.Domain.Model.Ads;

public interface IAdService
{
    void SetBannerVisible(bool visible);

    /// <summary>Asks for an interstitial; completes without waiting for it to close.</summary>
    Task ShowInterstitial();

    bool IsRewardedAdLoaded();

    /// <summary>Plays a rewarded video; a video that fails to show yields a result with <see cref="VideoAdResult.HasError"/>, not an error.</summary>
    Task<VideoAdResult> ShowRewardedAd();
}
