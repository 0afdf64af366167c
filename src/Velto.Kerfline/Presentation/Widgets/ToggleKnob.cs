/*
 * Moves a knob between two x positions as the Toggle on the same object changes. Awake and
 * OnEnable place it at once, while a change on an active, enabled component tweens it there. Both
 * paths leave y alone and kill the tween held in slide before they set a new goal.
 */
using R3;
using Velto.Stage.Scene;
using Velto.Stage.Tweening;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Widgets;

/// <summary>Slides a switch's knob to the side of its toggle's state.</summary>
public sealed class ToggleKnob : Behaviour
{
    public const float SlideDuration = 0.12f;

    private IDisposable? subscription;
    private Tween? slide;

    public RectTransform? Knob { get; set; }

    public float OnX { get; set; }

    public float OffX { get; set; }

    protected override void Awake()
    {
        var toggle = GetComponent<Toggle>() ?? throw new InvalidOperationException($"{nameof(ToggleKnob)} \"{Name}\" needs a Toggle on its object.");
        subscription = toggle.OnValueChangedAsObservable().Subscribe(this, static (on, self) => self.Slide(on));
        Place(toggle.IsOn);
    }

    protected override void OnEnable()
    {
        if (GetComponent<Toggle>() is { } toggle)
        {
            Place(toggle.IsOn);
        }
    }

    protected override void OnDestroy() => subscription?.Dispose();

    private void Place(bool on)
    {
        slide?.Kill();
        if (Knob is { } knob)
        {
            knob.AnchoredPosition = knob.AnchoredPosition with { X = on ? OnX : OffX };
        }
    }

    private void Slide(bool on)
    {
        if (Knob is not { } knob)
        {
            return;
        }

        // A switch set while hidden just sits at its side; one the player flips slides there.
        if (!IsActiveAndEnabled)
        {
            Place(on);
            return;
        }

        // The older tween is killed first so that two do not write the position together. The new
        // one starts from where the knob is now, so a quick flip back does not jump.
        slide?.Kill();
        slide = knob.DoAnchorPos(knob.AnchoredPosition with { X = on ? OnX : OffX }, SlideDuration).SetEase(Ease.OutQuad);
    }
}
