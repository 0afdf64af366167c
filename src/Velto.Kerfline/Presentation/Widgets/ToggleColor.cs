/*
 * Keeps one graphic's colour in step with the Toggle on the same object: Awake subscribes to its
 * changes and applies the state it starts in, and OnDestroy ends the subscription.
 */
using R3;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Widgets;

/// <summary>Colours an image by its toggle's state: a switch's track lit while on.</summary>
public sealed class ToggleColor : Behaviour
{
    private IDisposable? subscription;

    public Color OnColor { get; set; } = Color.White;

    public Color OffColor { get; set; } = Color.White;

    public Graphic? Target { get; set; }

    protected override void Awake()
    {
        var toggle = GetComponent<Toggle>() ?? throw new InvalidOperationException($"{nameof(ToggleColor)} \"{Name}\" needs a Toggle on its object.");
        subscription = toggle.OnValueChangedAsObservable().Subscribe(this, static (on, self) => self.Apply(on));
        // Applied directly so the starting colour does not wait for a change. Colours or a Target
        // assigned after this point show only at the next change.
        Apply(toggle.IsOn);
    }

    protected override void OnDestroy() => subscription?.Dispose();

    private void Apply(bool on)
    {
        if (Target is { IsAlive: true } target)
        {
            target.Color = on ? OnColor : OffColor;
        }
    }
}
