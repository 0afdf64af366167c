namespace Velto.Kerfline.Scene.Screens.Previews;

/// <summary>
/// A development aid: `--show NAME` opens the game with one screen on display with sample values, so each screen
/// can be looked at and photographed without playing up to it. One entry per screen that a player reaches only
/// through play.
/// </summary>
public static class ScreenPreviews
{
    private static readonly SortedDictionary<string, Action<Velto.Stage.Stage>> Previews = new(StringComparer.Ordinal)
    {
        // "name" = the preview that shows it; one line per screen.
        ["menu"] = MenuPreview.Show,
        ["coins-paid"] = CoinPreview.Paid,
        ["play"] = WavePreviews.Play,
        ["pause"] = WavePreviews.Pause,
        ["level-up"] = WavePreviews.LevelUp,
        ["level-complete"] = WavePreviews.LevelComplete,
        ["suggest-saw"] = WavePreviews.SuggestSaw,
        ["suggest-material"] = WavePreviews.SuggestMaterial,
        ["dialog-yes-no"] = SystemDialogPreviews.YesNo,
        ["dialog-quit"] = SystemDialogPreviews.Quit,
        ["dialog-like-game"] = SystemDialogPreviews.LikeGame,
        ["dialog-rate"] = SystemDialogPreviews.Rate,
        ["dialog-save-kept"] = SystemDialogPreviews.SaveKept,
        ["dialog-part-kept"] = SystemDialogPreviews.PartKept,
        ["privacy-policy"] = SystemDialogPreviews.PrivacyPolicy,
        ["dialog-link"] = SystemDialogPreviews.Link,
        ["notice"] = NoticePreview.Show,
        ["hint-obstacles"] = NoticePreview.ObstaclesHint,
        ["hint-drying"] = NoticePreview.DryingHint,
        ["offline-reward"] = OfflineRewardPreview.Show,
        ["banner"] = AdPreviews.Banner,
        ["ad-interstitial"] = AdPreviews.Interstitial,
        ["ad-rewarded"] = AdPreviews.Rewarded,
        ["debug"] = DebugPreview.Show,
        ["materials"] = SkinPreviews.Materials,
        ["saws"] = SkinPreviews.Saws,
        ["settings"] = SettingPreview.Show,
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
