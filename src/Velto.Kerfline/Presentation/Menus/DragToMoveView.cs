using System.Numerics;
using Velto.Stage.Scene;
using Velto.Stage.Tweening;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Menus;

/// <summary>The menu's hint: a finger sweeping left and right for as long as the hint shows.</summary>
public sealed class DragToMoveView : Behaviour
{
    private Tween? tween;

    public RectTransform? Thumb { get; set; }

    public Ease Ease { get; set; } = Ease.InOutSine;

    /// <summary>How far either side of the middle the finger goes, in interface units.</summary>
    public float MoveRange { get; set; } = 100f;

    /// <summary>Seconds for one sweep from one side to the other.</summary>
    public float MoveDuration { get; set; } = 1f;

    protected override void Awake()
    {
        _ = Thumb ?? throw new InvalidOperationException($"{nameof(DragToMoveView)} \"{Name}\" has no thumb.");
    }

    // The finger sweeps only while the hint shows: a hidden one moving on would still mark the interface's layout
    // changed every frame of play.
    protected override void OnEnable()
    {
        var thumb = Thumb!;
        thumb.AnchoredPosition = new Vector2(-MoveRange, thumb.AnchoredPosition.Y);
        tween = thumb.DoAnchorPos(new Vector2(MoveRange, thumb.AnchoredPosition.Y), MoveDuration)
            .SetEase(Ease)
            .SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        tween?.Kill();
        tween = null;
    }

    protected override void OnDestroy() => tween?.Kill();
}
