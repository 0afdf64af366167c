using System.Numerics;
using Velto.Stage.Platform;
using Velto.Stage.Rendering;
using Velto.Stage.Scene;

namespace Velto.Stage.Tweening;

/// <summary>Runs the stage's tweens once per frame, after the update point; a tween made or played again during that pass starts next frame.</summary>
public sealed class TweenEngine
{
    private readonly List<Tween> tweens = new();
    private bool updating;

    // Counts the passes, so that a tween played again during one can be told to wait for the next.
    private int pass;

    internal TweenEngine(Stage stage)
    {
        Stage = stage;
    }

    public Stage Stage { get; }

    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in tweens)
            {
                if (tween.IsActive)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) => ToClosure(getter, setter, end, duration);

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => ToClosure(getter, setter, end, duration);

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => ToClosure(getter, setter, end, duration);

    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) => ToClosure(getter, setter, end, duration);

    /// <summary>A tween of a value reached through <paramref name="owner"/> with shared delegates: one object, no closures.</summary>
    internal ValueTween<T> To<T>(object owner, Func<object, T> getter, Action<object, T> setter, T end, float duration)
        where T : struct =>
        Add(new ValueTween<T>(owner, getter, setter, end, duration, Interpolation<T>.Lerp));

    private ValueTween<T> ToClosure<T>(Func<T> getter, Action<T> setter, T end, float duration)
        where T : struct =>
        Add(new ValueTween<T>(getter, setter, end, duration, Interpolation<T>.Lerp));

    /// <summary>Starts a tween made elsewhere (a custom <see cref="Tween"/> subclass).</summary>
    public T Add<T>(T tween)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Engine is not null)
        {
            throw new InvalidOperationException("The tween is already running.");
        }

        tween.Engine = this;
        tween.Listed = true;
        tweens.Add(tween);
        return tween;
    }

    /// <summary>
    /// Runs a tween of this engine's again; one the passes have dropped is listed anew (at the end). Played again
    /// during a pass, it waits for the next one wherever it is listed, like a tween made then.
    /// </summary>
    internal void Relist(Tween tween)
    {
        tween.HeldPass = updating ? pass : 0;
        if (!tween.Listed)
        {
            tween.Listed = true;
            tweens.Add(tween);
        }
    }

    /// <summary>Kills every tween of <paramref name="target"/>, optionally completing them; returns how many.</summary>
    public int Kill(StageObject target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public void KillAll()
    {
        foreach (var tween in tweens)
        {
            tween.Kill();
        }

        // From inside a pass (a completion callback) the pass itself drops the killed tweens.
        if (!updating)
        {
            foreach (var tween in tweens)
            {
                tween.Listed = false;
            }

            tweens.Clear();
        }
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        updating = true;

        // Zero is never a pass: a tween held at it is held at none.
        pass = pass == int.MaxValue ? 1 : pass + 1;
        try
        {
            UpdateCore(deltaTime, unscaledDeltaTime);
        }
        finally
        {
            updating = false;
        }
    }

    private void UpdateCore(float deltaTime, float unscaledDeltaTime)
    {
        var count = tweens.Count;
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var tween = tweens[read];
            if (tween.HeldPass == pass)
            {
                tweens[write++] = tween;
                continue;
            }

            bool running;
            try
            {
                running = tween.Advance(deltaTime, unscaledDeltaTime);
            }
            catch (Exception exception)
            {
                StagePlatform.Log.Exception(exception);
                tween.Kill();
                running = false;
            }

            // A tween played again from its own completion callback is active though its last loop just ended.
            if (running || tween.IsActive)
            {
                tweens[write++] = tween;
            }
            else
            {
                tween.Listed = false;
            }
        }

        // Keep tweens added during the pass (completion callbacks starting new ones), in order.
        for (var read = count; read < tweens.Count; read++)
        {
            tweens[write++] = tweens[read];
        }

        tweens.RemoveRange(write, tweens.Count - write);
    }

    /// <summary>The interpolation of each tweened type, made once a type.</summary>
    private static class Interpolation<T>
        where T : struct
    {
        public static readonly Func<T, T, float, T> Lerp = (Func<T, T, float, T>)Pick();

        private static Delegate Pick()
        {
            if (typeof(T) == typeof(float))
            {
                return (Func<float, float, float, float>)(static (a, b, t) => a + ((b - a) * t));
            }

            if (typeof(T) == typeof(Vector2))
            {
                return (Func<Vector2, Vector2, float, Vector2>)(static (a, b, t) => a + ((b - a) * t));
            }

            if (typeof(T) == typeof(Vector3))
            {
                return (Func<Vector3, Vector3, float, Vector3>)(static (a, b, t) => a + ((b - a) * t));
            }

            if (typeof(T) == typeof(Color))
            {
                return (Func<Color, Color, float, Color>)(static (a, b, t) => Color.LerpUnclamped(a, b, t));
            }

            throw new NotSupportedException($"No interpolation is known for {typeof(T).Name}.");
        }
    }
}
