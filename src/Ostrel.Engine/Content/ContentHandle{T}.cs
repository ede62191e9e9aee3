using System.Runtime.CompilerServices;

namespace Ostrel.Engine.Content;

/// <summary>A content operation with a result; awaiting it gives the result or raises the failure.</summary>
public sealed class ContentHandle<T> : ContentHandle
{
    private T? _result;

    internal ContentHandle(SynchronizationContext? mainThread)
        : base(mainThread)
    {
    }

    /// <summary>The result once succeeded; default otherwise.</summary>
    public T? Result => Status == ContentStatus.Succeeded ? _result : default;

    /// <summary>Called when a released scene handle must unload, and the like.</summary>
    internal Action<ContentHandle<T>>? OnRelease { get; set; }

    public Awaiter GetAwaiter() => new(this);

    public override void Release()
    {
        if (!IsValid)
        {
            return;
        }

        base.Release();
        OnRelease?.Invoke(this);
    }

    internal void Succeed(T result)
    {
        _result = result;
        Succeed();
    }

    internal static ContentHandle<T> Failed(SynchronizationContext? mainThread, Exception exception)
    {
        var handle = new ContentHandle<T>(mainThread);
        handle.Fail(exception);
        return handle;
    }

    internal static ContentHandle<T> Succeeded(SynchronizationContext? mainThread, T result)
    {
        var handle = new ContentHandle<T>(mainThread);
        handle.Succeed(result);
        return handle;
    }

    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly ContentHandle<T> _handle;

        internal Awaiter(ContentHandle<T> handle) => _handle = handle;

        // Off the main thread a finished handle still resumes through the main thread.
        public bool IsCompleted => _handle.IsDone && _handle.OnMainThread;

        public T GetResult() => _handle.Status == ContentStatus.Succeeded
            ? _handle.Result!
            : throw (_handle.Exception ?? new InvalidOperationException("The operation has not finished."));

        public void OnCompleted(Action continuation) => _handle.OnCompleted(continuation);

        public void UnsafeOnCompleted(Action continuation) => _handle.OnCompleted(continuation);
    }
}
