namespace Ostrel.Engine.Async;

/// <summary>
/// The synchronisation context of a host's main thread. Work posted from any thread runs on the main
/// thread when the host pumps the queue, once per frame; work posted during a pump waits for the next
/// one. A failure of posted work (the failure of an <c>async void</c> method, for one) goes to the
/// unobserved-failure hook.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly object _gate = new();
    private List<(SendOrPostCallback Callback, object? State)> _queue = new();
    private List<(SendOrPostCallback Callback, object? State)> _running = new();

    public MainThreadContext(int mainThreadId) => MainThreadId = mainThreadId;

    public int MainThreadId { get; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int PendingCount
    {
        get
        {
            lock (_gate)
            {
                return _queue.Count;
            }
        }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        lock (_gate)
        {
            _queue.Add((d, state));
        }
    }

    /// <summary>Runs at once on the main thread; from another thread, waits until the main thread has run it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception exception)
            {
                failure = exception;
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        if (failure is not null)
        {
            throw new InvalidOperationException("Work sent to the main thread failed.", failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs the work queued before this call; on the main thread only.</summary>
    public void Pump()
    {
        lock (_gate)
        {
            if (_queue.Count == 0)
            {
                return;
            }

            (_queue, _running) = (_running, _queue);
        }

        SynchronizationContext? previous = Current;
        SetSynchronizationContext(this);
        try
        {
            for (int i = 0; i < _running.Count; i++)
            {
                (SendOrPostCallback callback, object? state) = _running[i];
                try
                {
                    callback(state);
                }
                catch (Exception exception)
                {
                    EngineAsync.ReportUnobserved(exception);
                }
            }
        }
        finally
        {
            _running.Clear();
            SetSynchronizationContext(previous);
        }
    }
}
