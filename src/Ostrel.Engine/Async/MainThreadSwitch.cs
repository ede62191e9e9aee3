/*
 * Makes an await continue on a context's main thread by checking the current thread first and
 * posting the continuation to the context's queue only when it differs.
 */
using System.Runtime.CompilerServices;

namespace Ostrel.Engine.Async;

/// <summary>Awaited, continues on the main thread of the given context; at once when already there.</summary>
public readonly struct MainThreadSwitch
{
    private readonly MainThreadContext _context;

    public MainThreadSwitch(MainThreadContext context) => _context = context;

    public Awaiter GetAwaiter() => new(_context);

    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly MainThreadContext _context;

        public Awaiter(MainThreadContext context) => _context = context;

        public bool IsCompleted => _context.IsMainThread;

        public void GetResult()
        {
        }

        /// <summary>
        /// The posted continuation runs at the context's next Pump. Passing it as state keeps the
        /// lambda static, with no closure.
        /// </summary>
        public void OnCompleted(Action continuation) => _context.Post(static c => ((Action)c!)(), continuation);

        public void UnsafeOnCompleted(Action continuation) => OnCompleted(continuation);
    }
}
