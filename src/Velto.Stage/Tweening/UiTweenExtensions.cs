using System.Numerics;
using Velto.Stage.Rendering;
using Velto.Stage.Ui;

namespace Velto.Stage.Tweening;

/// <summary>Tweens of interface widgets; each is targeted at its widget, so a destroyed dialog stops its tweens.</summary>
public static class UiTweenExtensions
{
    public static ValueTween<float> DoFade(this CanvasGroup group, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Targeted(group, group.Stage.Tweens.To(() => group.Alpha, v => group.Alpha = v, endAlpha, duration));
    }

    /// <summary>Fades an image's or a text's colour alpha, keeping its other channels.</summary>
    public static ValueTween<float> DoFade(this Graphic graphic, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Targeted(graphic, graphic.Stage.Tweens.ToAlpha(() => graphic.Color, c => graphic.Color = c, endAlpha, duration));
    }

    public static ValueTween<Color> DoColor(this Graphic graphic, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Targeted(graphic, graphic.Stage.Tweens.To(() => graphic.Color, c => graphic.Color = c, end, duration));
    }

    public static ValueTween<Vector2> DoAnchorPos(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Targeted(rect, rect.Stage.Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration));
    }

    public static ValueTween<Vector2> DoSizeDelta(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Targeted(rect, rect.Stage.Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, end, duration));
    }

    private static T Targeted<T>(Scene.StageObject target, T tween)
        where T : Tween
    {
        tween.SetTarget(target);
        return tween;
    }
}
