using R3;
using Velto.Kerfline.Application.Settings;
using Velto.Kerfline.Common;
using Velto.Kerfline.Presentation.Menus;
using Velto.Kerfline.Presentation.Sounds;
using Velto.Stage.Input;
using Velto.Stage.Scene;
using Velto.Stage.Ui;
using Velto.Utils.Di;

namespace Velto.Kerfline.Presentation.Pauses;

/// <summary>
/// The player's pause of a running wave: game time stops, so the field, the saw and the wave's timers all hold,
/// and a small panel offers to resume and to switch the sound. P or the controller's Start toggles it; the back
/// button reaches it through <see cref="Pause"/> and <see cref="Resume"/>.
/// </summary>
public sealed class PauseView : Behaviour
{
    private static readonly Log Logger = Log.GetLogger<PauseView>();

    private readonly CompositeDisposable subscriptions = new();
    private SettingApplicationService? settingApplicationService;
    private float timeScaleBeforePause = 1f;
    private bool isLoading;

    public SceneObject? View { get; set; }

    public Button? ResumeButton { get; set; }

    public Toggle? SoundToggle { get; set; }

    /// <summary>Tells whether a wave is being played.</summary>
    public PerspectivePresenter? Perspective { get; set; }

    public bool IsPaused => View is { ActiveSelf: true };

    /// <summary>True while a wave is played and not paused.</summary>
    public bool CanPause => !IsPaused && Perspective is { Perspective: StandardPerspective.Game, IsRush: false };

    [Inject]
    public void Inject(SettingApplicationService settingApplicationService)
    {
        this.settingApplicationService = settingApplicationService ?? throw new ArgumentNullException(nameof(settingApplicationService));
    }

    /// <summary>Stops the wave and shows the panel; false when no wave is being played.</summary>
    public bool Pause()
    {
        if (!CanPause)
        {
            return false;
        }

        Logger.Info("The wave pauses.");
        timeScaleBeforePause = Stage.Time.TimeScale;
        Stage.Time.TimeScale = 0f;
        isLoading = true;
        try
        {
            Require(SoundToggle).IsOn = !SoundManager.HasInstance || SoundManager.Instance.IsEnabled;
        }
        finally
        {
            isLoading = false;
        }

        Require(View).SetActive(true);
        InterfaceSoundManager.Dialog(this, opened: true);
        return true;
    }

    /// <summary>Hides the panel and lets the wave go on; false when it was not paused.</summary>
    public bool Resume()
    {
        if (!IsPaused)
        {
            return false;
        }

        Logger.Info("The wave resumes.");
        Require(View).SetActive(false);
        InterfaceSoundManager.Dialog(this, opened: false);
        Stage.Time.TimeScale = timeScaleBeforePause;
        return true;
    }

    protected override void Awake()
    {
        Require(View).SetActive(false);
        ResumeButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.Resume()).AddTo(subscriptions);
        Require(SoundToggle).OnValueChangedAsObservable()
            .Where(this, static (_, self) => !self.isLoading)
            .Subscribe(this, static (value, self) => self.Service.ChangeEnableSound(value))
            .AddTo(subscriptions);
    }

    protected override void Update()
    {
        // A P typed into a field being edited is a letter, not the pause key.
        var typing = Stage.Ui.Events.Selected is InputField;
        if ((Stage.Keyboard.WentDown(Key.P) && !typing) || Stage.Gamepad.WentDown(GamepadButton.Start))
        {
            if (!Resume())
            {
                Pause();
            }
        }
        else if (IsPaused && Perspective is not { Perspective: StandardPerspective.Game })
        {
            // The wave was abandoned under the panel (the debug view can): nothing is left to resume.
            Resume();
        }
    }

    protected override void OnDestroy()
    {
        if (IsPaused)
        {
            Stage.Time.TimeScale = timeScaleBeforePause;
        }

        subscriptions.Dispose();
    }

    private static T Require<T>(T? value)
        where T : class =>
        value ?? throw new InvalidOperationException($"{nameof(PauseView)} is missing its {typeof(T).Name}.");

    private SettingApplicationService Service =>
        settingApplicationService ?? throw new InvalidOperationException($"{nameof(PauseView)} is not injected.");
}
