namespace Qo.Logging;

/// <summary>Receives everything written to the engine's log output; replaced to redirect or silence it.</summary>
public interface IEngineLogHandler
{
    void LogFormat(EngineLogType logType, object? context, string format, params object?[] args);

    void LogException(Exception exception, object? context);
}
