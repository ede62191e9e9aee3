using System.Collections.Concurrent;

namespace Qo.Server;

/// <summary>Actions queued from any thread, run by the owning thread's loop when it calls <see cref="Update"/>.</summary>
public class MainThreadEnqueuerService : IMainThreadEnqueuerService
{
    private readonly ConcurrentQueue<Action> _callbacks = new();

    internal void Enqueue(Action callback) => _callbacks.Enqueue(callback);

    /// <summary>
    /// Runs queued actions on the calling thread until the queue is empty, including actions added meanwhile.
    /// An action that raises stops the pass; the rest stay queued for the next call.
    /// </summary>
    public void Update()
    {
        while (_callbacks.TryDequeue(out Action? callback))
        {
            callback();
        }
    }
}
