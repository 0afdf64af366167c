using System.Numerics;
using System.Globalization;
using Velto.Kerfline.Common;
using Velto.KerflineGame.Fields;
using Velto.KerflineGame.MaterialManagements;
using Velto.Stage.Input;
using Velto.Stage.Platform.Advertising;
using Velto.Stage.Scene;

namespace Velto.Kerfline.Scene.Autoplay;

/// <summary>
/// Plays as a player's hand does, through the pointer only: it answers whatever dialog is up by pressing its
/// buttons where they are on screen, and otherwise holds a finger on the play area and sweeps the saw across the
/// dirty materials it sees. It takes the x3 video every third wave, declines suggestions, dismisses the rate
/// appeal and closes advertisements when their close button appears. Back in the menu it buys the cheapest saw
/// the balance covers through the saw list, and plays on with it.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    /// <summary>A hand waits a moment after a dialog settles before it presses.</summary>
    public const float ReactionSeconds = 0.35f;

    /// <summary>Every this-many waves the bot watches the video for the bonus.</summary>
    public const int VideoEveryWaves = 3;

    /// <summary>How long the bot keeps pressing a video button that does nothing (no video loaded) before it takes the plain reward.</summary>
    public const float VideoPatienceSeconds = 3f;

    // Editor mode puts system dialogs in place of advertisements; those are answered yes.
    private const string RewardedStandInText = "reward?";

    private static readonly string[] AdStandInTexts = [RewardedStandInText, "interstitial"];

    /// <summary>Back in the menu, a player glances at the balance (while it counts up) before playing on.</summary>
    public const float MenuLookSeconds = 1f;

    private static readonly Log Logger = Log.GetLogger<AutoplayBot>();

    private BotView? view;
    private int? videoBonus;
    private bool videoShown;
    private SweepHand? hand;
    private bool fingerDown;
    private bool releaseNext;
    private Vector2 releaseAt;
    private float waitTimer;
    private float videoTimer;
    private SawShopper? shopper;
    private bool shopping;
    private bool menuLooked;
    private float menuTimer;
    private float closeTimer;

    public BotTargets? Targets { get; set; }

    /// <summary>Waves whose level-up dialog the bot answered.</summary>
    public int WavesAnswered { get; private set; }

    /// <summary>The bot's purchases in the saw list; null until it has started.</summary>
    public SawShopper? Shopper => shopper;

    /// <summary>What the answered waves paid, as their dialogs showed it (tripled where the video's reward came).</summary>
    public int CoinsPaid { get; private set; }

    protected override void Start()
    {
        view = new BotView(Stage);
    }

    protected override void Update()
    {
        if (Targets is not { } targets || view is null)
        {
            return;
        }

        var dt = Stage.Time.UnscaledDeltaTime;
        if (releaseNext)
        {
            releaseNext = false;
            Stage.Pointer.Enqueue(PointerEvent.Release(releaseAt));
            return;
        }

        var dialogUp = IsAnyDialogUp(targets);
        var listUp = view.IsShown(targets.SawList);
        if ((dialogUp || listUp) && fingerDown)
        {
            LiftFinger();
            return;
        }

        if (!dialogUp && listUp)
        {
            shopping = true;
            waitTimer += dt;
            if (waitTimer >= ReactionSeconds && Shop(targets).NextTap(dt) is { } tap)
            {
                TapAt(tap);
            }

            return;
        }

        if (!dialogUp)
        {
            waitTimer = 0f;
            if (videoBonus is { } bonus && !videoShown)
            {
                // The video was asked for but never came on screen: the wave paid its plain reward.
                Paid(bonus, tripled: false);
            }

            if (shopping)
            {
                shopping = false;
                Shop(targets).ListClosed();
            }

            if (!fingerDown && LookAtShop(targets, dt))
            {
                return;
            }

            Sweep(targets, dt);
            return;
        }

        // The next time the menu shows, the balance may have grown.
        menuLooked = false;
        menuTimer = 0f;

        // A dialog is up: wait a moment, as a hand does, then answer the top-most thing.
        waitTimer += dt;
        if (waitTimer < ReactionSeconds)
        {
            return;
        }

        if (AdvertisingSdk.Current is SimulatedAdvertisingSdk { CurrentFullScreenAd: { } ad })
        {
            // A rewarded video is watched to its reward; anything else is closed as soon as it can be.
            videoShown |= ad.IsRewarded;
            if ((!ad.IsRewarded || ad.IsRewardEarned) && view.IsPressable(targets.AdCloseButton))
            {
                if (ad.IsRewarded && videoBonus is { } bonus)
                {
                    Paid(bonus, ad.IsRewardEarned);
                }

                TapAt(targets.AdCloseButton);
            }

            return;
        }

        if (TopDialog(targets) is { } dialog)
        {
            var message = BotView.TextOf(BotView.FindUnder(dialog, targets.DialogMessage));
            var no = BotView.FindUnder(dialog, targets.DialogNoButton);
            var yes = (message is not null && Array.IndexOf(AdStandInTexts, message) >= 0) || no is not { SceneObject.ActiveInHierarchy: true };
            var button = yes ? BotView.FindUnder(dialog, targets.DialogYesButton) : no;
            if (view.IsPressable(button))
            {
                TapAt(view.Center(button));

                // In editor mode the video is this question, and a yes is a video watched to its reward.
                if (message == RewardedStandInText && videoBonus is { } bonus)
                {
                    videoShown = true;
                    Paid(bonus, tripled: true);
                }
            }

            return;
        }

        if (view.IsPressable(targets.OfflineRewardClaimButton))
        {
            TapAt(targets.OfflineRewardClaimButton);
            return;
        }

        if (view.IsPressable(targets.SuggestionCancelButton))
        {
            TapAt(targets.SuggestionCancelButton);
            return;
        }

        if (view.IsShown(targets.LevelUpDialog))
        {
            AnswerLevelUp(targets);
        }
    }

    // In the menu with the finger up: after a glance, opens the saw list when a saw may be affordable. True while it holds the hand.
    private bool LookAtShop(BotTargets targets, float dt)
    {
        var shop = Shop(targets);
        if (menuLooked || !shop.AnythingLeft)
        {
            return false;
        }

        menuTimer += dt;
        if (menuTimer < MenuLookSeconds)
        {
            return true;
        }

        menuLooked = true;
        if (!shop.WantsToLook() || !view!.IsPressable(targets.SawButton))
        {
            return false;
        }

        TapAt(targets.SawButton);
        return true;
    }

    private SawShopper Shop(BotTargets targets) => shopper ??= new SawShopper(view!, targets);

    private void AnswerLevelUp(BotTargets targets)
    {
        if (!view!.IsPressable(targets.LevelUpOkButton))
        {
            // The claim group fades in last; until it is pressable the dialog is still playing its timeline.
            videoTimer = 0f;
            return;
        }

        var earned = Earned(targets);
        var wantsVideo = (WavesAnswered + 1) % VideoEveryWaves == 0;
        if (wantsVideo && videoTimer < VideoPatienceSeconds && view.IsPressable(targets.LevelUpAdButton))
        {
            // Pressed while no video is loaded, the button does nothing and the dialog stays: press again later.
            videoTimer += ReactionSeconds;
            videoBonus = earned;
            videoShown = false;
            TapAt(targets.LevelUpAdButton);
            return;
        }

        videoBonus = null;
        WavesAnswered++;
        videoTimer = 0f;
        TapAt(targets.LevelUpOkButton);
        Paid(earned, tripled: false);
    }

    private int Earned(BotTargets targets)
    {
        var text = view!.TextOf(targets.LevelUpBonusText)?.TrimStart('+');
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
    }

    private void Paid(int earned, bool tripled)
    {
        if (videoBonus is not null)
        {
            WavesAnswered++;
        }

        videoBonus = null;
        videoShown = false;
        videoTimer = 0f;
        CoinsPaid += tripled ? earned * 3 : earned;
        Logger.Info(string.Format(CultureInfo.InvariantCulture, "Autoplay: wave {0} paid {1} coins{2}", WavesAnswered, tripled ? earned * 3 : earned, tripled ? " (video)" : string.Empty));
    }

    private void Sweep(BotTargets targets, float dt)
    {
        if (!view!.IsPressable(targets.PlayArea) || !FieldManager.HasInstance)
        {
            // A screen left open over the menu (settings, a skin list) is closed as a player would, after a look.
            closeTimer += dt;
            foreach (var close in targets.ScreenCloseButtons)
            {
                if (closeTimer >= ReactionSeconds && view.IsPressable(close))
                {
                    closeTimer = 0f;
                    TapAt(close);
                    return;
                }
            }

            return;
        }

        closeTimer = 0f;
        var field = FieldManager.Instance;
        var centre = field.FieldPivot is { } pivot ? new Vector2(pivot.Position.X, pivot.Position.Y) + field.FieldCenter : field.FieldCenter;
        hand ??= new SweepHand(centre, field.FieldRadius, margin: 0.6f, start: centre);
        var (count, minX, maxX, meanY) = DirtyExtent();
        var finger = view.WorldToWindow(hand.Step(dt, count, minX, maxX, meanY));
        if (!fingerDown)
        {
            fingerDown = true;
            Stage.Pointer.Enqueue(PointerEvent.Press(finger));
        }
        else
        {
            Stage.Pointer.Enqueue(PointerEvent.Move(finger));
        }
    }

    private static (int Count, float MinX, float MaxX, float MeanY) DirtyExtent()
    {
        if (!MaterialManager.HasInstance || MaterialManager.Instance.DirtyParent is not { } dirty)
        {
            return (0, 0f, 0f, 0f);
        }

        var count = 0;
        var minX = float.MaxValue;
        var maxX = float.MinValue;
        var sumY = 0f;
        for (var i = 0; i < dirty.ChildCount; i++)
        {
            var child = dirty.GetChild(i);
            if (!child.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var p = child.Position;
            count++;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            sumY += p.Y;
        }

        return count == 0 ? (0, 0f, 0f, 0f) : (count, minX, maxX, sumY / count);
    }

    private bool IsAnyDialogUp(BotTargets targets) =>
        AdvertisingSdk.Current is SimulatedAdvertisingSdk { CurrentFullScreenAd: not null }
        || TopDialog(targets) is not null
        || view!.IsShown(targets.LevelUpDialog)
        || view.IsShown(targets.SuggestionDialog)
        || view.IsShown(targets.OfflineRewardDialog);

    private Transform? TopDialog(BotTargets targets) =>
        Screens.SystemDialogs.SystemDialogsScreen.TopMostUnder(Stage, targets.DialogParent)?.Transform;

    private void LiftFinger()
    {
        fingerDown = false;
        Stage.Pointer.Enqueue(PointerEvent.Release(Stage.Pointer.Position));
    }

    private void TapAt(string path) => TapAt(view!.Center(path));

    private void TapAt(Vector2? point)
    {
        if (point is not { } at)
        {
            return;
        }

        waitTimer = 0f;
        Stage.Pointer.Enqueue(PointerEvent.Press(at));
        releaseNext = true;
        releaseAt = at;
    }
}
