namespace Voidmere.Platform.Tweening;

/// <summary>A tween of one value reached through a getter and a setter.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _end;
    private readonly Func<T, T, float, T> _lerp;
    private T _start = default!;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _lerp = lerp;
    }

    private protected override void Capture() => _start = _getter();

    // An incremental loop's pass k runs from start + k * change to start + (k + 1) * change.
    private protected override void Apply(float eased, int pass) => _setter(_lerp(_start, _end, pass + eased));
}
