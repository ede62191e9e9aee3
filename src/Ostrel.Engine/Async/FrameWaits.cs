/*
 * Keeps the waits of a frame loop, each stamped with the frame that asked, and completes them when
 * CompleteUpdateWaits or CompleteEndOfFrameWaits is called. Task waits enter a list through Add,
 * TakeDue moves the due ones to _due, and CompleteDue finishes them; yields are bare continuations
 * that RunYields calls itself. Waits are added, cancelled and picked out under _gate, but awaiting
 * code resumes outside it, so it can ask for new waits.
 */
using Ostrel.Engine.Frames;

namespace Ostrel.Engine.Async;

/// <summary>
/// The pending frame waits of a host: next frame and delays complete in the main-thread step of the
/// update phase, end-of-frame waits in the end-of-frame phase. Completion runs the awaiting code inline
/// on the main thread.
/// </summary>
public sealed class FrameWaits
{
    private readonly object _gate = new();
    private readonly EngineTime _time;
    private readonly List<Waiter> _nextFrame = new();
    private readonly List<Waiter> _endOfFrame = new();
    private readonly List<Waiter> _delays = new();
    private readonly List<Waiter> _due = new();
    private List<(int Frame, Action Continuation)> _yields = new();
    /// <summary>
    /// Empty between runs, so swapping it with _yields reuses both lists instead of building a new
    /// one.
    /// </summary>
    private List<(int Frame, Action Continuation)> _yieldsRunning = new();

    internal FrameWaits(EngineTime time) => _time = time;

    public int PendingCount
    {
        get
        {
            lock (_gate)
            {
                return _nextFrame.Count + _endOfFrame.Count + _delays.Count + _yields.Count;
            }
        }
    }

    /// <summary>Completes in the update phase of the next frame.</summary>
    public Task NextFrame(CancellationToken cancellation = default) =>
        Add(_nextFrame, _time.FrameCount, 0, DelayTiming.Scaled, cancellation);

    /// <summary>Resumes the awaiting code in the update phase of the next frame, without allocating.</summary>
    public FrameYield Yield() => new(this);

    /// <summary>Completes at the end of this frame (or of the next one, when asked for after this frame's end step).</summary>
    public Task EndOfFrame(CancellationToken cancellation = default) =>
        Add(_endOfFrame, _time.FrameCount, 0, DelayTiming.Scaled, cancellation);

    /// <summary>Completes in the first frame whose update phase finds the time passed; never in the frame that asked.</summary>
    public Task Delay(double seconds, DelayTiming timing = DelayTiming.Scaled, CancellationToken cancellation = default)
    {
        // TakeDue later compares against the same clock. At time 2.0 a delay of 0.5 is due at 2.5:
        // a frame at 2.4 keeps it, one at 2.6 completes it. A negative delay counts as 0.
        double now = timing == DelayTiming.Scaled ? _time.Time : _time.RealtimeSinceStartup;
        return Add(_delays, _time.FrameCount, now + Math.Max(0, seconds), timing, cancellation);
    }

    public Task Delay(TimeSpan delay, DelayTiming timing = DelayTiming.Scaled, CancellationToken cancellation = default) =>
        Delay(delay.TotalSeconds, timing, cancellation);

    internal void AddYield(Action continuation)
    {
        lock (_gate)
        {
            _yields.Add((_time.FrameCount, continuation));
        }
    }

    internal void CompleteUpdateWaits()
    {
        // Yields go first. A NextFrame wait they add carries the current frame number, so TakeDue
        // below keeps it for the next frame.
        RunYields();
        lock (_gate)
        {
            if (_nextFrame.Count == 0 && _delays.Count == 0)
            {
                return;
            }

            TakeDue(_nextFrame, endOfFrame: false);
            TakeDue(_delays, endOfFrame: false);
        }

        CompleteDue();
    }

    internal void CompleteEndOfFrameWaits()
    {
        lock (_gate)
        {
            if (_endOfFrame.Count == 0)
            {
                return;
            }

            TakeDue(_endOfFrame, endOfFrame: true);
        }

        CompleteDue();
    }

