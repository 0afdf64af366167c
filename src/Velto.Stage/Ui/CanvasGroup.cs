using Velto.Stage.Scene;

namespace Velto.Stage.Ui;

/// <summary>Alpha, interactability and raycast blocking for a whole subtree, multiplied down nested groups.</summary>
public sealed class CanvasGroup : Behaviour
{
    internal override bool ShapesInterface => true;

    private float alpha = 1f;
    private bool interactable = true;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(value), value, "Alpha is a number from 0 to 1.");
    }

    /// <summary>When false, presses on the subtree are swallowed without reaching its widgets.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable != value)
            {
                interactable = value;
                Selectable.GroupsChanged();
            }
        }
    }

    internal override void LiveStateChanged() => Selectable.GroupsChanged();

    /// <summary>When false, the subtree cannot be hit at all: presses fall through to what lies under it.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
