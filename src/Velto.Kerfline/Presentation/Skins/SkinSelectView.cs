using R3;
using Velto.Stage.Scene;
using Velto.Stage.Tasks;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Skins;

/// <summary>The scrolling panel of a skin list, with its close button and the toggle group its items share.</summary>
public sealed class SkinSelectView : Behaviour
{
    private readonly CompositeDisposable subscriptions = new();

    public Button? CloseButton { get; set; }

    public ScrollRect? ScrollRect { get; set; }

    public RectTransform? SkinContainer { get; set; }

    public ToggleGroup? ToggleGroup { get; set; }

    /// <summary>The object shown and hidden as the list; the view's own object unless set.</summary>
    public SceneObject? Root { get; set; }

    /// <summary>Springs the window open and shut; without one the list just appears and goes.</summary>
    public Widgets.ViewAnimator? Animator { get; set; }

    public bool IsShown => List.ActiveSelf;

    private bool closing;

    private SceneObject List => Root ?? SceneObject;

    public void Show()
    {
        // Shown anew, or again while it springs shut: either way the window springs open.
        var opening = !List.ActiveSelf || closing;
        List.SetActive(true);
        if (opening)
        {
            closing = false;
            _ = Animator?.Open();
        }
    }

    public void Hide() => List.SetActive(false);

    /// <summary>The close button's way out: the window springs shut, then the list hides.</summary>
    public async Task Close()
    {
        if (!List.ActiveSelf)
        {
            return;
        }

        // A Show while the window springs shut cuts the close short and keeps the list.
        closing = true;
        if (Animator is null || await Animator.Close())
        {
            closing = false;
            Hide();
        }
    }

    /// <summary>Scrolls so the selected item's top edge is at the viewport's top, as far as the content allows.</summary>
    public void ScrollIntoSelection()
    {
        var group = ToggleGroup ?? throw new InvalidOperationException($"{nameof(SkinSelectView)} has no toggle group.");
        var container = SkinContainer ?? throw new InvalidOperationException($"{nameof(SkinSelectView)} has no container.");
        var scroll = ScrollRect ?? throw new InvalidOperationException($"{nameof(SkinSelectView)} has no scroll view.");
        if (group.FirstActiveToggle() is not { } on)
        {
            return;
        }

        var item = on.Transform;
        while (item.Parent is { } parent && !ReferenceEquals(parent, container))
        {
            item = parent;
        }

        if (item.Parent is null || item is not RectTransform rect)
        {
            return;
        }

        Stage.Ui.LayoutNow();
        var y = rect.AnchoredPosition.Y;
        var h = rect.Rect.Height;
        var t = container.SceneObject.GetComponent<LayoutGroup>()?.Padding.Top ?? 0f;
        var range = container.Rect.Height - (scroll.Viewport ?? (RectTransform)scroll.Transform).Rect.Height;
        var position = range > 0f ? 1f - Math.Clamp(-(y + (0.5f * h) + t) / range, 0f, 1f) : 1f;

        // Placed in the content's own units: the window may be scaled to nothing while it springs open.
        if (scroll.Content is { } content)
        {
            content.AnchoredPosition = content.AnchoredPosition with { Y = (1f - position) * Math.Max(range, 0f) };
            scroll.Velocity = System.Numerics.Vector2.Zero;
        }
    }

    protected override void Awake()
    {
        CloseButton?.OnClickAsObservable().Subscribe(this, static (click, self) => self.Close().Forget()).AddTo(subscriptions);
    }

    protected override void OnDestroy() => subscriptions.Dispose();
}
