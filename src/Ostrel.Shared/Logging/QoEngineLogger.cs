/*
 * Maps each message's level to a console call and a colour, while exceptions go through their own
 * method. The constructor remembers its thread as the one that may read the frame counter, so it
 * has to run on the engine's main thread.
 */
namespace Qo.Logging;

/// <summary>Writes to the engine console, prefixing each line with the frame number (-1 off the creating thread).</summary>
public class QoEngineLogger : IQoLogger
{
    private readonly IEngineConsole _console;
    private readonly int mainThreadId;

    public QoEngineLogger(IEngineConsole console)
    {
        _console = console;
        mainThreadId = Environment.CurrentManagedThreadId;
    }

    public void Log(QoLogLevel logLevel, QoLogChannel logChannel, IQoLogContext? context, string logMessage)
    {
        // Off that thread the counter is not touched, and an info line reads "[-1] text".
        int frame = Environment.CurrentManagedThreadId == mainThreadId ? _console.FrameCount : -1;
        // A null context or one of another type gives the console no object.
        object? consoleObject = (context as QoEngineLogContext)?.LoggingObject;
        switch (logLevel)
        {
            case QoLogLevel.Debug:
                _console.Message($"[{frame}] <color=teal>{logMessage}</color>", consoleObject);
                break;
            case QoLogLevel.Info:
                _console.Message($"[{frame}] {logMessage}", consoleObject);
                break;
            case QoLogLevel.Warn:
                _console.Warning($"[{frame}] <color=yellow>{logMessage}</color>", consoleObject);
                break;
            case QoLogLevel.Error:
                _console.Error($"[{frame}] <color=red>{logMessage}</color>", consoleObject);
                break;
            case QoLogLevel.Fatal:
                _console.Error($"[{frame}] <color=purple>{logMessage}</color>", consoleObject);
                break;
            // Messages at this level print nothing; LogException is the way to report exceptions.
            case QoLogLevel.Exception:
            default:
                break;
        }
    }

    public void LogException(string logMessage, Exception exception)
    {
        // This line carries no frame number, so the counter is not read on any thread.
        _console.Error("<color=red>" + logMessage + "</color>", null);
        _console.Exception(exception);
    }

    public void Shutdown()
    {
    }
}
