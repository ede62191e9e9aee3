using Ostrel.Backend;

namespace Ostrel.Client.Tests.Web;

/// <summary>The real local back end over an in-memory store on free loopback ports, for the life of a test.</summary>
internal sealed class LocalBackEndRun : IDisposable
{
    private LocalBackEndRun(LocalBackEnd backEnd) => BackEnd = backEnd;

    public LocalBackEnd BackEnd { get; }

    /// <summary>"http://127.0.0.1:port/", the API root a REST client is given.</summary>
    public string RestRoot => BackEnd.RestRoot;

    public static LocalBackEndRun Start(Action<LocalBackEndOptions>? configure = null)
    {
        var options = new LocalBackEndOptions { RandomSeed = 7 };
        configure?.Invoke(options);
        // Off the test thread: a headless host's main-thread context there would never run the start's continuations.
        return new LocalBackEndRun(Task.Run(() => LocalBackEnd.StartAsync(options)).GetAwaiter().GetResult());
    }

    public void Dispose() => Task.Run(() => BackEnd.DisposeAsync().AsTask()).GetAwaiter().GetResult();
}
