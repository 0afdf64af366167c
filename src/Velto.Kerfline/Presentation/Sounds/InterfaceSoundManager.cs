using R3;
using Velto.Stage.Scene;
using Velto.Stage.Ui;
using Velto.Utils.Logging;
using Velto.Utils.Singletons;

namespace Velto.Kerfline.Presentation.Sounds;

/// <summary>
/// The interface's answers in sound: every press and toggle (heard through the stage's activations), dialogs
/// opening and closing, the coin counter counting, an unlock, a wave's end and a video's reward. Dialogs are
/// also told to the music, which steps back while one is open.
/// </summary>
public sealed class InterfaceSoundManager : SingletonBehaviour<InterfaceSoundManager>
{
    private readonly SoundSettingGroup settings = new(8);
    private readonly CompositeDisposable subscriptions = new();
    private SoundSetting? press;
    private SoundSetting? toggle;
    private SoundSetting? dialogOpen;
    private SoundSetting? dialogClose;
    private SoundSetting? coinCount;
    private SoundSetting? unlock;
    private SoundSetting? levelEnd;
    private SoundSetting? reward;

    public SoundSetting PressSetting { get => Require(press); set => press = value ?? throw new ArgumentNullException(nameof(value)); }

    public SoundSetting ToggleSetting { get => Require(toggle); set => toggle = value ?? throw new ArgumentNullException(nameof(value)); }

    public SoundSetting DialogOpenSetting { get => Require(dialogOpen); set => dialogOpen = value ?? throw new ArgumentNullException(nameof(value)); }

    public SoundSetting DialogCloseSetting { get => Require(dialogClose); set => dialogClose = value ?? throw new ArgumentNullException(nameof(value)); }

    public SoundSetting CoinCountSetting { get => Require(coinCount); set => coinCount = value ?? throw new ArgumentNullException(nameof(value)); }

    public SoundSetting UnlockSetting { get => Require(unlock); set => unlock = value ?? throw new ArgumentNullException(nameof(value)); }

    public SoundSetting LevelEndSetting { get => Require(levelEnd); set => levelEnd = value ?? throw new ArgumentNullException(nameof(value)); }

    public SoundSetting RewardSetting { get => Require(reward); set => reward = value ?? throw new ArgumentNullException(nameof(value)); }

    public bool IsEnabled { get; private set; }

    public void SetEnable(bool value)
    {
        this.LogTrace();
        IsEnabled = value;
        settings.SetEnable(value);
    }

    /// <summary>Plays <paramref name="sound"/> when the scene has the manager (a screen shown alone for a look has none).</summary>
    public static void Cue(InterfaceSound sound)
    {
        FindInstance()?.Play(sound);
    }

    /// <summary>A dialog or panel opened or closed: its sound, and the music steps back while one is open.</summary>
    public static void Dialog(Behaviour dialog, bool opened)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        Cue(opened ? InterfaceSound.DialogOpen : InterfaceSound.DialogClose);
        if (MusicManager.FindInstance() is not { } music)
        {
            return;
        }

        if (opened)
        {
            music.DialogOpened(dialog);
        }
        else
        {
            music.DialogClosed(dialog);
        }
    }

    /// <summary>Asks for the sound; a quick run of requests (the counter's steps) is one sound per interval.</summary>
    public void Play(InterfaceSound sound) => SettingOf(sound)?.Play();

    public SoundSetting? SettingOf(InterfaceSound sound) => sound switch
    {
        InterfaceSound.Press => press,
        InterfaceSound.Toggle => toggle,
        InterfaceSound.DialogOpen => dialogOpen,
        InterfaceSound.DialogClose => dialogClose,
        InterfaceSound.CoinCount => coinCount,
        InterfaceSound.Unlock => unlock,
        InterfaceSound.LevelEnd => levelEnd,
        InterfaceSound.Reward => reward,
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "There is no such interface sound."),
    };

    protected override void OnAwake()
    {
        settings.Add(PressSetting);
        settings.Add(ToggleSetting);
        settings.Add(DialogOpenSetting);
        settings.Add(DialogCloseSetting);
        settings.Add(CoinCountSetting);
        settings.Add(UnlockSetting);
        settings.Add(LevelEndSetting);
        settings.Add(RewardSetting);
        settings.Initialize();
        Stage.Ui.Activated.Subscribe(this, static (control, self) => self.Activated(control)).AddTo(subscriptions);
    }

    // Interface sounds answer at once, whatever the game's time is doing (a paused wave, a dialog over it).
    protected override void Update() => settings.Update(Stage.Time.UnscaledDeltaTime);

    protected override void OnDestroyed() => subscriptions.Dispose();

    private void Activated(Selectable control)
    {
        Play(control is Toggle ? InterfaceSound.Toggle : InterfaceSound.Press);
    }

    private SoundSetting Require(SoundSetting? setting) =>
        setting ?? throw new InvalidOperationException($"{nameof(InterfaceSoundManager)} \"{Name}\" is missing a sound setting.");
}
