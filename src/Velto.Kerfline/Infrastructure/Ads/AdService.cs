using Velto.Kerfline.Application.SystemUis;
using Velto.Kerfline.Common;
using Velto.Kerfline.Domain.Model.Ads;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Infrastructure.Ads;

/// <summary>
/// Advertising as the application sees it. On a device it goes through the scene's <see cref="AdManager"/>;
/// in editor mode, where no SDK runs, every advertisement is a system dialog so the flows around it still run.
/// </summary>
public sealed class AdService : IAdService
{
    private static readonly Log logger = Log.GetLogger<AdService>();

    private readonly ISystemUiPresenter systemUiPresenter;

    public AdService(ISystemUiPresenter systemUiPresenter)
    {
        this.systemUiPresenter = systemUiPresenter ?? throw new ArgumentNullException(nameof(systemUiPresenter));
    }

    private static bool isEditor => StagePlatform.IsEditor;

    public void SetBannerVisible(bool visible)
    {
        if (isEditor)
        {
            logger.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "SetBannerVisible {0}", visible));
            return;
        }

        AdManager.Instance.SetBannerVisible(visible);
    }

    public async Task ShowInterstitial()
    {
        if (isEditor)
        {
            await systemUiPresenter.Info("interstitial").Wait(CancellationToken.None);
            return;
        }

        AdManager.Instance.ShowInterstitial();
    }

    public bool IsRewardedAdLoaded() => isEditor || AdManager.Instance.IsRewardedAdLoaded;

    public async Task<VideoAdResult> ShowRewardedAd()
    {
        if (isEditor)
        {
            var answer = await systemUiPresenter.Confirm("reward?").Wait(CancellationToken.None);
            return new VideoAdResult(answer, false);
        }

        try
        {
            var earned = await AdManager.Instance.ShowRewardedAd();
            return new VideoAdResult(earned, false);
        }
        catch (AdFailedToShowException)
        {
            return new VideoAdResult(false, true);
        }
    }
}
