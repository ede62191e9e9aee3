using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Frames;

namespace Ostrel.Engine.Tweens;

/// <summary>
/// The running tweens of one host, advanced once a frame by the tween step, after the every-frame calls
/// and before routines and the main-thread queue, so an awaited tween resumes in the frame it ends.
/// </summary>
public sealed class TweenEngine
{
    private readonly EngineTime _time;
    private readonly Func<bool> _inFrame;
    private readonly List<Tween> _tweens = new();
    private bool _removed;

    internal TweenEngine(EngineTime time, Func<bool> inFrame)
    {
        _time = time;
        _inFrame = inFrame;
    }

    /// <summary>The tweens and sequences the engine runs (members of sequences are counted in their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (Tween tween in _tweens)
            {
                if (tween.Registered)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public ValueTween<float> To(Func<float> get, Action<float> set, float end, float duration, object? target = null) =>
        Add(new ValueTween<float>(get, set, end, duration, static (a, b, t) => a + ((b - a) * t)), target);

    public ValueTween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration, object? target = null) =>
        Add(new ValueTween<Vector2>(get, set, end, duration, Vector2.Lerp), target);

    public ValueTween<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration, object? target = null) =>
        Add(new ValueTween<Vector3>(get, set, end, duration, Vector3.Lerp), target);

    public ValueTween<ColorF> To(Func<ColorF> get, Action<ColorF> set, ColorF end, float duration, object? target = null) =>
        Add(new ValueTween<ColorF>(get, set, end, duration, ColorF.LerpUnclamped), target);

    /// <summary>
    /// A shake that starts and ends at the current value: it swings by <paramref name="strength"/> this many
    /// times, each swing smaller; <paramref name="elasticity"/> (0 to 1) is how far it swings back past the start.
    /// </summary>
    public ValueTween<Vector3> Punch(Func<Vector3> get, Action<Vector3> set, Vector3 strength, float duration, int vibrations = 10, float elasticity = 1f, object? target = null) =>
        Add(new PunchTween(get, set, strength, duration, vibrations, elasticity), target);

    /// <summary>Moves to the end point in <paramref name="jumps"/> hops of the given height (world y up); ends exactly at the end point.</summary>
    public ValueTween<Vector3> Jump(Func<Vector3> get, Action<Vector3> set, Vector3 end, float height, int jumps, float duration, object? target = null) =>
        Add(new JumpTween(get, set, end, height, jumps, duration), target);

    /// <summary>An empty sequence; it plays from the next frame's step (or at once when it stays empty and is given a completion).</summary>
    public Sequence Sequence(object? target = null)
    {
        var sequence = new Sequence();
        sequence.SetTarget(target);
        Attach(sequence);
        return sequence;
    }

    /// <summary>Adds a tween made elsewhere; one of zero length and no delay finishes here.</summary>
    public T Add<T>(T tween, object? target = null) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (target is not null)
        {
            tween.SetTarget(target);
        }

        Attach(tween);
        if (tween.Duration <= 0 && tween.Delay <= 0 && tween is not Tweens.Sequence)
        {
            tween.Goto(0, runCallbacks: true);
        }

        return tween;
    }

    /// <summary>Kills every running tween of the target (completing them when asked); returns how many.</summary>
    public int KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int count = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween tween = _tweens[i];
            if (tween.Registered && !tween.IsKilled && Equals(tween.Target, target))
            {
                tween.Kill(complete);
                count++;
            }
        }

        return count;
    }

    /// <summary>Kills every running tween.</summary>
    public int KillAll()
    {
        int count = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            if (_tweens[i].Registered)
            {
                _tweens[i].Kill();
                count++;
            }
        }

        return count;
    }

    public bool IsTweening(object target)
    {
        foreach (Tween tween in _tweens)
        {
            if (tween.Registered && tween.IsPlaying && Equals(tween.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The frame step. Tweens made in this frame wait for the next one.</summary>
    internal void Step()
    {
        int frame = _time.FrameCount;
        float scaled = _time.DeltaTime;
        float unscaled = _time.UnscaledDeltaTime;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = _tweens[i];
            if (!tween.Registered || tween.CreatedFrame == frame)
            {
                continue;
            }

            if (tween.Duration <= 0 && !tween.HasBegun && tween.Delay <= 0)
            {
                tween.Goto(0, runCallbacks: true);
                continue;
            }

            tween.Advance(tween.IsUnscaled ? unscaled : scaled);
        }

        if (_removed)
        {
            _removed = false;
            _tweens.RemoveAll(static t => !t.Registered);
        }
    }

    internal void Register(Tween tween)
    {
        tween.Registered = true;
        if (!_tweens.Contains(tween))
        {
            _tweens.Add(tween);
        }
    }

    internal void MarkRemoved() => _removed = true;

    private void Attach(Tween tween)
    {
        if (tween.Engine is not null)
        {
            throw new InvalidOperationException("The tween already belongs to an engine.");
        }

        tween.Engine = this;
        // Made during a frame it waits for the next frame's step; made between frames it moves in the next one.
        tween.CreatedFrame = _inFrame() ? _time.FrameCount : -1;
        Register(tween);
    }
}
