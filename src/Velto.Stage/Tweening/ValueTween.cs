namespace Velto.Stage.Tweening;

/// <summary>A tween of one value reached through a getter and a setter, interpolated by <typeparamref name="T"/>'s own rule.</summary>
public sealed class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T>? getter;
    private readonly Action<T>? setter;

    // The widget and transform tweens reach their value through the object itself with shared delegates, so a
    // tween costs one object and no closures.
    private readonly object? owner;
    private readonly Func<object, T>? ownerGetter;
    private readonly Action<object, T>? ownerSetter;
    private readonly Func<T, T, float, T> interpolate;
    private T start;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate)
        : base(duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.interpolate = interpolate ?? throw new ArgumentNullException(nameof(interpolate));
        End = end;
    }

    internal ValueTween(object owner, Func<object, T> getter, Action<object, T> setter, T end, float duration, Func<T, T, float, T> interpolate)
        : base(duration)
    {
        this.owner = owner ?? throw new ArgumentNullException(nameof(owner));
        ownerGetter = getter ?? throw new ArgumentNullException(nameof(getter));
        ownerSetter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.interpolate = interpolate ?? throw new ArgumentNullException(nameof(interpolate));
        End = end;
    }

    public T End { get; private set; }

    /// <summary>
    /// Plays the tween again toward <paramref name="end"/>, from the value it finds then; called during the
    /// engine's pass (from a callback), it advances from the next frame. A completion callback that plays its own
    /// tween again is obeyed however the tween completed, so the tween keeps running after
    /// <see cref="Tween.Complete"/> and after <see cref="TweenEngine.Kill"/> with completing: the callback chose it.
    /// </summary>
    public ValueTween<T> PlayAgain(T end)
    {
        Rewind();
        End = end;
        return this;
    }

    public T Start => start;

    protected override void CaptureStart() => start = owner is null ? getter!() : ownerGetter!(owner);

    protected override void Apply(float easedProgress)
    {
        var value = interpolate(start, End, easedProgress);
        if (owner is null)
        {
            setter!(value);
        }
        else
        {
            ownerSetter!(owner, value);
        }
    }
}
