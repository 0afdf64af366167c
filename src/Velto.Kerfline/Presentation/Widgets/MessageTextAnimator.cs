/*
 * Starts two tweens of equal length as soon as it wakes, one fading the text and one moving it
 * down, and destroys its own object when the fade completes.
 */
using R3;
using Velto.Stage.Scene;
using Velto.Stage.Tweening;
using Velto.Stage.Ui;

namespace Velto.Kerfline.Presentation.Widgets;

/// <summary>A floating message: it sinks a little while it fades out, then removes itself.</summary>
public sealed class MessageTextAnimator : Behaviour
{
    public const float Duration = 0.6f;
    public const float Drop = 10f;

    public Text? Text { get; set; }

    protected override void Awake()
    {
        var text = Text ??= GetComponent<Text>() ?? throw new InvalidOperationException($"{nameof(MessageTextAnimator)} \"{Name}\" needs a Text.");
        var obj = SceneObject;
        text.DoFade(0f, Duration).SetEase(Ease.InQuart).OnComplete(() => Destroy(obj));
        var rect = (RectTransform)Transform;
        // Y 100 ends at 90. OutQuart does most of the drop early, while InQuart holds back most of
        // the fade until late.
        rect.DoAnchorPos(rect.AnchoredPosition with { Y = rect.AnchoredPosition.Y - Drop }, Duration).SetEase(Ease.OutQuart);
    }
}
