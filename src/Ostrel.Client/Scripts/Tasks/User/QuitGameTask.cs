using Ostrel.Engine.Hosting;
using Util.Dispatcher;

namespace Tasks.User;

/// <summary>Asks the engine to quit the application.</summary>
public sealed class QuitGameTask : IVRTask
{
    private readonly Func<EngineHost?> _host;

    /// <param name="host">The engine to quit; the calling thread's host when not given.</param>
    public QuitGameTask(Func<EngineHost?>? host = null)
    {
        _host = host ?? (() => EngineHost.Current);
    }

    public void Execute() => _host()?.Application.Quit();
}
