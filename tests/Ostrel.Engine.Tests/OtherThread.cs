namespace Ostrel.Engine.Tests;

/// <summary>Runs code on a thread of its own and waits for it, for checks made off the main thread.</summary>
public static class OtherThread
{
    public static T Run<T>(Func<T> work)
    {
        T result = default!;
        var thread = new Thread(() => result = work());
        thread.Start();
        thread.Join();
        return result;
    }

    public static void Run(Action work) => Run(() =>
    {
        work();
        return 0;
    });
}
