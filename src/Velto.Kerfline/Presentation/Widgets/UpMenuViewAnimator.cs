using Velto.Stage.Scene;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Widgets;

/// <summary>Slides a bottom menu up from one own height below its place each time it appears.</summary>
public sealed class UpMenuViewAnimator : Behaviour
{
    public const float Sharpness = 15f;

    /// <summary>Closer than this the menu snaps home, so the slide ends instead of creeping.</summary>
    public const float SnapDistance = 3f;

    protected override void OnEnable()
    {
        var rect = Rect;
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = -rect.Rect.Height };
    }

    protected override void Update()
    {
        var rect = Rect;
        var y = rect.AnchoredPosition.Y;
        if (MathF.Abs(y) < 1e-3f)
        {
            return;
        }

        y += (0f - y) * Math.Clamp(Sharpness * Stage.Time.DeltaTime, 0f, 1f);
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = MathF.Abs(y) < SnapDistance ? 0f : y };
    }

    private RectTransform Rect => Transform as RectTransform
        ?? throw new InvalidOperationException($"{nameof(UpMenuViewAnimator)} \"{Name}\" needs a rectangle transform.");
}
