using System.Numerics;
using Velto.Stage.Tweening;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Menus;

/// <summary>One sliding panel: home is where it was first found, hidden is home plus the offset.</summary>
public sealed class PositionAnimation
{
    private Vector2? defaultPosition;
    private Tween? tween;

    // Made once: the menus slide at every wave's end and start.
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
        Transform.SceneObject.SetActive(true);

        // Killing without completing drops a running hide's deactivation with it.
        tween?.Kill();
        tween = Transform.DoAnchorPos(home, Duration).SetDelay(ShowDelay).SetEase(ShowEase).OnComplete(shown);
    }

    public void Hide()
    {
        var target = Home + Offset;
        tween?.Kill();
        tween = Transform.DoAnchorPos(target, Duration).SetDelay(HideDelay).SetEase(HideEase).OnComplete(hidden);
    }

    public void ShowImmediate()
    {
        var home = Home;
        tween?.Kill();
        tween = null;
        Transform.AnchoredPosition = home;
        Transform.SceneObject.SetActive(true);
    }

    public void HideImmediate()
    {
        var target = Home + Offset;
        tween?.Kill();
        tween = null;
        Transform.AnchoredPosition = target;
        Transform.SceneObject.SetActive(false);
    }
}
