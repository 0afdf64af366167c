using Velto.Kerfline.Presentation.Ads;
using Velto.Kerfline.Presentation.Debugs;
using Velto.Kerfline.Presentation.Menus;
using Velto.Kerfline.Presentation.OfflineRewards;
using Velto.Kerfline.Presentation.Pauses;
using Velto.Kerfline.Presentation.Settings;
using Velto.Kerfline.Presentation.Skins;
using Velto.Kerfline.Presentation.SystemUis;
using Velto.Kerfline.Presentation.Waves;
using Velto.Stage.Input;
using Velto.Stage.Scene;
using Velto.Stage.Tasks;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Scene.Boot;

/// <summary>
/// Esc, Backspace and a controller's east button as the platform's back button: each press closes the top-most thing on screen the way its own way out
/// would, and nothing with none open. An advertisement or a dialog that cannot be left yet (no close button
/// showing, the level-up timeline still playing) keeps the press, so it never reaches what lies under it.
/// With nothing open it pauses a wave being played (and resumes it), and at the menu asks whether to quit.
/// </summary>
public sealed class BackButton : Behaviour
{
    private AdDisplay? ads;
    private SystemUiPresenter? systemUi;
    private OfflineRewardPresenter? offlineReward;
    private SkinSuggestionDialog? suggestion;
    private SettingPresenter? settings;
    private SawSelectPresenter? sawList;
    private MaterialSelectPresenter? materialList;
    private DebugView? debug;
    private WaveLevelUpDialog? levelUp;
    private PauseView? pause;
    private PerspectivePresenter? perspective;
    private bool askingToQuit;

    /// <summary>What a yes to the quit question does; null takes the program's way out.</summary>
    public Action? Quit { get; set; }

    /// <summary>Closes the top-most thing open; false when there was nothing to close.</summary>
    public bool Back()
    {
        Resolve();
        if (ads?.Back() == true || systemUi?.Back() == true || offlineReward?.Back() == true)
        {
            return true;
        }

        if (suggestion is { SceneObject.ActiveInHierarchy: true })
        {
            suggestion.CancelButton?.Click();
            return true;
        }

        if (settings is { IsOpen: true })
        {
            settings.CloseButton?.Click();
            return true;
        }

        if (CloseList(sawList?.SkinSelectView) || CloseList(materialList?.SkinSelectView))
        {
            return true;
        }

        if (debug is { DebugViewRoot.ActiveInHierarchy: true })
        {
            debug.CloseButton?.Click();
            return true;
        }

        if (levelUp is { SceneObject.ActiveInHierarchy: true })
        {
            // The claim does nothing until the timeline has made it pressable, so the offer is never skipped.
            levelUp.OkButton?.Click();
            return true;
        }

        if (pause is not null && (pause.Resume() || pause.Pause()))
        {
            return true;
        }

        if (perspective is { Perspective: StandardPerspective.Menu or StandardPerspective.Default, IsRush: false } && systemUi is not null && !askingToQuit)
        {
            AskToQuit(systemUi).Forget();
            return true;
        }

        return false;
    }

    protected override void Update()
    {
        // Esc, Backspace (unless a field is being edited) and a controller's east button are the back button.
        var keyboard = Stage.Keyboard;
        if (keyboard.TryTakeBack()
            || Stage.Gamepad.TryTakeBack()
            || (keyboard.WentDown(Key.Backspace) && Stage.Ui.Events.Selected is not InputField))
        {
            Back();
        }
    }

    // Yes takes the program's one way out, as closing the window does.
    private async Task AskToQuit(SystemUiPresenter dialogs)
    {
        askingToQuit = true;
        try
        {
            if (await dialogs.ConfirmQuit().Wait(CancellationToken.None))
            {
                if (Quit is { } quit)
                {
                    quit();
                }
                else
                {
                    Stage.RequestQuit();
                }
            }
        }
        finally
        {
            askingToQuit = false;
        }
    }

    private static bool CloseList(SkinSelectView? list)
    {
        if (list is not { IsShown: true })
        {
            return false;
        }

        list.CloseButton?.Click();
        return true;
    }

    // The screens are built after the boot objects, so they are looked up on first use.
    private void Resolve()
    {
        ads ??= Find<AdDisplay>();
        systemUi ??= Find<SystemUiPresenter>();
        offlineReward ??= Find<OfflineRewardPresenter>();
        suggestion ??= Find<SkinSuggestionDialog>();
        settings ??= Find<SettingPresenter>();
        sawList ??= Find<SawSelectPresenter>();
        materialList ??= Find<MaterialSelectPresenter>();
        debug ??= Find<DebugView>();
        levelUp ??= Find<WaveLevelUpDialog>();
        pause ??= Find<PauseView>();
        perspective ??= Find<PerspectivePresenter>();
    }

    private T? Find<T>()
        where T : Component => Stage.Scene.FindObjectOfType<T>(includeInactive: true);
}
