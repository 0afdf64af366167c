/*
 * Plays the level-up dialog's entrance as independent tweens, each with its own delay counted from
 * Play. Awake records the authored colours, Play resets every part to its hidden state and fades
 * or scales it in, and Kill stops whatever the shared list still holds. The claim's tween ends
 * last, so its completion also empties the list.
 */
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Tweening;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Waves;

/// <summary>
/// The level-up dialog's entrance: the dim, then what was earned, then the bonus button popping in, and last the
/// plain claim, which only becomes pressable once it has fully appeared so a hurried tap cannot skip the offer.
/// </summary>
public sealed class WaveLevelUpDialogAnimation : Behaviour
{
    public const float OverlayFade = 0.2f;
    public const float YouEarnedAt = 1.0f;
    public const float YouEarnedFade = 0.2f;
    public const float EarnedCoinsAt = 1.4f;
    public const float EarnedCoinsFade = 0.2f;
    public const float BonusButtonAt = 1.8f;
    public const float BonusButtonScale = 0.3f;
    public const float ClaimAt = 3.8f;
    public const float ClaimFade = 1.0f;

    /// <summary>When the claim group first takes presses.</summary>
    public const float ClaimPressableAt = ClaimAt + ClaimFade;

    /// <summary>
    /// Filled by Play, and emptied either by Kill or when the claim has faded in.
    /// </summary>
    private readonly List<Tween> tweens = [];
    private Color overlayColor;
    private Color youEarnedTextColor;

    public Image? Overlay { get; set; }

    public Text? YouEarnedText { get; set; }

    public CanvasGroup? EarnedCoinGroup { get; set; }

    public Transform? BonusButton { get; set; }

    public CanvasGroup? ClaimButtonGroup { get; set; }

    public int RunningTweens => tweens.Count;

    public void Play()
    {
        var overlay = Require(Overlay);
        var youEarned = Require(YouEarnedText);
        var earned = Require(EarnedCoinGroup);
        var bonus = Require(BonusButton);
        var claim = Require(ClaimButtonGroup);

        // Only the alpha is zeroed; the fades below end at the authored alpha, so a
        // half-transparent dim returns to half and not to full.
        overlay.Color = overlayColor with { A = 0f };
        youEarned.Color = youEarnedTextColor with { A = 0f };
        earned.Alpha = 0f;
        claim.Alpha = 0f;
        // Blocks presses at once, since the group is already in place while still invisible.
        claim.Interactable = false;
        bonus.LocalScale = new System.Numerics.Vector3(0f, 0f, 1f);

        tweens.Add(overlay.DoFade(overlayColor.A, OverlayFade));
        tweens.Add(youEarned.DoFade(youEarnedTextColor.A, YouEarnedFade).SetDelay(YouEarnedAt));
        tweens.Add(earned.DoFade(1f, EarnedCoinsFade).SetDelay(EarnedCoinsAt));
        // Starts at 1.8 s and is done by 2.1 s, which leaves the bonus on screen 1.7 s before the
        // claim begins to fade in.
        tweens.Add(bonus.DoScale(1f, BonusButtonScale).SetDelay(BonusButtonAt).SetEase(Ease.OutBack));
        tweens.Add(claim.DoFade(1f, ClaimFade).SetDelay(ClaimAt).OnComplete(() =>
        {
            claim.Interactable = true;
            tweens.Clear();
        }));
    }

    /// <summary>
    /// Stops the tweens without restoring any values; the next Play sets the starting values again.
    /// </summary>
    public void Kill()
    {
        foreach (var tween in tweens)
        {
            tween.Kill();
        }

        tweens.Clear();
    }

    protected override void Awake()
    {
        // Read here because Play overwrites the alpha of both colours, so reading them there would
        // pick up a faded value on a replay.
        overlayColor = Require(Overlay).Color;
        youEarnedTextColor = Require(YouEarnedText).Color;
    }

    private static T Require<T>(T? value)
        where T : class =>
        value ?? throw new InvalidOperationException($"{nameof(WaveLevelUpDialogAnimation)} is missing its {typeof(T).Name}.");
}
