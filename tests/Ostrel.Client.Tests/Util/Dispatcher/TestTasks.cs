/*
 * Supplies the pieces from which the dispatcher tests build their scenes. The task classes each
 * cover one kind and pass Execute on to a delegate, so a test writes the behaviour in place.
 * FakeContext plays an engine object whose lifetime and token the test controls, and Frames gives
 * awaited tasks a length counted in frames.
 */
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Util.Dispatcher;

internal sealed class PlainTask(Action run) : IVRTask
{
    public void Execute() => run();
}

internal sealed class WithErrorTask(Func<bool> run) : IVRTaskWithError
{
    public bool Execute() => run();
}

/// <summary>
/// A delegate that throws before it returns a task makes Execute itself throw, while an async
/// lambda yields a failed task.
/// </summary>
internal sealed class AsyncTask(Func<Task> run) : IVRTaskAsync
{
    public Task Execute() => run();
}

internal sealed class AsyncWithErrorTask(Func<Task<bool>> run) : IVRTaskAsyncWithError
{
    public Task<bool> Execute() => run();
}

internal sealed class PayloadTask<W>(Action<W> run) : IVRTask<W>
{
    public void Execute(W data) => run(data);
}

internal sealed class WithErrorPayloadTask<W>(Func<W, bool> run) : IVRTaskWithError<W>
{
    public bool Execute(W data) => run(data);
}

internal sealed class AsyncPayloadTask<W>(Func<W, Task> run) : IVRTaskAsync<W>
{
    public Task Execute(W data) => run(data);
}

internal sealed class AsyncWithErrorPayloadTask<W>(Func<W, Task<bool>> run) : IVRTaskAsyncWithError<W>
{
    public Task<bool> Execute(W data) => run(data);
}

/// <summary>A context object whose destroy the test decides, and whose token a test may swap.</summary>
internal sealed class FakeContext : IEngineObject
{
    /// <summary>
    /// Shared by all contexts, so the first id is -1, the next -2. The decrement is interlocked
    /// because xUnit may run test classes in parallel.
    /// </summary>
    private static int _lastId;
    private readonly CancellationTokenSource _destroy = new();
    /// <summary>
    /// Kept apart from the source, so after ReplaceToken with a cancelled token IsAlive is still
    /// true.
    /// </summary>
    private CancellationToken _token;

    public FakeContext()
    {
        // Negative ids never meet the engine's own.
        InstanceId = Interlocked.Decrement(ref _lastId);
        _token = _destroy.Token;
    }

    public int InstanceId { get; }

    public bool IsAlive => !_destroy.IsCancellationRequested;

    public CancellationToken DestroyToken => _token;

    public void Destroy() => _destroy.Cancel();

    public void ReplaceToken(CancellationToken token) => _token = token;
}

internal static class Frames
{
    /// <summary>Resumes in the update phase after this many frames.</summary>
    public static async Task Wait(int frames)
    {
        // For zero or less the loop is skipped and the returned task is already complete.
        for (int i = 0; i < frames; i++)
        {
            await EngineAsync.Yield();
        }
    }
}
