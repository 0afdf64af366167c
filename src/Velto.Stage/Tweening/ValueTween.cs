namespace Velto.Stage.Tweening;

/// <summary>A tween of one value reached through a getter and a setter, interpolated by <typeparamref name="T"/>'s own rule.</summary>
public sealed class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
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

    public T End { get; }

    public T Start => start;

    protected override void CaptureStart() => start = getter();

    protected override void Apply(float easedProgress) => setter(interpolate(start, End, easedProgress));
}
