using R3;
using Velto.Kerfline.Application.Settings;
using Velto.Kerfline.DataModel;
using Velto.Kerfline.Presentation.Widgets;
using Velto.Stage.Scene;
using Velto.Stage.Tasks;
using Velto.Stage.Ui;
using Velto.Utils.Di;
using Velto.Utils.Logging;

namespace Velto.Kerfline.Presentation.Settings;

/// <summary>
/// The settings screen: sound, vibration, the interface language and the privacy policy. Writing the stored
/// values into the toggles when it opens must not read as the player changing them.
/// </summary>
public sealed class SettingPresenter : Behaviour, ISettingPresenter
{
    private readonly CompositeDisposable subscriptions = new();
    private SettingApplicationService? settingApplicationService;
    private bool isLoading;

    public SceneObject? View { get; set; }

    public Button? CloseButton { get; set; }

    /// <summary>The dimming image behind the window; a press on it closes the screen.</summary>
    public Button? Overlay { get; set; }

    public Button? PrivacyPolicyButton { get; set; }

    public Toggle? VibrationToggle { get; set; }

    public Toggle? SoundToggle { get; set; }

    public Toggle? EnglishToggle { get; set; }

    public Toggle? JapaneseToggle { get; set; }

    public Toggle? ChineseToggle { get; set; }

    /// <summary>Springs the window open and shut; without one the screen just appears and goes.</summary>
    public ViewAnimator? Animator { get; set; }

    public bool IsOpen => View is { ActiveSelf: true };

    [Inject]
    public void Inject(SettingApplicationService settingApplicationService)
    {
        this.settingApplicationService = settingApplicationService ?? throw new ArgumentNullException(nameof(settingApplicationService));
    }

    public void Show(SettingDto setting)
    {
        ArgumentNullException.ThrowIfNull(setting);
        this.LogTrace();
        isLoading = true;
        try
        {
            Require(View).SetActive(true);
            _ = Animator?.Open();
            Require(VibrationToggle).IsOn = setting.EnableVibration;
            Require(SoundToggle).IsOn = setting.EnableSound;
            var language = setting.Langauge switch
            {
                LangaugeCode.Chinese => ChineseToggle,
                LangaugeCode.Japanese => JapaneseToggle,
                _ => EnglishToggle,
            };
            Require(language).IsOn = true;
        }
        finally
        {
            isLoading = false;
        }
    }

    /// <summary>Springs the window shut, then hides the screen; a Show meanwhile keeps it open.</summary>
    public async Task Close()
    {
        if (View is not { ActiveSelf: true } view)
        {
            return;
        }

        if ((Animator is null || await Animator.Close()) && view.IsAlive)
        {
            view.SetActive(false);
        }
    }

    protected override void Awake()
    {
        Require(View).SetActive(false);
        CloseButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.Close().Forget()).AddTo(subscriptions);
        Overlay?.OnPointerDownAsObservable().Subscribe(this, static (_, self) => self.Close().Forget()).AddTo(subscriptions);
        PrivacyPolicyButton?.OnClickAsObservable()
            .Where(this, static (_, self) => !self.isLoading)
            .Subscribe(this, static (_, self) => self.Service.OpenPrivacyPolicy())
            .AddTo(subscriptions);
        Require(VibrationToggle).OnValueChangedAsObservable()
            .Where(this, static (_, self) => !self.isLoading)
            .Subscribe(this, static (value, self) => self.Service.ChangeEnableVibration(value))
            .AddTo(subscriptions);
        Require(SoundToggle).OnValueChangedAsObservable()
            .Where(this, static (_, self) => !self.isLoading)
            .Subscribe(this, static (value, self) => self.Service.ChangeEnableSound(value))
            .AddTo(subscriptions);

        // Only the last language chosen within a frame counts. The first one through is the selection the
        // first Show makes, which is the stored language and needs no saving.
        Observable.Merge(
                LanguageChoices(Require(EnglishToggle), LangaugeCode.English),
                LanguageChoices(Require(JapaneseToggle), LangaugeCode.Japanese),
                LanguageChoices(Require(ChineseToggle), LangaugeCode.Chinese))
            .DebounceFrame(1, Stage.FrameProvider)
            .Skip(1)
            .Where(this, static (_, self) => !self.isLoading)
            .Subscribe(this, static (code, self) => self.Service.ChangeLangauge(code))
            .AddTo(subscriptions);
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    private static Observable<LangaugeCode> LanguageChoices(Toggle toggle, LangaugeCode code) =>
        toggle.OnValueChangedAsObservable().Where(static on => on).Select(code, static (_, c) => c);

    private static T Require<T>(T? value)
        where T : class =>
        value ?? throw new InvalidOperationException($"{nameof(SettingPresenter)} is missing its {typeof(T).Name}.");

    private SettingApplicationService Service =>
        settingApplicationService ?? throw new InvalidOperationException($"{nameof(SettingPresenter)} is not injected.");
}
