/*
 * Checks AdService with the editor flag set, where its ad calls turn into dialogs or log lines.
 * The constructor swaps the static log and flags before it creates the service, and Dispose puts
 * the previous ones back. Each test then calls the service and answers or inspects the dialogs of
 * the FakeSystemUiPresenter.
 */
using Velto.Kerfline.Domain.Model.Ads;
using Velto.Kerfline.Infrastructure.Ads;
using Velto.Kerfline.Tests.Fakes;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Tests.Infrastructure.Ads;

/// <summary>In editor mode no SDK and no advertising manager exist: every advertisement is a system dialog.</summary>
[Collection(PlatformLogCollection.Name)]
public sealed class AdServiceEditorTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the values from before
    /// the swap.
    /// </summary>
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly PlatformFlags previousFlags = StagePlatform.Flags;
    private readonly CapturingPlatformLog log = new();
    private readonly FakeSystemUiPresenter dialogs = new();
    private readonly AdService service;

    public AdServiceEditorTests()
    {
        StagePlatform.Log = log;
        StagePlatform.Flags = new PlatformFlags(IsEditor: true, IsDevelopmentBuild: false);
        service = new AdService(dialogs);
    }

    public void Dispose()
    {
        StagePlatform.Log = previousLog;
        StagePlatform.Flags = previousFlags;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_rewarded_video_is_a_confirmation_whose_yes_counts_as_an_earned_reward(bool answer)
    {
        var result = service.ShowRewardedAd();

        Assert.Equal("Confirm(reward?)", dialogs.Last.ToString());
        Assert.Equal(1, dialogs.Last.WaitCount);
        Assert.False(result.IsCompleted);
        dialogs.Last.Answer(answer);

        // FakeDialog resumes its waiters asynchronously, so the result may not be ready when
        // Answer returns. The five-second limit turns a lost answer into a failure instead of a
        // hang.
        Assert.Equal(new VideoAdResult(answer, false), await result.WaitAsync(TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public async Task An_interstitial_is_an_info_dialog_and_completes_only_when_answered()
    {
        var shown = service.ShowInterstitial();

        Assert.Equal("Info(interstitial)", dialogs.Last.ToString());
        Assert.False(shown.IsCompleted);
        // Even a false answer completes the interstitial; only the fact that the dialog was
        // answered matters.
        dialogs.Last.Answer(false);
        await shown.WaitAsync(TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void A_rewarded_video_is_always_loaded_and_the_banner_only_logs()
    {
        Assert.True(service.IsRewardedAdLoaded());

        service.SetBannerVisible(true);
        service.SetBannerVisible(false);

        // The banner opens no dialog, and the exact log comparison shows one entry per call, in
        // order.
        Assert.Empty(dialogs.Dialogs);
        Assert.Equal(
            [
                new PlatformLogEntry(PlatformLogLevel.Info, AdStage.Line<AdService>("SetBannerVisible True")),
                new PlatformLogEntry(PlatformLogLevel.Info, AdStage.Line<AdService>("SetBannerVisible False")),
            ],
            log.Entries);
    }
}
