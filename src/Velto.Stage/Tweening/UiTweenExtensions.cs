/*
 * Starts tweens of a widget's alpha, colour, position or size on the widget's own stage. The
 * widget travels as the owner beside static delegates, and Targeted then binds the tween to it,
 * which also lets a kill by target find it. Tweens of the same property do not replace each other:
 * both write each frame, and the one later in the engine's list wins.
 */
using System.Numerics;
using Velto.Stage.Rendering;
using Velto.Stage.Ui;

namespace Velto.Stage.Tweening;

/// <summary>Tweens of interface widgets; each is targeted at its widget, so a destroyed dialog stops its tweens.</summary>
public static class UiTweenExtensions
{
    /// <summary>
    /// The Alpha setter clamps to 0 to 1, so an ease that overshoots to 1.1 just holds at 1.
    /// </summary>
    public static ValueTween<float> DoFade(this CanvasGroup group, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Targeted(group, group.Stage.Tweens.To(group, static g => ((CanvasGroup)g).Alpha, static (g, v) => ((CanvasGroup)g).Alpha = v, endAlpha, duration));
    }

    /// <summary>Fades an image's or a text's colour alpha, keeping its other channels.</summary>
    public static ValueTween<float> DoFade(this Graphic graphic, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        // The colour is read afresh at each write, so changes made to the other channels meanwhile
        // survive.
        return Targeted(graphic, graphic.Stage.Tweens.To(graphic, static g => ((Graphic)g).Color.A, static (g, a) => ((Graphic)g).Color = ((Graphic)g).Color.WithAlpha(a), endAlpha, duration));
    }

    /// <summary>
    /// Writes alpha too, so it competes with a DoFade running on the same graphic.
    /// </summary>
    public static ValueTween<Color> DoColor(this Graphic graphic, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Targeted(graphic, graphic.Stage.Tweens.To(graphic, static g => ((Graphic)g).Color, static (g, c) => ((Graphic)g).Color = c, end, duration));
    }

    public static ValueTween<Vector2> DoAnchorPos(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Targeted(rect, rect.Stage.Tweens.To(rect, static r => ((RectTransform)r).AnchoredPosition, static (r, v) => ((RectTransform)r).AnchoredPosition = v, end, duration));
    }

    /// <summary>
    /// Both axes share one eased progress: with the default out-quad, (100, 40) to (200, 80) stands
    /// at (175, 70) at half time.
    /// </summary>
    public static ValueTween<Vector2> DoSizeDelta(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Targeted(rect, rect.Stage.Tweens.To(rect, static r => ((RectTransform)r).SizeDelta, static (r, v) => ((RectTransform)r).SizeDelta = v, end, duration));
    }

    private static T Targeted<T>(Scene.StageObject target, T tween)
        where T : Tween
    {
        tween.SetTarget(target);
        return tween;
    }
}
