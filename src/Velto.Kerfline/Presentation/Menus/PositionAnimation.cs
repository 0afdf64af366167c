using System.Numerics;
using Velto.Stage.Tweening;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Menus;

/// <summary>One sliding panel: home is where it was first found, hidden is home plus the offset.</summary>
public sealed class PositionAnimation
{
    private Vector2? defaultPosition;
    private Tween? tween;

    // Whether the last operation showed or hid the panel; null before the first.
    private bool? showing;

    // The two slides are made once and played again: the menus slide at every wave's end and start.
    private ValueTween<Vector2>? showSlide;
    private ValueTween<Vector2>? hideSlide;

    private readonly Action shown;
    private readonly Action hidden;

    public PositionAnimation(RectTransform transform, Vector2 offset)
    {
        Transform = transform ?? throw new ArgumentNullException(nameof(transform));
        Offset = offset;
        shown = () => tween = null;
        hidden = () =>
        {
            Transform.SceneObject.SetActive(false);
            tween = null;
        };
    }

    public RectTransform Transform { get; }

    public Vector2 Offset { get; set; }

    public float Duration { get; set; } = 0.3f;

    public float ShowDelay { get; set; }

    public float HideDelay { get; set; }

    public Ease ShowEase { get; set; } = Ease.Linear;

    public Ease HideEase { get; set; } = Ease.Linear;

    public Vector2 DefaultPosition => Home;

    private Vector2 Home => defaultPosition ??= Transform.AnchoredPosition;

    public void Show()
    {
        var home = Home;
        showing = true;
        Transform.SceneObject.SetActive(true);

        // Killing without completing drops a running hide's deactivation with it.
        tween?.Kill();
        showSlide = Slide(showSlide, home, shown);
        tween = showSlide.SetDelay(ShowDelay).SetEase(ShowEase);
    }

    public void Hide()
    {
        var target = Home + Offset;
        showing = false;
        tween?.Kill();
        hideSlide = Slide(hideSlide, target, hidden);
        tween = hideSlide.SetDelay(HideDelay).SetEase(HideEase);
    }

    public void ShowImmediate()
    {
        var home = Home;
        showing = true;
        tween?.Kill();
        tween = null;
        Transform.AnchoredPosition = home;
        Transform.SceneObject.SetActive(true);
    }

    public void HideImmediate()
    {
        var target = Home + Offset;
        showing = false;
        tween?.Kill();
        tween = null;
        Transform.AnchoredPosition = target;
        Transform.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Gives the panel a new home and hiding offset (the window changed shape and the panel lives on another
    /// side now) and puts it where its last operation was taking it, at once.
    /// </summary>
    public void Rehome(Vector2 home, Vector2 offset)
    {
        defaultPosition = home;
        Offset = offset;
        if (showing is not { } shown)
        {
            return;
        }

        if (shown)
        {
            ShowImmediate();
        }
        else
        {
            HideImmediate();
        }
    }

    private ValueTween<Vector2> Slide(ValueTween<Vector2>? kept, Vector2 end, Action done)
    {
        // A changed duration, or a slide stopped with its object, needs a new tween.
        if (kept is not null && kept.Duration == Duration && Transform.IsAlive)
        {
            return kept.PlayAgain(end);
        }

        var made = Transform.DoAnchorPos(end, Duration);
        made.OnComplete(done);
        return made;
    }
}
