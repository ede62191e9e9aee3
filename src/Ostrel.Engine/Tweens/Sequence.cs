/*
 * Plays member tweens by position: the base class turns elapsed time into an eased progress, Apply
 * turns that into a timeline time, and Move sets each member to its local time. Append and Join
 * both go through Insert, which keeps the list ordered by start, as the forward and reverse walks
 * need. The time of the last Apply decides the direction of the next. Members can be added only
 * until the sequence first moves.
 */
namespace Ostrel.Engine.Tweens;

/// <summary>
/// Tweens placed on one timeline: appended after the last, joined to start with the last appended, or
/// inserted at an absolute time, with intervals and callbacks. Its ease, when set, runs over the whole
/// timeline (linear by default). A member begins (takes its start value) when the timeline reaches it.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(Tween Tween, float Start)> _items = new();
    private float _duration;
    private float _lastAppendStart;
    private float _time;
    private bool _touched;

    internal Sequence()
    {
        SetEase(Ease.Linear);
    }

    public override float Duration => _duration;

    public int Count => _items.Count;

    internal override bool IsZeroLengthReady => _touched;

    public Sequence Append(Tween tween)
    {
        Insert(_duration, tween);
        // Insert adds the tween's delay to its start, so the start is read back: at duration 1, a
        // tween with delay 0.5 starts at 1.5, and so does a later Join without delay.
        _lastAppendStart = _items[^1].Start;
        return this;
    }

    /// <summary>Starts the tween together with the last appended one.</summary>
    public Sequence Join(Tween tween) => Insert(_lastAppendStart, tween);

    public Sequence Insert(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentOutOfRangeException.ThrowIfNegative(time);
        EnsureBuilding();
        if (tween == this)
        {
            throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        }

        tween.Adopt(this);
        float start = time + tween.Delay;
        int index = _items.Count;
        // Members with equal starts keep the order in which they were added.
        while (index > 0 && _items[index - 1].Start > start)
        {
            index--;
        }

        _items.Insert(index, (tween, start));
        float length = tween.TotalDuration;
        if (float.IsPositiveInfinity(length))
        {
            throw new ArgumentException("A tween that loops until killed cannot be part of a sequence.", nameof(tween));
        }

        _duration = Math.Max(_duration, start + length);
        _touched = true;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        EnsureBuilding();
        _duration += seconds;
        _touched = true;
        return this;
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float easedProgress, float loopTime)
    {
        float time = easedProgress * _duration;
        if (time >= _time)
        {
            foreach ((Tween tween, float start) in _items)
            {
                if (time >= start)
                {
                    Move(tween, Math.Min(time - start, tween.TotalDuration), backwards: false);
                }
            }
        }
        else
        {
            // In reverse order, the earliest of several members on one property writes last and so
            // restores the value it started from.
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                (Tween tween, float start) = _items[i];
                // Members that have not begun hold no start value to go back to, so they are left
                // alone.
                if (_time >= start && tween.HasBegun)
                {
                    Move(tween, Math.Clamp(time - start, 0f, tween.TotalDuration), backwards: true);
                }
            }
        }

        _time = time;
    }

    protected override void OnLoopRestart()
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            Tween tween = _items[i].Tween;
            if (tween.HasBegun)
            {
                Move(tween, 0f, backwards: true);
            }
        }

        _time = 0;
    }

    private static void Move(Tween tween, float local, bool backwards)
    {
        // A member already in place is skipped, which keeps rewind callbacks from repeating. Going
        // forward, one at its end but not yet complete still moves, so that it finishes.
        if (tween.HasBegun && tween.Elapsed == local && (backwards || tween.IsComplete || local < tween.TotalDuration))
        {
            return;
        }

        // The completed flag has to be cleared here, or the completion callback would not run on a
        // second pass.
        if (!backwards && tween.IsComplete && local < tween.TotalDuration)
        {
            tween.PlayForward();
        }

        tween.SetFromSequence(local, backwards);
    }

    private void EnsureBuilding()
    {
        if (HasBegun || IsComplete || IsKilled)
        {
            throw new InvalidOperationException("A sequence takes new members only before it starts playing.");
        }
    }
}
