using Velto.Kerfline.Scene.Screens.Ads;
using Velto.Kerfline.Scene.Screens.Menu;
using Velto.Kerfline.Scene.Screens.OfflineReward;
using Velto.Kerfline.Scene.Screens.Pause;
using Velto.Kerfline.Scene.Screens.Settings;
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
        DialogCloseButtons = [SystemDialogsScreen.CloseButtonInPolicy, SystemDialogsScreen.CloseButtonInLink],
        AdCloseButton = AdsScreen.CloseButton,
        SawButton = MenuScreen.SawButton,
        CoinText = MenuScreen.CoinText,
        SawList = SawSelectScreen.List,
        SawListContent = SawSelectScreen.Content,
        SawListCloseButton = SawSelectScreen.CloseButton,
        CardToggle = SkinListPanel.ToggleName,
        CardUnlockButton = SkinListPanel.UnlockButtonName,
        CardPrice = SkinListPanel.UnlockButtonName + "/" + SkinListPanel.CostName,
        ScreenCloseButtons = [SettingScreen.CloseButton, SawSelectScreen.CloseButton, MaterialSelectScreen.CloseButton, PauseScreen.ResumeButton],
    };

    public const string MonkeyObjectName = "Monkey";

    public static AutoplayBot Build(Velto.Stage.Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var bot = new SceneObject(stage.Scene, ObjectName).AddComponent<AutoplayBot>();
        // The bot's Update returns at once while Targets is null, so without this line it would
        // never touch the pointer.
        bot.Targets = Targets;
        return bot;
    }

    /// <summary>
    /// Puts the random hand into a built scene. It plays for <paramref name="playFrames"/> (null: the whole run),
    /// then the bot, if there is one, plays on. While it plays no address is opened in the browser, and a yes to
    /// the quit question is logged instead of ending the run.
    /// </summary>
    public static MonkeyHand BuildMonkey(Velto.Stage.Stage stage, int seed, int? playFrames, AutoplayBot? successor)
    {
        ArgumentNullException.ThrowIfNull(stage);
        Velto.Stage.Platform.Web.WebPlatform.UrlOpener = new LoggedUrlOpener();
        if (stage.Scene.FindObjectOfType<Boot.BackButton>(includeInactive: true) is { } back)
        {
            back.Quit = static () => MonkeyHand.Logger.Info("Monkey: the game would quit now; it goes on while the monkey plays");
        }

        var monkey = new SceneObject(stage.Scene, MonkeyObjectName).AddComponent<MonkeyHand>();
        monkey.Seed = seed;
        monkey.PlayFrames = playFrames;
        monkey.Successor = successor;
        if (successor is not null)
        {
            successor.Enabled = false;
        }

        return monkey;
    }
}
