using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Stage.Ui;

/// <summary>
/// The shared state of pressable widgets: interactable, hovered, pressed, and the tint those states give the
/// target graphic. A press on a widget that cannot be used is still taken, so it never reaches what lies below.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    // Whether the groups above allow interaction, as of a version of everything that rule reads (see
    // GroupsChanged): the disabled look is checked every frame, and the walk up is redone only after a change.
    private static int groupsVersion;
    private int groupsVersionSeen = -1;
    private bool groupsAllow;
    private Color appliedTint = Color.White;

    public bool Interactable { get; set; } = true;

    /// <summary>Where the keyboard's focus starts when this widget's screen comes up (a dialog's default answer).</summary>
    public bool DefaultFocus { get; set; }

    /// <summary>False keeps the focus off it: a dimmed backdrop that closes its window when pressed.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The graphic the state tints; usually the widget's own image.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Under the mouse on the desktop.</summary>
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsHovered { get; private set; }

    public bool IsPressed { get; private set; }

    /// <summary>True when the widget and every canvas group above it allow interaction.</summary>
    public bool IsInteractable()
    {
        if (!Interactable)
        {
            return false;
        }

        var version = Volatile.Read(ref groupsVersion);
        if (version != groupsVersionSeen)
        {
            groupsAllow = GroupsAllow();
            groupsVersionSeen = version;
        }

        return groupsAllow;
    }

    /// <summary>
    /// Called whenever something the groups' rule reads may have changed: a group's interactable flag, or a
    /// group or canvas switched on or off, added or destroyed. One count serves every stage (a change in one
    /// only makes the others look again), so it is bumped atomically.
    /// </summary>
    internal static void GroupsChanged() => Interlocked.Increment(ref groupsVersion);

    // A new parent for the widget or one above it brings other groups above: only this widget looks again.
    protected internal sealed override void OnTransformParentChanged()
    {
        base.OnTransformParentChanged();
        groupsVersionSeen = -1;
    }

    private bool GroupsAllow()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false })
            {
                return false;
            }

            if (t.SceneObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return true;
    }

    public virtual bool OnPointerDown(PointerEventData eventData)
    {
        IsPressed = true;
        ApplyTint();
        return true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsHovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        ApplyTint();
    }

    /// <summary>What Enter, Space or a controller's south button does to the focused widget.</summary>
    public virtual void Submit()
    {
    }

    protected internal override void OnEnable()
    {
        Stage.Ui.Focus.Register(this);
        ApplyTint();
    }

    protected internal override void OnDisable()
    {
        Stage.Ui.Focus.Unregister(this);
        IsPressed = false;
        IsHovered = false;
        ApplyTint();
    }

    // A group above may change at any moment of the frame: the disabled look follows by the frame's end.
    protected internal override void LateUpdate() => ApplyTint();

    private void ApplyTint()
    {
        var tint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HighlightedColor : NormalColor;
        if (TargetGraphic is { IsAlive: true } graphic && (tint != appliedTint || graphic.StateTint != tint))
        {
            graphic.StateTint = tint;
        }

        appliedTint = tint;
    }
}
