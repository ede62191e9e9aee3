/*
 * Takes levelled messages with a channel and optional context, and exceptions separately.
 */
namespace Qo.Logging;

public interface IQoLogger
{
    void Log(QoLogLevel logLevel, QoLogChannel logChannel, IQoLogContext? context, string logMessage);

    void LogException(string logMessage, Exception exception);

    void Shutdown();
}
