namespace Velto.Kerfline.Scene.Screens;

/// <summary>
/// A development aid: `--show NAME` opens the game with one screen on display with sample values, so each screen
/// can be looked at and photographed without playing up to it. One entry per screen that a player reaches only
/// through play.
/// </summary>
public static class ScreenPreviews
{
    private static readonly SortedDictionary<string, Action<Velto.Stage.Stage>> Previews = new(StringComparer.Ordinal)
    {
        // "name" = the screen class's own Preview method; one line per screen.
        ["menu"] = Menu.MenuScreen.Preview,
        ["coins-paid"] = Coins.CoinScreen.PreviewPaid,
        ["play"] = Wave.WaveScreen.PreviewPlay,
        ["level-up"] = Wave.WaveScreen.PreviewLevelUp,
        ["level-complete"] = Wave.WaveScreen.PreviewLevelComplete,
        ["suggest-saw"] = Wave.WaveScreen.PreviewSuggestSaw,
        ["suggest-material"] = Wave.WaveScreen.PreviewSuggestMaterial,
        ["dialog-yes-no"] = SystemDialogs.SystemDialogsScreen.PreviewYesNo,
        ["dialog-like-game"] = SystemDialogs.SystemDialogsScreen.PreviewLikeGame,
        ["dialog-rate"] = SystemDialogs.SystemDialogsScreen.PreviewRate,
        ["dialog-save-kept"] = SystemDialogs.SystemDialogsScreen.PreviewSaveKept,
        ["notice"] = SystemDialogs.NoticeScreen.Preview,
        ["offline-reward"] = OfflineReward.OfflineRewardScreen.Preview,
        ["banner"] = Ads.AdsScreen.PreviewBanner,
        ["ad-interstitial"] = Ads.AdsScreen.PreviewInterstitial,
        ["ad-rewarded"] = Ads.AdsScreen.PreviewRewarded,
        ["debug"] = Debug.DebugScreen.Preview,
        ["materials"] = Skins.MaterialSelectScreen.Preview,
        ["saws"] = Skins.SawSelectScreen.Preview,
        ["settings"] = Settings.SettingScreen.Preview,
    };

    public static IEnumerable<string> Names => Previews.Keys;

    /// <summary>Shows the named screen; false when there is no such preview.</summary>
    public static bool TryShow(Velto.Stage.Stage stage, string name)
    {
        ArgumentNullException.ThrowIfNull(stage);
        if (!Previews.TryGetValue(name, out var show))
        {
            return false;
        }

        show(stage);
        return true;
    }
}
