/*
 * Makes an await hand its continuation to the thread pool's global queue.
 */
using System.Runtime.CompilerServices;

namespace Ostrel.Engine.Async;

/// <summary>Awaited, continues on a thread-pool thread.</summary>
public readonly struct ThreadPoolSwitch
{
    public Awaiter GetAwaiter() => default;

    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        /// <summary>
        /// False even on a pool thread, so the await queues its continuation each time.
        /// </summary>
        public bool IsCompleted => false;

        public void GetResult()
        {
        }

        public void OnCompleted(Action continuation) =>
            ThreadPool.QueueUserWorkItem(static c => c(), continuation, preferLocal: false);

        /// <summary>
        /// Unlike OnCompleted, this doesn't carry the execution context over to the pool thread.
        /// </summary>
        public void UnsafeOnCompleted(Action continuation) =>
            ThreadPool.UnsafeQueueUserWorkItem(static c => c(), continuation, preferLocal: false);
    }
}
