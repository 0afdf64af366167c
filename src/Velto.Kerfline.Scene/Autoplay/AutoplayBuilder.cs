using Velto.Kerfline.Scene.Screens.Ads;
using Velto.Kerfline.Scene.Screens.Menu;
using Velto.Kerfline.Scene.Screens.OfflineReward;
using Velto.Kerfline.Scene.Screens.Skins;
using Velto.Kerfline.Scene.Screens.SystemDialogs;
using Velto.Kerfline.Scene.Screens.Wave;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Scene.Autoplay;

/// <summary>Puts the bot into a built scene, knowing the screens' widgets by the names they publish.</summary>
public static class AutoplayBuilder
{
    public const string ObjectName = "Autoplay";

    public static readonly BotTargets Targets = new()
    {
        PlayArea = MenuScreen.PlayAreaHandle,
        LevelUpDialog = WaveScreen.LevelUpDialog,
        LevelUpAdButton = WaveScreen.AdButton,
        LevelUpOkButton = WaveScreen.OkButton,
        LevelUpBonusText = WaveScreen.BonusText,
        SuggestionDialog = WaveScreen.SuggestionDialog,
        SuggestionCancelButton = WaveScreen.SuggestionCancelButton,
        OfflineRewardDialog = OfflineRewardScreen.Dialog,
        OfflineRewardClaimButton = OfflineRewardScreen.ClaimButton,
        DialogParent = SystemDialogsScreen.Dialogs,
        DialogYesButton = SystemDialogsScreen.YesButtonInDialog,
        DialogNoButton = SystemDialogsScreen.NoButtonInDialog,
        DialogMessage = SystemDialogsScreen.MessageInDialog,
        AdCloseButton = AdsScreen.CloseButton,
        SawButton = MenuScreen.SawButton,
        CoinText = MenuScreen.CoinText,
        SawList = SawSelectScreen.List,
        SawListContent = SawSelectScreen.Content,
        SawListCloseButton = SawSelectScreen.CloseButton,
        CardToggle = SkinListPanel.ToggleName,
        CardUnlockButton = SkinListPanel.UnlockButtonName,
        CardPrice = SkinListPanel.UnlockButtonName + "/" + SkinListPanel.CostName,
    };

    public static AutoplayBot Build(Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var bot = new SceneObject(stage.Scene, ObjectName).AddComponent<AutoplayBot>();
        bot.Targets = Targets;
        return bot;
    }
}
