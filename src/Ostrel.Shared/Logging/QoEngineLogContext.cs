namespace Qo.Logging;

/// <summary>Points the console at the engine object (scene object or component) a message concerns.</summary>
public class QoEngineLogContext : IQoLogContext
{
    public QoEngineLogContext(object? loggingObject)
    {
        LoggingObject = loggingObject;
    }

    public object? LoggingObject { get; set; }
}