    private void RunYields()
    {
        int frame = _time.FrameCount;
        lock (_gate)
        {
            if (_yields.Count == 0)
            {
                return;
            }

            (_yields, _yieldsRunning) = (_yieldsRunning, _yields);
            // Packs yields of earlier frames to the front and returns those of this frame to
            // _yields. In frame 11, an entry stamped 10 runs now and one stamped 11 stays for
            // frame 12.
            int due = 0;
            for (int i = 0; i < _yieldsRunning.Count; i++)
            {
                if (_yieldsRunning[i].Frame >= frame)
                {
                    _yields.Add(_yieldsRunning[i]);
                }
                else
                {
                    _yieldsRunning[due++] = _yieldsRunning[i];
                }
            }

            _yieldsRunning.RemoveRange(due, _yieldsRunning.Count - due);
        }

        // Runs without the lock. A continuation that yields again adds to _yields, not to the list
        // being walked, and one that throws is reported so that the rest still run.
        for (int i = 0; i < _yieldsRunning.Count; i++)
        {
            try
            {
                _yieldsRunning[i].Continuation();
            }
            catch (Exception exception)
            {
                EngineAsync.ReportUnobserved(exception);
            }
        }

        _yieldsRunning.Clear();
    }

    private Task Add(List<Waiter> list, int frame, double due, DelayTiming timing, CancellationToken cancellation)
    {
        if (cancellation.IsCancellationRequested)
        {
            return Task.FromCanceled(cancellation);
        }

        var waiter = new Waiter(frame, due, timing);
        lock (_gate)
        {
            list.Add(waiter);
        }

        // Registering comes after listing the waiter: if the token was cancelled since the check
        // above, Register runs the callback at once, and Cancel must find the waiter to remove it.
        if (cancellation.CanBeCanceled)
        {
            waiter.Registration = cancellation.Register(static state =>
            {
                var (owner, w, token) = ((FrameWaits, Waiter, CancellationToken))state!;
                owner.Cancel(w, token);
            }, (this, waiter, cancellation));
        }

        return waiter.Completion.Task;
    }

    private void Cancel(Waiter waiter, CancellationToken token)
    {
        lock (_gate)
        {
            // A waiter doesn't record its list, so all three are tried. If TakeDue has already
            // taken it, nothing is removed and the first TrySet call decides the task's outcome.
            _nextFrame.Remove(waiter);
            _endOfFrame.Remove(waiter);
            _delays.Remove(waiter);
        }

        waiter.Completion.TrySetCanceled(token);
    }

    /// <summary>Moves the due waiters of a list to the due list, keeping the order of the others.</summary>
    private void TakeDue(List<Waiter> list, bool endOfFrame)
    {
        // The caller holds _gate. Kept waiters slide forward and the tail is cut: with A and C due
        // in [A, B, C], B moves to index 0 and two entries go.
        int frame = _time.FrameCount;
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            Waiter waiter = list[i];
            // End-of-frame waits may complete in the frame that asked; the others need a later
            // frame as well as their due time.
            bool due = endOfFrame
                ? waiter.Frame <= frame
                : waiter.Frame < frame && (waiter.Timing == DelayTiming.Scaled ? _time.Time : _time.RealtimeSinceStartup) >= waiter.Due;
            if (due)
            {
                _due.Add(waiter);
            }
            else
            {
                list[kept++] = waiter;
            }
        }

        list.RemoveRange(kept, list.Count - kept);
    }

    private void CompleteDue()
    {
        Waiter[] due;
        lock (_gate)
        {
            if (_due.Count == 0)
            {
                return;
            }

            due = [.. _due];
            _due.Clear();
        }

        foreach (Waiter waiter in due)
        {
            // Dispose waits for a cancellation callback already running on another thread, and
            // that callback takes _gate, so this loop must stay outside the lock.
            waiter.Registration.Dispose();
            waiter.Completion.TrySetResult();
        }
    }

    private sealed class Waiter(int frame, double due, DelayTiming timing)
    {
        public int Frame { get; } = frame;

        public double Due { get; } = due;

        public DelayTiming Timing { get; } = timing;

        /// <summary>
        /// Created without RunContinuationsAsynchronously, which lets TrySetResult run the awaiting
        /// code before it returns.
        /// </summary>
        public TaskCompletionSource Completion { get; } = new();

        public CancellationTokenRegistration Registration { get; set; }
    }
}
