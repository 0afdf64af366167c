/*
 * Shrinks Target to 0.9 when the button is pressed and returns it to 1 on release, through two
 * subscriptions made in Awake and disposed in OnDestroy.
 */
using System.Numerics;
using R3;
using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Skins;

/// <summary>Shrinks a skin item's button a little while it is held, so the press is felt.</summary>
public sealed class SkinButtonAnimator : Behaviour
{
    public const float PressedScale = 0.9f;

    private readonly CompositeDisposable subscriptions = new();

    public Transform? Target { get; set; }

    public Selectable? Selectable { get; set; }

    protected override void Awake()
    {
        Selectable ??= GetComponent<Selectable>();
        // Only a Button is listened to; any other Selectable, or none, leaves this component idle.
        if (Selectable is Button button)
        {
            button.OnPointerDownAsObservable().Subscribe(this, static (_, self) => self.Scale(PressedScale)).AddTo(subscriptions);
            button.OnPointerUpAsObservable().Subscribe(this, static (_, self) => self.Scale(1f)).AddTo(subscriptions);
        }
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    private void Scale(float scale)
    {
        if (Target is { } target && Selectable is { } selectable && selectable.IsInteractable())
        {
            // The scale is absolute, so the target is expected to rest at 1.
            target.LocalScale = new Vector3(scale, scale, scale);
        }
    }
}
