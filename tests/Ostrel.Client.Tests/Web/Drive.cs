using Ostrel.Engine.Hosting;

namespace Ostrel.Client.Tests.Web;

/// <summary>Steps a headless host frame by frame while real network work goes on, until the work has ended.</summary>
internal static class Drive
{
    // A bound against a hang, not a measure: no test asserts how long anything took.
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    public static void Until(HeadlessHost host, Func<bool> condition)
    {
        DateTime end = DateTime.UtcNow + Bound;
        while (!condition())
        {
            if (DateTime.UtcNow > end)
            {
                throw new TimeoutException("The network work did not end.");
            }

            host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps until the task ended and gives its result, or throws its failure.</summary>
    public static T Result<T>(HeadlessHost host, Task<T> task)
    {
        Until(host, () => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    public static void Wait(HeadlessHost host, Task task)
    {
        Until(host, () => task.IsCompleted);
        task.GetAwaiter().GetResult();
    }

    /// <summary>Steps until the task ended and gives its failure, which must be of type <typeparamref name="TFailure"/>.</summary>
    public static TFailure Failure<TFailure>(HeadlessHost host, Task task) where TFailure : Exception
    {
        Until(host, () => task.IsCompleted);
        return Assert.ThrowsAny<TFailure>(() => task.GetAwaiter().GetResult());
    }
}
