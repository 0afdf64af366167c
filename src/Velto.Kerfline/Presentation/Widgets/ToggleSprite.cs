/*
 * Keeps an image's sprite in step with the Toggle on the same object: Awake subscribes to its
 * changes and applies the state it starts in, and OnDestroy ends the subscription.
 */
using R3;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Widgets;

/// <summary>Swaps an image's sprite by its toggle's state: a sound icon struck through while off.</summary>
public sealed class ToggleSprite : Behaviour
{
    private IDisposable? subscription;

    public Sprite? OnSprite { get; set; }

    public Sprite? OffSprite { get; set; }

    public Image? Target { get; set; }

    protected override void Awake()
    {
        var toggle = GetComponent<Toggle>() ?? throw new InvalidOperationException($"{nameof(ToggleSprite)} \"{Name}\" needs a Toggle on its object.");
        subscription = toggle.OnValueChangedAsObservable().Subscribe(this, static (on, self) => self.Apply(on));
        Apply(toggle.IsOn);
    }

    protected override void OnDestroy() => subscription?.Dispose();

    private void Apply(bool on)
    {
        // A target that is unset or no longer alive is skipped. A sprite left unset is assigned as
        // null in its state.
        if (Target is { IsAlive: true } target)
        {
            target.Sprite = on ? OnSprite : OffSprite;
        }
    }
}
