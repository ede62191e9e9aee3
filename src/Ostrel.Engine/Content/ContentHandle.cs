namespace Ostrel.Engine.Content;

/// <summary>
/// An operation of the content system: done, status, failure and progress. It finishes on the main thread (in the
/// content step of a frame, or in <see cref="WaitForCompletion"/>); awaiting it resumes on the main thread.
/// </summary>
public abstract class ContentHandle
{
    private readonly SynchronizationContext? _mainThread;
    private List<Action>? _continuations;
    private Func<float>? _progress;

    internal ContentHandle(SynchronizationContext? mainThread) => _mainThread = mainThread;

    /// <summary>False once released.</summary>
    public bool IsValid { get; private set; } = true;

    public bool IsDone { get; private set; }

    public ContentStatus Status { get; private set; }

    public Exception? Exception { get; private set; }

    /// <summary>The priority a load was asked with; kept as given.</summary>
    public int Priority { get; init; }

    /// <summary>0 to 1.</summary>
    public float PercentComplete => IsDone ? 1f : Math.Clamp(_progress?.Invoke() ?? 0f, 0f, 1f);

    /// <summary>What finishes the operation at once when someone blocks on it; null for operations that finish on their own.</summary>
    internal Func<bool>? Finisher { get; set; }

    internal Func<float>? Progress
    {
        set => _progress = value;
    }

    internal bool OnMainThread => _mainThread is null || SynchronizationContext.Current == _mainThread;

    /// <summary>Blocks until the operation is done (downloading if it must); true when it succeeded.</summary>
    public bool WaitForCompletion()
    {
        if (!IsDone)
        {
            Finisher?.Invoke();
        }

        if (!IsDone)
        {
            throw new InvalidOperationException("The operation cannot be finished by waiting on it.");
        }

        return Status == ContentStatus.Succeeded;
    }

    /// <summary>Lets go of the handle; its result must not be used any more.</summary>
    public virtual void Release() => IsValid = false;

    internal void Succeed()
    {
        if (IsDone)
        {
            return;
        }

        Status = ContentStatus.Succeeded;
        Finish();
    }

    internal void Fail(Exception exception)
    {
        if (IsDone)
        {
            return;
        }

        Exception = exception;
        Status = ContentStatus.Failed;
        Finish();
    }

    internal void OnCompleted(Action continuation)
    {
        if (IsDone)
        {
            Resume(continuation);
            return;
        }

        (_continuations ??= new List<Action>()).Add(continuation);
    }

    private void Finish()
    {
        IsDone = true;
        Finisher = null;
        List<Action>? continuations = _continuations;
        _continuations = null;
        if (continuations is null)
        {
            return;
        }

        foreach (Action continuation in continuations)
        {
            Resume(continuation);
        }
    }

    private void Resume(Action continuation)
    {
        if (_mainThread is null)
        {
            continuation();
        }
        else
        {
            _mainThread.Post(static state => ((Action)state!)(), continuation);
        }
    }
}
