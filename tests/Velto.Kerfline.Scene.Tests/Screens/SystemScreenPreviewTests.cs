/*
 * Builds the real scene on a headless stage, opens one named preview over it, runs 120 frames and
 * looks for the expected text in the draw list. The class is its own renderer: Draw does nothing,
 * but having a renderer makes the frames build the draw list that is read. The log and the setting
 * catalogue are process-wide, so both are kept before the test and put back by Dispose.
 */
using Velto.Kerfline.Scene.Screens;
using Velto.Kerfline.Scene.Screens.Previews;
using Velto.Kerfline.Scene.Screens.Ads;
using Velto.Kerfline.Scene.Screens.Coins;
using Velto.Kerfline.Scene.Screens.OfflineReward;
using Velto.Kerfline.Scene.Screens.SystemDialogs;
using Velto.Kerfline.Settings;
using Velto.Stage.Hosting;
using Velto.Stage.Loop;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Scene.Tests.Screens;

/// <summary>The previews open their screen over the real scene, drawn with its sample values and nothing logged; a text stands for its screen.</summary>
public sealed class SystemScreenPreviewTests : IDisposable, IStageRenderer
{
    /// <summary>
    /// Field initialisers run in textual order, so both statics are read before the game and host
    /// below are created.
    /// </summary>
    private readonly IPlatformLog previousLog = StagePlatform.Log;
    private readonly SettingManager previousCatalogue = SettingManager.Instance;
    private readonly CapturingPlatformLog log = new();
    private readonly FreshGame game = new();
    private readonly HeadlessHost host = new();

    public SystemScreenPreviewTests()
    {
        StagePlatform.Log = log;
        host.Stage.Renderer = this;
    }

    public void Dispose()
    {
        // The statics are restored last, so nothing that the host or game does while closing can
        // replace them again.
        host.Dispose();
        game.Dispose();
        StagePlatform.Log = previousLog;
        SettingManager.Instance = previousCatalogue;
    }

    public static TheoryData<string, string> Previews => new()
    {
        { "dialog-yes-no", SystemDialogsScreen.AreYouSure.English },
        { "dialog-like-game", SystemDialogsScreen.LikeGame.English },
        { "dialog-rate", SystemDialogsScreen.Rate.English },
        { "dialog-save-kept", SystemDialogsScreen.SaveKept.English },
        { "dialog-part-kept", SystemDialogsScreen.PartKept.English },
        { "notice", NoticeScreen.CannotSave.English },
        { "offline-reward", OfflineRewardPreview.Reward.ToString(System.Globalization.CultureInfo.InvariantCulture) },
        { "banner", AdsScreen.TestAdvertisement.English },
        { "ad-interstitial", "Ad closes in " },
        { "ad-rewarded", "Reward in " },
        { "coins-paid", (CoinPreview.Balance + CoinPreview.Reward).ToString(System.Globalization.CultureInfo.InvariantCulture) },
    };

    [Theory]
    [MemberData(nameof(Previews))]
    public void Each_preview_shows_its_screen_with_sample_values(string name, string expected)
    {
        KerflineScene.Build(host.Stage);

        Assert.True(ScreenPreviews.TryShow(host.Stage, name));
        var ads = host.Stage.Scene.FindObjectOfType<Velto.Kerfline.Presentation.Ads.AdDisplay>()!;
        for (var frame = 0; frame < 120; frame++)
        {
            host.RunFrame();

            // The advertisement previews load on the SDK's own thread.
            ads.Sdk?.WaitForCallbacks();
        }

        var texts = ScreenFixture.TextsOf(host.Stage.Rendering.DrawList);
        // A prefix is enough, because a text such as "Reward in " goes on after the expected part.
        Assert.Contains(texts, t => t.StartsWith(expected, StringComparison.Ordinal));
        // One entry above or below Info fails the test; the message then lists all entries, Info
        // included.
        Assert.True(!log.Entries.Any(static e => e.Level != PlatformLogLevel.Info), string.Join("\n", log.Entries.Select(static e => e.Message)));
    }

    void IStageRenderer.Draw(Velto.Stage.Stage stage)
    {
    }
}
