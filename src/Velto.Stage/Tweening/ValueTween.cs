namespace Velto.Stage.Tweening;

/// <summary>A tween of one value reached through a getter and a setter, interpolated by <typeparamref name="T"/>'s own rule.</summary>
public sealed class ValueTween<T> : Tween
    where T : struct
{
    // The value is reached through an owner with shared delegates, so that the widget and transform tweens cost
    // one object and no closures; the closure form's owner holds its two delegates.
    private readonly object owner;
    private readonly Func<object, T> getter;
    private readonly Action<object, T> setter;
    private readonly Func<T, T, float, T> interpolate;
    private T start;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate)
        : this(new Accessors(getter ?? throw new ArgumentNullException(nameof(getter)), setter ?? throw new ArgumentNullException(nameof(setter))), Accessors.Get, Accessors.Set, end, duration, interpolate)
    {
    }

    internal ValueTween(object owner, Func<object, T> getter, Action<object, T> setter, T end, float duration, Func<T, T, float, T> interpolate)
        : base(duration)
    {
        this.owner = owner ?? throw new ArgumentNullException(nameof(owner));
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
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

    protected override void CaptureStart() => start = getter(owner);

    protected override void Apply(float easedProgress) => setter(owner, interpolate(start, End, easedProgress));

    private sealed class Accessors(Func<T> get, Action<T> set)
    {
        public static readonly Func<object, T> Get = static o => ((Accessors)o).GetValue();
        public static readonly Action<object, T> Set = static (o, v) => ((Accessors)o).SetValue(v);

        private T GetValue() => get();

        private void SetValue(T value) => set(value);
    }
}
