using System.Numerics;
using System.Globalization;
using Velto.Kerfline.Common;
using Velto.KerflineGame.Fields;
using Velto.KerflineGame.MaterialManagements;
using Velto.Stage.Input;
using Velto.Stage.Platform.Advertising;
using Velto.Stage.Scene;
using Velto.Stage.Tasks;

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

    /// <summary>Back in the menu, a player glances at the balance (while it counts up) before playing on.</summary>
    public const float MenuLookSeconds = 1f;

    // Editor mode puts system dialogs in place of advertisements; those are answered yes.
    private const string RewardedStandInText = "reward?";

    private static readonly string[] AdStandInTexts = [RewardedStandInText, "interstitial"];

    private static readonly Log Logger = Log.GetLogger<AutoplayBot>();

    private readonly CancellationTokenSource stopped = new();
    private BotView? view;
    private SweepHand? hand;
    private SawShopper? shopper;
    private bool fingerDown;

    // The reward of a wave whose video was asked for, until the video is over or never came.
    private int? videoBonus;
    private bool videoShown;

    public BotTargets? Targets { get; set; }

    /// <summary>Waves whose level-up dialog the bot answered.</summary>
    public int WavesAnswered { get; private set; }

    /// <summary>The bot's purchases in the saw list; null until it has started.</summary>
    public SawShopper? Shopper => shopper;

    /// <summary>What the answered waves paid, as their dialogs showed it (tripled where the video's reward came).</summary>
    public int CoinsPaid { get; private set; }

    private BotView View => view!;

    protected override void Start()
    {
        if (Targets is not { } targets)
        {
            return;
        }

        view = new BotView(Stage);
        shopper = new SawShopper(view, targets);
        Play(targets, stopped.Token).Forget();
    }

    protected override void OnDestroy() => stopped.Cancel();

    // The hand's whole life: a glance at the shop in the menu, a sweep of the field until something comes up over
    // it, and that answered, a moment after it settles, until the field is clear again.
    private async Task Play(BotTargets targets, CancellationToken ct)
    {
        var shopped = false;
        while (!ct.IsCancellationRequested)
        {
            // Back from the saw list, the balance has just been looked at.
            if (!shopped)
            {
                await GlanceAtShop(targets, ct);
            }

            await SweepUntilCovered(targets, ct);
            await LiftFinger(ct);
            shopped = await AnswerUntilUncovered(targets, ct);
        }
    }

    // In the menu with the finger up: after a look at the balance, opens the saw list when a saw may be affordable.
    private async Task GlanceAtShop(BotTargets targets, CancellationToken ct)
    {
        if (fingerDown || !shopper!.AnythingLeft || !await Wait(MenuLookSeconds, () => IsCovered(targets), ct))
        {
            return;
        }

        if (shopper.WantsToLook() && View.IsPressable(targets.SawButton))
        {
            await Tap(View.Center(targets.SawButton), ct);
        }
    }

    // The finger on the play area, following the pile; a screen left open over the menu is closed first.
    private async Task SweepUntilCovered(BotTargets targets, CancellationToken ct)
    {
        var strayFor = 0f;
        while (!IsCovered(targets))
        {
            if (View.IsPressable(targets.PlayArea) && FieldManager.HasInstance)
            {
                strayFor = 0f;
                MoveFinger();
            }
            else if ((strayFor += Stage.Time.UnscaledDeltaTime) >= ReactionSeconds && StrayScreenClose(targets) is { } close)
            {
                strayFor = 0f;
                await Tap(View.Center(close), ct);
                continue;
            }

            await NextLook(ct);
        }
    }

    private async Task LiftFinger(CancellationToken ct)
    {
        if (!fingerDown)
        {
            return;
        }

        fingerDown = false;
        Stage.Pointer.Enqueue(PointerEvent.Release(Stage.Pointer.Position));
        await NextLook(ct);
    }

    // Whatever covers the field, top-most first, each after a hand's delay, until nothing does; true after a shop trip.
    private async Task<bool> AnswerUntilUncovered(BotTargets targets, CancellationToken ct)
    {
        var shopped = false;
        while (IsCovered(targets))
        {
            var waited = await React(ct);
            if (AdvertisingSdk.Current is SimulatedAdvertisingSdk { CurrentFullScreenAd: { } ad })
            {
                await WatchOrClose(targets, ad, ct);
            }
            else if (TopDialog(targets) is { } dialog)
            {
                await AnswerQuestion(targets, dialog, ct);
            }
            else if (View.IsPressable(targets.OfflineRewardClaimButton))
            {
                await Tap(View.Center(targets.OfflineRewardClaimButton), ct);
            }
            else if (View.IsPressable(targets.SuggestionCancelButton))
            {
                await Tap(View.Center(targets.SuggestionCancelButton), ct);
            }
            else if (View.IsShown(targets.LevelUpDialog))
            {
                await AnswerLevelUp(targets, ct);
            }
            else if (View.IsShown(targets.SawList))
            {
                shopped = true;
                await Tap(shopper!.NextTap(waited), ct);
            }
        }

        if (shopped)
        {
            shopper!.ListClosed();
        }

        if (videoBonus is { } bonus && !videoShown)
        {
            // The video was asked for but never came on screen: the wave paid its plain reward.
            Paid(bonus, tripled: false);
        }

        return shopped;
    }

    // A rewarded video is watched to its reward; anything else is closed as soon as it can be.
    private async Task WatchOrClose(BotTargets targets, ShownAd ad, CancellationToken ct)
    {
        videoShown |= ad.IsRewarded;
        if ((ad.IsRewarded && !ad.IsRewardEarned) || !View.IsPressable(targets.AdCloseButton))
        {
            return;
        }

        if (ad.IsRewarded && videoBonus is { } bonus)
        {
            Paid(bonus, ad.IsRewardEarned);
        }

        await Tap(View.Center(targets.AdCloseButton), ct);
    }

    // A question is declined unless it stands in for an advertisement or has no way to say no.
    private async Task AnswerQuestion(BotTargets targets, Transform dialog, CancellationToken ct)
    {
        var message = BotView.TextOf(BotView.FindUnder(dialog, targets.DialogMessage));
        var no = BotView.FindUnder(dialog, targets.DialogNoButton);
        var yes = (message is not null && Array.IndexOf(AdStandInTexts, message) >= 0) || no is not { SceneObject.ActiveInHierarchy: true };
        var button = yes ? BotView.FindUnder(dialog, targets.DialogYesButton) : no;
        if (!View.IsPressable(button))
        {
            // A window that asks nothing is closed.
            button = targets.DialogCloseButtons.Select(path => BotView.FindUnder(dialog, path)).FirstOrDefault(View.IsPressable);
        }

        if (!View.IsPressable(button))
        {
            return;
        }

        await Tap(View.Center(button), ct);

        // In editor mode the video is this question, and a yes is a video watched to its reward.
        if (message == RewardedStandInText && videoBonus is { } bonus)
        {
            videoShown = true;
            Paid(bonus, tripled: true);
        }
    }

    // Every third wave the video, pressed again for a while when none is loaded; otherwise, or then, the plain claim.
    private async Task AnswerLevelUp(BotTargets targets, CancellationToken ct)
    {
        // The claim fades in last; until it is pressable the dialog is still playing its timeline.
        if (!View.IsPressable(targets.LevelUpOkButton))
        {
            return;
        }

        var earned = Earned(targets);
        if (((WavesAnswered + 1) % VideoEveryWaves == 0 && await AskForVideo(targets, earned, ct)) || !View.IsPressable(targets.LevelUpOkButton))
        {
            return;
        }

        videoBonus = null;
        WavesAnswered++;
        await Tap(View.Center(targets.LevelUpOkButton), ct);
        Paid(earned, tripled: false);
    }

    // True once the press took (the dialog gave way to the video); false when the patience ran out first.
    private async Task<bool> AskForVideo(BotTargets targets, int earned, CancellationToken ct)
    {
        for (var patience = 0f; patience < VideoPatienceSeconds && View.IsPressable(targets.LevelUpAdButton); patience += ReactionSeconds)
        {
            videoBonus = earned;
            videoShown = false;
            await Tap(View.Center(targets.LevelUpAdButton), ct);
            if (VideoTook(targets))
            {
                return true;
            }

            await React(ct);
        }

        return VideoTook(targets);
    }

    private bool VideoTook(BotTargets targets) =>
        !View.IsShown(targets.LevelUpDialog) || AdvertisingSdk.Current is SimulatedAdvertisingSdk { CurrentFullScreenAd: not null };

    // The hand looks and moves at the end of each frame, when everything the frame opened is on screen: looking
    // earlier, a dialog opening later in the same frame took the press meant for the field.
    private static FrameAwaitable NextLook(CancellationToken ct) => StageTasks.EndOfFrame(ct);

    // A press on one frame and its release on the next, as a quick tap of a finger.
    private async Task Tap(Vector2? point, CancellationToken ct)
    {
        if (point is not { } at)
        {
            return;
        }

        Stage.Pointer.Enqueue(PointerEvent.Press(at));
        await NextLook(ct);
        Stage.Pointer.Enqueue(PointerEvent.Release(at));
        await NextLook(ct);
    }

    // A hand's delay after what it sees settles; the seconds it waited.
    private async Task<float> React(CancellationToken ct)
    {
        await Wait(ReactionSeconds, static () => false, ct);
        return ReactionSeconds;
    }

    // Waits the seconds of real time (a paused game does not stop the hand); false when interrupted first.
    private async Task<bool> Wait(float seconds, Func<bool> interrupted, CancellationToken ct)
    {
        for (var waited = 0f; waited < seconds; waited += Stage.Time.UnscaledDeltaTime)
        {
            if (interrupted())
            {
                return false;
            }

            await NextLook(ct);
        }

        return true;
    }

    private void MoveFinger()
    {
        var field = FieldManager.Instance;
        var centre = field.FieldPivot is { } pivot ? new Vector2(pivot.Position.X, pivot.Position.Y) + field.FieldCenter : field.FieldCenter;
        hand ??= new SweepHand(centre, field.FieldRadius, margin: 0.6f, start: centre);
        var (count, minX, maxX, meanY) = DirtyExtent();
        var finger = View.WorldToWindow(hand.Step(Stage.Time.UnscaledDeltaTime, count, minX, maxX, meanY));
        Stage.Pointer.Enqueue(fingerDown ? PointerEvent.Move(finger) : PointerEvent.Press(finger));
        fingerDown = true;
    }

    private string? StrayScreenClose(BotTargets targets)
    {
        foreach (var close in targets.ScreenCloseButtons)
        {
            if (View.IsPressable(close))
            {
                return close;
            }
        }

        return null;
    }

    private int Earned(BotTargets targets)
    {
        var text = View.TextOf(targets.LevelUpBonusText)?.TrimStart('+');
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
        CoinsPaid += tripled ? earned * 3 : earned;
        Logger.Info(string.Format(CultureInfo.InvariantCulture, "Autoplay: wave {0} paid {1} coins{2}", WavesAnswered, tripled ? earned * 3 : earned, tripled ? " (video)" : string.Empty));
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

    // Something over the field that the finger must leave for: an advertisement, a dialog, the saw list.
    private bool IsCovered(BotTargets targets) =>
        AdvertisingSdk.Current is SimulatedAdvertisingSdk { CurrentFullScreenAd: not null }
        || TopDialog(targets) is not null
        || View.IsShown(targets.LevelUpDialog)
        || View.IsShown(targets.SuggestionDialog)
        || View.IsShown(targets.OfflineRewardDialog)
        || View.IsShown(targets.SawList);

    private Transform? TopDialog(BotTargets targets) =>
        View.TopMostUnder(targets.DialogParent)?.Transform;
}
