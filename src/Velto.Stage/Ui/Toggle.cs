using R3;

namespace Velto.Stage.Ui;

/// <summary>
/// An on/off widget: a click flips it (a group that may not be all off keeps its last one on). Changes are
/// announced only when the value really changes, and <see cref="SetIsOnWithoutNotify"/> changes it quietly.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private readonly Subject<bool> changed = new();
    private ToggleGroup? group;
    private bool isOn;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while on (a check mark); hidden while off.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value))
            {
                return;
            }

            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn)
            {
                group?.NotifyToggleOn(this, notify: true);
            }
        }
    }

    public Observable<bool> OnValueChangedAsObservable() => changed;

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            var was = isOn;
            IsOn = !isOn;
            if (isOn != was)
            {
                Stage.Ui.NotifyActivated(this);
            }
        }
    }

    /// <summary>A switch flips; an item of a group is chosen.</summary>
    public override void Submit()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsOn = Group is null || !isOn ? !isOn : isOn;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    protected internal override void OnDestroy()
    {
        group?.Unregister(this);
        changed.Dispose();
    }

    internal void SetFromGroup(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }

        isOn = value;
        ShowGraphic();
        if (notify)
        {
            changed.OnNext(value);
        }
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }

        if (!value && group is { AllowSwitchOff: false })
        {
            // The last toggle on in a group that must keep one stays on.
            return;
        }

        isOn = value;
        ShowGraphic();
        if (value)
        {
            group?.NotifyToggleOn(this, notify);
        }

        if (notify)
        {
            changed.OnNext(value);
        }
    }

    private void ShowGraphic()
    {
        if (Graphic is { IsAlive: true } graphic)
        {
            graphic.Enabled = isOn;
        }
    }
}
