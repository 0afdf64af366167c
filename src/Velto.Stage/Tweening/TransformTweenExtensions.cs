/*
 * Starts tweens on the stage that owns a transform and stops them by target. Each starter hands
 * the engine the transform as owner, with static delegates that cast it back, so no closure is
 * made per call. The engine lists the tween at once, but the start value is read only when it
 * first advances past its delay.
 */
using System.Numerics;
using Velto.Stage.Scene;

namespace Velto.Stage.Tweening;

/// <summary>Tweens of a transform on its stage; each is targeted at the transform, so it stops when the object is destroyed.</summary>
public static class TransformTweenExtensions
{
    public static ValueTween<Vector3> DoMove(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Targeted(transform, transform.Stage.Tweens.To(transform, static t => ((Transform)t).Position, static (t, v) => ((Transform)t).Position = v, end, duration));
    }

    public static ValueTween<Vector3> DoLocalMove(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Targeted(transform, transform.Stage.Tweens.To(transform, static t => ((Transform)t).LocalPosition, static (t, v) => ((Transform)t).LocalPosition = v, end, duration));
    }

    public static ValueTween<Vector3> DoScale(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Targeted(transform, transform.Stage.Tweens.To(transform, static t => ((Transform)t).LocalScale, static (t, v) => ((Transform)t).LocalScale = v, end, duration));
    }

    /// <summary>
    /// One number for all three axes: 2 ends at (2, 2, 2). The null check is left to the vector
    /// overload.
    /// </summary>
    public static ValueTween<Vector3> DoScale(this Transform transform, float end, float duration) =>
        transform.DoScale(new Vector3(end, end, end), duration);

    /// <summary>
    /// The angle is interpolated as a plain number, with no shortest way round: from 350 to 10 it
    /// turns back through 180.
    /// </summary>
    public static ValueTween<float> DoLocalRotateZ(this Transform transform, float endDegrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Targeted(transform, transform.Stage.Tweens.To(transform, static t => ((Transform)t).LocalRotationZ, static (t, v) => ((Transform)t).LocalRotationZ = v, endDegrees, duration));
    }

    /// <summary>Kills every tween targeted at this object; returns how many.</summary>
    public static int DoKill(this StageObject target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Tweens are matched by target reference, so those started above are found only through
        // the transform itself, not its scene object. Without a stage the result is 0.
        var stage = target switch
        {
            Component component => component.Stage,
            SceneObject obj => obj.Stage,
            _ => Stage.Current,
        };
        return stage?.Tweens.Kill(target, complete) ?? 0;
    }

    /// <summary>
    /// Generic because SetTarget returns the base Tween; callers keep the concrete type for
    /// chaining and PlayAgain.
    /// </summary>
    private static T Targeted<T>(Transform transform, T tween)
        where T : Tween
    {
        tween.SetTarget(transform);
        return tween;
    }
}
