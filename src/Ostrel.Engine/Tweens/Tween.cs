namespace Ostrel.Engine.Tweens;

/// <summary>
/// Something that changes over time under the host's tween step: a value tween or a sequence. A tween
/// made during a frame first advances in the next frame's step; one of zero length finishes when it is
/// made. Callbacks and chained settings attached to a finished tween run at once (completion) or are
/// kept. Awaiting <see cref="AsTask"/> resumes when it completes or is killed (a tween is not itself awaitable, so a
/// tween started and left to run inside async code raises no warning).
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;
    private Action? _onRewind;
    private TaskCompletionSource? _done;
    private float _delayLeft;
    private bool _begun;

    internal TweenEngine? Engine;
    internal Sequence? Parent;
    internal bool Registered;
    internal int CreatedFrame;

    /// <summary>The object the tween changes, for kill-all by target; null when none was given.</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds of one loop.</summary>
    public abstract float Duration { get; }

    public float Delay { get; private set; }

    /// <summary>How many times it plays (restarting each time); -1 plays until killed.</summary>
    public int Loops { get; private set; } = 1;

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public KeyframeCurve? EaseCurve { get; private set; }

    /// <summary>Runs on unscaled (real) time, so a time scale of 0 does not hold it.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>Leaves the engine when it completes. Off, it stays at its end and can play backwards.</summary>
    public bool AutoKill { get; private set; } = true;

    public bool IsPlaying { get; private set; } = true;

    public bool IsBackwards { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Neither killed nor (auto-killed and) complete.</summary>
    public bool IsActive => !IsKilled && !(IsComplete && AutoKill);

    /// <summary>Seconds played, over all loops, not counting the delay.</summary>
    public float Elapsed { get; private set; }

    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetEase(KeyframeCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        Ease = Ease.Curve;
        EaseCurve = curve;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Delay = seconds;
        _delayLeft = seconds;
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Plays this many times, each from the start; -1 until killed.</summary>
    public Tween SetLoops(int loops)
    {
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are -1 (until killed) or at least 1.");
        }

        Loops = loops;
        return this;
    }

    public Tween SetAutoKill(bool autoKill)
    {
        AutoKill = autoKill;
        if (autoKill && IsComplete)
        {
            Unregister();
        }

        return this;
    }

    /// <summary>Runs when the tween reaches its end; at once when it already has.</summary>
    public Tween OnComplete(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _onComplete += callback;
        if (IsComplete)
        {
            callback();
        }
        else if (Duration <= 0 && Parent is null && Registered && !_begun && IsZeroLengthReady)
        {
            Goto(0, runCallbacks: true);
        }

        return this;
    }

    /// <summary>Runs when the tween, played backwards, reaches its start.</summary>
    public Tween OnRewind(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _onRewind += callback;
        return this;
    }

    public void Pause() => IsPlaying = false;

    public void Play()
    {
        if (!IsKilled)
        {
            IsPlaying = true;
            Register();
        }
    }

    /// <summary>Plays towards the end from where it is.</summary>
    public void PlayForward()
    {
        if (IsKilled)
        {
            return;
        }

        IsBackwards = false;
        if (IsComplete && Elapsed < TotalDuration)
        {
            IsComplete = false;
        }

        Play();
    }

    /// <summary>Plays towards the start from where it is; reaching it raises the rewind callback.</summary>
    public void PlayBackwards()
    {
        if (IsKilled)
        {
            return;
        }

        IsBackwards = true;
        IsComplete = false;
        Play();
    }

    /// <summary>Back to the start (values included) and playing forward again.</summary>
    public void Restart()
    {
        if (IsKilled)
        {
            return;
        }

        _delayLeft = Delay;
        IsComplete = false;
        IsBackwards = false;
        if (_begun)
        {
            Goto(0, runCallbacks: false);
        }

        Play();
    }

    /// <summary>Jumps to the end, sets the end value and runs the completion (once).</summary>
    public void Complete()
    {
        if (IsKilled || IsComplete)
        {
            return;
        }

        IsBackwards = false;
        if (Loops < 0)
        {
            BeginOnce();
            ApplyLocal(Duration);
            Finish(runCallbacks: true);
        }
        else
        {
            Goto(TotalDuration, runCallbacks: true);
        }
    }

    /// <summary>Stops the tween where it is (or at its end, completed, when asked) and resumes its awaits.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled)
        {
            return;
        }

        if (complete)
        {
            Complete();
        }

        IsKilled = true;
        IsPlaying = false;
        Unregister();
        _done?.TrySetResult();
    }

    /// <summary>A task that completes when the tween completes or is killed.</summary>
    public Task AsTask()
    {
        if (IsKilled || IsComplete)
        {
            return Task.CompletedTask;
        }

        _done ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return _done.Task;
    }

    /// <summary>Whether a zero-length tween may finish now: a sequence waits until something was added to it.</summary>
    internal virtual bool IsZeroLengthReady => true;

    /// <summary>Captures the start values; called once, when the tween first moves.</summary>
    protected abstract void Begin();

    /// <summary>Sets the values for an eased progress of one loop (0 to 1) at a time into that loop.</summary>
    protected abstract void Apply(float easedProgress, float loopTime);

    /// <summary>A restart loop begins: a sequence puts its members back to their starts.</summary>
    protected virtual void OnLoopRestart()
    {
    }

    /// <summary>The tween step: advances by the frame's time.</summary>
    internal void Advance(float seconds)
    {
        if (!IsPlaying || IsKilled)
        {
            return;
        }

        if (IsBackwards)
        {
            Goto(Elapsed - seconds, runCallbacks: true);
            return;
        }

        if (IsComplete)
        {
            return;
        }

        if (_delayLeft > 0)
        {
            _delayLeft -= seconds;
            if (_delayLeft > 0)
            {
                return;
            }

            seconds = -_delayLeft;
            _delayLeft = 0;
        }

        Goto(Elapsed + seconds, runCallbacks: true);
    }

    /// <summary>Moves to a position (seconds over all loops), setting values and raising callbacks on reaching an end.</summary>
    internal void Goto(float position, bool runCallbacks)
    {
        BeginOnce();
        float total = TotalDuration;
        if (Duration <= 0f)
        {
            Elapsed = 0;
            if (IsBackwards)
            {
                Apply(0f, 0f);
                Rewound(runCallbacks);
            }
            else
            {
                Apply(1f, 0f);
                Finish(runCallbacks);
            }

            return;
        }

        position = Math.Clamp(position, 0f, total);
        int fromLoop = LoopOf(Elapsed);
        int toLoop = LoopOf(position);
        if (toLoop > fromLoop)
        {
            ApplyLocal(Duration);
            OnLoopRestart();
        }
        else if (toLoop < fromLoop)
        {
            ApplyLocal(0);
        }

        Elapsed = position;
        float local = position >= total ? Duration : position - (toLoop * Duration);
        ApplyLocal(local);
        if (!IsBackwards && position >= total)
        {
            Finish(runCallbacks);
        }
        else if (IsBackwards && position <= 0f)
        {
            Rewound(runCallbacks);
        }
    }

    internal void Register()
    {
        if (!Registered && Parent is null && Engine is not null)
        {
            Engine.Register(this);
        }
    }

    internal void Unregister()
    {
        if (Registered)
        {
            Registered = false;
            Engine?.MarkRemoved();
        }
    }

    /// <summary>A sequence takes this tween in: it leaves the engine's own list and plays again from its start.</summary>
    internal void Adopt(Sequence parent)
    {
        if (Parent is not null || IsKilled)
        {
            throw new InvalidOperationException("A tween that is killed or already in a sequence cannot be added to one.");
        }

        Unregister();
        Parent = parent;
        IsComplete = false;
        IsPlaying = true;
        IsBackwards = false;
        Elapsed = 0;
    }

    /// <summary>A sequence moves this member to a time inside it (its delay counted in its offset).</summary>
    internal void SetFromSequence(float localTime, bool backwards)
    {
        IsBackwards = backwards;
        Goto(localTime, runCallbacks: true);
    }

    internal bool HasBegun => _begun;

    private void BeginOnce()
    {
        if (!_begun)
        {
            _begun = true;
            Begin();
        }
    }

    private int LoopOf(float position)
    {
        if (Duration <= 0)
        {
            return 0;
        }

        int loop = (int)(position / Duration);
        return Loops < 0 ? loop : Math.Min(loop, Loops - 1);
    }

    private void ApplyLocal(float local)
    {
        float progress = Duration > 0 ? local / Duration : 1f;
        Apply(Eases.Evaluate(Ease, progress, EaseCurve), local);
    }

    private void Finish(bool runCallbacks)
    {
        if (IsComplete)
        {
            return;
        }

        IsComplete = true;
        IsPlaying = false;
        if (AutoKill)
        {
            Unregister();
        }

        if (runCallbacks)
        {
            Invoke(_onComplete);
        }

        if (AutoKill || Parent is not null)
        {
            _done?.TrySetResult();
        }
    }

    private void Rewound(bool runCallbacks)
    {
        IsPlaying = false;
        if (runCallbacks)
        {
            Invoke(_onRewind);
        }
    }

    private static void Invoke(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Qo.Logging.QoLogSystem.Exception($"A tween callback failed: {exception.Message}", exception);
        }
    }
}
