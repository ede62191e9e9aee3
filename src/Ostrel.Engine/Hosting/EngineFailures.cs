using Qo.Logging;

namespace Ostrel.Engine.Hosting;

/// <summary>
/// Failures the engine itself catches (component callbacks, routines, frame steps, scene builders): logged,
/// and written to the engine console of the thread's host as uncaught exceptions. Their console trace is the
/// exception's own, without the writer's stack, so that listeners can tell them from exceptions that code
/// logged on purpose.
/// </summary>
internal static class EngineFailures
{
    public static void Report(string message, Exception exception)
    {
        QoLogSystem.Exception(message, exception);
        EngineHost.Current?.Console.UncaughtException(exception);
    }
}
