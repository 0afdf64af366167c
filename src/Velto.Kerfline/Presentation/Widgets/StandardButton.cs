using System.Numerics;
using R3;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Widgets;

/// <summary>The look of every button: greyed while it cannot be pressed, and a little smaller while held down.</summary>
public sealed class StandardButton : Behaviour
{
    public const float PressedScale = 0.92f;

    private static readonly Color DisabledColor = new(0.5f, 0.5f, 0.5f, 1f);

    private readonly CompositeDisposable subscriptions = new();
    private Button? button;
    private Graphic? graphic;
    private Color defaultColor = Color.White;
    private bool prevInteractable = true;

    /// <summary>Off where another component owns the press's scale (a skin item's button), so the two do not fight.</summary>
    public bool ScalesWhenPressed { get; set; } = true;

    /// <summary>True when there is no button or the button can be pressed.</summary>
    public bool Interactable => button is null || button.IsInteractable();

    protected override void Awake()
    {
        button = GetComponent<Button>();
        graphic = button?.TargetGraphic;
        if (graphic is not null)
        {
            defaultColor = graphic.Color;
        }

        if (button is not null)
        {
            button.OnPointerDownAsObservable().Subscribe(this, static (_, self) => self.OnPointerDown()).AddTo(subscriptions);
            button.OnPointerUpAsObservable().Subscribe(this, static (_, self) => self.OnPointerUp()).AddTo(subscriptions);
        }
    }

    protected override void Update()
    {
        if (button is null || graphic is null)
        {
            return;
        }

        var interactable = button.IsInteractable();
        if (interactable != prevInteractable)
        {
            prevInteractable = interactable;
            graphic.Color = interactable ? defaultColor : DisabledColor;
        }
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    private void OnPointerDown()
    {
        if (ScalesWhenPressed && Interactable)
        {
            Transform.LocalScale = new Vector3(PressedScale, PressedScale, PressedScale);
        }
    }

    private void OnPointerUp()
    {
        if (ScalesWhenPressed)
        {
            Transform.LocalScale = Vector3.One;
        }
    }
}
