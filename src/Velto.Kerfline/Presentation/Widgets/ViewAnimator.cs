using System.Numerics;
using Velto.Kerfline.Presentation.Sounds;
using Velto.Stage.Animation;
using Velto.Stage.Scene;
using Velto.Stage.Tasks;

namespace Velto.Kerfline.Presentation.Widgets;

/// <summary>Opens and closes a panel by scaling it along authored curves, x and y on curves of their own.</summary>
public sealed class ViewAnimator : Behaviour
{
    // Each open or close is a run; a newer one makes the older stop where it is.
    private int runs;

    /// <summary>The panel grows past its size, springs back under it and settles; y trails x a little, so it wobbles.</summary>
    public static AnimationCurve SpringOpenX() => new(
        new Keyframe(0f, 0f, 0f, 9f), new Keyframe(0.16f, 1.08f), new Keyframe(0.26f, 0.97f), new Keyframe(0.34f, 1f));

    public static AnimationCurve SpringOpenY() => new(
        new Keyframe(0f, 0f, 0f, 7f), new Keyframe(0.19f, 1.08f), new Keyframe(0.29f, 0.97f), new Keyframe(0.37f, 1f));

    /// <summary>Closing swells a touch before it shrinks away.</summary>
    public static AnimationCurve SpringCloseX() => new(
        new Keyframe(0f, 1f), new Keyframe(0.07f, 1.06f), new Keyframe(0.2f, 0f, -9f, 0f));

    public static AnimationCurve SpringCloseY() => new(
        new Keyframe(0f, 1f), new Keyframe(0.07f, 1.06f), new Keyframe(0.2f, 0f, -9f, 0f));

    public AnimationCurve OpenScaleXCurve { get; set; } = SpringOpenX();

    public AnimationCurve OpenScaleYCurve { get; set; } = SpringOpenY();

    public AnimationCurve CloseScaleXCurve { get; set; } = SpringCloseX();

    public AnimationCurve CloseScaleYCurve { get; set; } = SpringCloseY();

    public float Speed { get; set; } = 1f;

    /// <summary>The longer of the open curves at <see cref="Speed"/>, in seconds.</summary>
    public float OpenDuration => Math.Max(OpenScaleXCurve.Duration, OpenScaleYCurve.Duration) / Speed;

    public float CloseDuration => Math.Max(CloseScaleXCurve.Duration, CloseScaleYCurve.Duration) / Speed;

    /// <summary>Springs the view open, cutting short a close under way; true when it ran to its end.</summary>
    public Task<bool> Open()
    {
        InterfaceSoundManager.Dialog(this, opened: true);
        return Animate(OpenScaleXCurve, OpenScaleYCurve);
    }

    /// <summary>Springs the view shut, cutting short an opening under way; false when a later one cut it short.</summary>
    public Task<bool> Close()
    {
        InterfaceSoundManager.Dialog(this, opened: false);
        return Animate(CloseScaleXCurve, CloseScaleYCurve);
    }

    private async Task<bool> Animate(AnimationCurve x, AnimationCurve y)
    {
        var run = ++runs;
        await Task.WhenAll(
            Drive(x, run, static (t, v) => t.LocalScale = t.LocalScale with { X = v }),
            Drive(y, run, static (t, v) => t.LocalScale = t.LocalScale with { Y = v }));
        return run == runs && IsAlive;
    }

    private async Task Drive(AnimationCurve curve, int run, Action<Transform, float> apply)
    {
        var total = curve.Duration;
        var time = 0f;
        while (total > time)
        {
            if (!IsAlive || run != runs)
            {
                return;
            }

            apply(Transform, curve.Evaluate(time));
            await StageTasks.EndOfFrame();
            time += Stage.Time.DeltaTime * Speed;
        }

        if (IsAlive && run == runs && curve.Keys.Count > 0)
        {
            apply(Transform, curve.Keys[^1].Value);
        }
    }
}
