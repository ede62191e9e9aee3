namespace Util;

/// <summary>
/// A value cached for the rest of the frame in which it was stored; the next frame finds it stale without
/// any call. Owners compute the value when <see cref="HasValue"/> is false, store it in <see cref="value"/>,
/// then read <see cref="value"/>. A small value type: copying the field copies the cache.
/// </summary>
public struct FrameValue<T>
{
    // 0 marks "never stored" and "reset". The engine numbers frames from 1, and frame 0 counts as no frame,
    // so that a field never stored is never taken for one stored in the frame under way.
    private int _frame;
    private T _value;

    /// <summary>Reading gives the stored value, whatever frame stored it; writing stores it for the frame under way.</summary>
    public T value
    {
        readonly get => _value;
        set
        {
            _frame = FrameNumber.Current;
            _value = value;
        }
    }

    /// <summary>True when the value was stored in the frame under way.</summary>
    public readonly bool HasValue => _frame != 0 && _frame == FrameNumber.Current;

    /// <summary>The stored value when it is fresh, else the default of <typeparamref name="T"/>.</summary>
    public readonly T? GetValue() => HasValue ? _value : default;

    /// <summary>Makes the value stale; the stored value stays readable through <see cref="value"/>.</summary>
    public void Reset() => _frame = 0;
}
