using System.Globalization;
using R3;
using Velto.Kerfline.Presentation.Localizations;
using Velto.Kerfline.Presentation.Sounds;
using Velto.Stage.Platform.Advertising;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Ads;

/// <summary>
/// Draws what the advertising SDK has on screen: the banner strip while a banner shows, and a full-screen
/// advertisement with its countdown and, after a while, a close button. The SDK calls back on a thread of its
/// own, so this only reads its thread-safe state, once a frame.
/// </summary>
public sealed class AdDisplay : Behaviour
{
    /// <summary>An interstitial may be closed this long after it appears.</summary>
    public const float InterstitialCloseDelay = 2.5f;

    /// <summary>A rewarded video may be closed early, forfeiting the reward, this long after it appears.</summary>
    public const float RewardedCloseDelay = 5f;

    private readonly CompositeDisposable subscriptions = new();
    private ShownAd? current;
    private int shownSeconds = -1;
    private bool shownEarned;
    private bool? bannerShown;

    // Every advertisement counts down through the same few seconds in the same formats: each text is made once.
    private readonly Dictionary<(string Format, int Seconds), string> countdownTexts = [];

    /// <summary>The SDK to show; the process's one when unset.</summary>
    public SimulatedAdvertisingSdk? Sdk { get; set; }

    public SceneObject? Banner { get; set; }

    public SceneObject? FullScreen { get; set; }

    /// <summary>The countdown line ("Reward in 12 s", "Ad closes in 3 s").</summary>
    public TextLocalizer? Countdown { get; set; }

    /// <summary>Says that closing a rewarded video early forfeits its reward.</summary>
    public SceneObject? ForfeitHint { get; set; }

    public Button? CloseButton { get; set; }

    /// <summary>How far the advertisement has played, filled from the left.</summary>
    public Image? Progress { get; set; }

    /// <summary>Formats with one number, the seconds left.</summary>
    public LocalizedStringSetting InterstitialCountdown { get; set; }

    public LocalizedStringSetting RewardedCountdown { get; set; }

    public LocalizedStringSetting RewardEarned { get; set; }

    /// <summary>The advertisement on screen, or null.</summary>
    public ShownAd? Current => current;

    /// <summary>The platform's back button: closes the advertisement once its close button shows; true when an advertisement is up.</summary>
    public bool Back()
    {
        if (current is null)
        {
            return false;
        }

        CloseButton?.Click();
        return true;
    }

    protected override void Awake()
    {
        CloseButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.current?.Close()).AddTo(subscriptions);
        FullScreen?.SetActive(false);
        Banner?.SetActive(false);
    }

    protected override void Update()
    {
        var sdk = Sdk ?? AdvertisingSdk.Installed as SimulatedAdvertisingSdk;
        ShowBanner(sdk?.VisibleBanner is not null);
        var ad = sdk?.CurrentFullScreenAd;
        if (!ReferenceEquals(ad, current))
        {
            current = ad;
            shownSeconds = -1;
            shownEarned = false;
            FullScreen?.SetActive(ad is not null);

            // A full-screen advertisement holds the music down as a dialog does.
            if (MusicManager.FindInstance() is { } music)
            {
                if (ad is not null)
                {
                    music.DialogOpened(this);
                }
                else
                {
                    music.DialogClosed(this);
                }
            }
        }

        if (ad is not null)
        {
            Follow(ad);
        }
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    private void ShowBanner(bool visible)
    {
        if (bannerShown != visible)
        {
            bannerShown = visible;
            Banner?.SetActive(visible);
        }
    }

    private void Follow(ShownAd ad)
    {
        var remaining = ad.Remaining;
        var duration = ad.Duration.TotalSeconds;
        var elapsed = (float)(duration - remaining.TotalSeconds);
        if (!ad.IsRewarded && remaining <= TimeSpan.Zero)
        {
            // An interstitial ends by itself when its time is up.
            ad.WatchToEnd();
            return;
        }

        var earned = ad.IsRewardEarned;
        var closable = earned || elapsed >= (ad.IsRewarded ? RewardedCloseDelay : InterstitialCloseDelay);
        SetActive(CloseButton?.SceneObject, closable);
        SetActive(ForfeitHint, ad.IsRewarded && closable && !earned);
        if (Progress is not null)
        {
            Progress.FillAmount = duration > 0 ? Math.Clamp(elapsed / (float)duration, 0f, 1f) : 1f;
        }

        var seconds = (int)Math.Ceiling(remaining.TotalSeconds);
        if (seconds == shownSeconds && earned == shownEarned)
        {
            return;
        }

        shownSeconds = seconds;
        if (earned && !shownEarned)
        {
            InterfaceSoundManager.Cue(InterfaceSound.Reward);
        }

        shownEarned = earned;
        if (earned)
        {
            var done = RewardEarned;
            Countdown?.SetTexts(done.English, done.Japanese, done.Chinese);
        }
        else
        {
            var format = ad.IsRewarded ? RewardedCountdown : InterstitialCountdown;
            Countdown?.SetTexts(Format(format.English, seconds), Format(format.Japanese, seconds), Format(format.Chinese, seconds));
        }
    }

    private string Format(string format, int seconds)
    {
        if (!countdownTexts.TryGetValue((format, seconds), out var text))
        {
            text = string.Format(CultureInfo.InvariantCulture, format, seconds);
            countdownTexts[(format, seconds)] = text;
        }

        return text;
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj is not null && obj.ActiveSelf != active)
        {
            obj.SetActive(active);
        }
    }
}
