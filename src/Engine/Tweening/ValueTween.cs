namespace PedalRush.Engine.Tweening;

/// <summary>A tween of any value read by a getter and written by a setter, with its own interpolation.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> interpolate;
    private readonly T end;
    private T start = default!;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, object? target, Func<T, T, float, T> interpolate)
        : base(target, duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.end = end;
        this.interpolate = interpolate;
    }

    private protected override void CaptureStart() => start = getter();

    // the ends are written as given, not recomputed, so a finished tween holds exactly its end value
    private protected override void Apply(float progress) =>
        setter(progress == 1f ? end : progress == 0f ? start : interpolate(start, end, progress));
}
