namespace Ostrel.Engine.Tweens;

/// <summary>A tween of one value from its current value (or a given start) to an end value.</summary>
public class ValueTween<T> : Tween
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private readonly float _duration;
    private bool _hasFrom;

    public ValueTween(Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        ArgumentNullException.ThrowIfNull(lerp);
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        _get = get;
        _set = set;
        _lerp = lerp;
        _duration = duration;
        End = end;
    }

    public override float Duration => _duration;

    public T Start { get; private set; } = default!;

    public T End { get; private set; }

    /// <summary>Starts from this value instead of the current one (set at once).</summary>
    public ValueTween<T> From(T start)
    {
        Start = start;
        _hasFrom = true;
        if (!IsComplete)
        {
            _set(start);
        }

        return this;
    }

    /// <summary>A new end value; the start stays.</summary>
    public ValueTween<T> ChangeEnd(T end)
    {
        End = end;
        return this;
    }

    protected override void Begin()
    {
        if (!_hasFrom)
        {
            Start = _get();
        }
    }

    protected override void Apply(float easedProgress, float loopTime) => _set(Evaluate(Start, End, easedProgress, loopTime));

    /// <summary>The value at an eased progress; the value tween blends start to end.</summary>
    protected virtual T Evaluate(T start, T end, float easedProgress, float loopTime) => easedProgress >= 1f ? end : _lerp(start, end, easedProgress);

    protected T Lerp(T a, T b, float t) => _lerp(a, b, t);
}
