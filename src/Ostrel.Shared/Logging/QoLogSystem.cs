using System.Collections.Concurrent;
using Ostrel.App;

namespace Qo.Logging;

/// <summary>The static log of the whole system: filters by level, hands messages to the registered loggers.</summary>
public static class QoLogSystem
{
    // Copy-on-write so that threads logging while the main thread adds or shuts down never see a torn list.
    private static IQoLogger[] _loggers = [];
    private static readonly ConcurrentDictionary<QoLogChannel, IQoLogger[]> _loggersByChannel = new();
    private static readonly object _gate = new();

    public static QoLogLevel LogLevel { get; set; } = QoLogLevel.Debug;

    /// <summary>
    /// Whether a message of the level would reach a logger: the level passes and some logger is registered.
    /// Lets a caller that formats its message for every state message skip the formatting when nobody reads it.
    /// </summary>
    public static bool IsEnabled(QoLogLevel level) => level >= LogLevel && Volatile.Read(ref _loggers).Length > 0;

    public static void SetLogLevel(string logLevel)
    {
        ArgumentNullException.ThrowIfNull(logLevel);
        LogLevel = logLevel.ToLowerInvariant() switch
        {
            "exception" => QoLogLevel.Error,
            "error" => QoLogLevel.Error,
            "warn" => QoLogLevel.Warn,
            "info" => QoLogLevel.Info,
            _ => QoLogLevel.Debug,
        };
    }

    public static void Initialize()
    {
        QoApplication.Quitting += Shutdown;
    }

    public static void AddLogger(IQoLogger logger)
    {
        lock (_gate)
        {
            _loggers = [.. _loggers, logger];
        }
    }

    public static void Shutdown()
    {
        QoApplication.Quitting -= Shutdown;
        lock (_gate)
        {
            foreach (IQoLogger logger in _loggers)
            {
                logger.Shutdown();
            }
            _loggers = [];
            foreach (IQoLogger[] list in _loggersByChannel.Values)
            {
                foreach (IQoLogger logger in list)
                {
                    logger.Shutdown();
                }
            }
            _loggersByChannel.Clear();
        }
    }

    /// <summary>Whether a channel's list has been created (by the first message that passed the level test).</summary>
    internal static bool HasChannelList(QoLogChannel channel) => _loggersByChannel.ContainsKey(channel);

    public static void Debug(QoLogChannel logChannel, string logMessage) => Write(QoLogLevel.Debug, logChannel, null, logMessage);

    public static void Debug(QoLogChannel logChannel, IQoLogContext context, string logMessage) => Write(QoLogLevel.Debug, logChannel, context, logMessage);

    public static void Info(QoLogChannel logChannel, string logMessage) => Write(QoLogLevel.Info, logChannel, null, logMessage);

    public static void Warn(QoLogChannel logChannel, string logMessage) => Write(QoLogLevel.Warn, logChannel, null, logMessage);

    public static void Warn(QoLogChannel logChannel, IQoLogContext context, string logMessage) => Write(QoLogLevel.Warn, logChannel, context, logMessage);

    public static void Error(QoLogChannel logChannel, string logMessage) => Write(QoLogLevel.Error, logChannel, null, logMessage);

    public static void Fatal(QoLogChannel logChannel, string logMessage) => Write(QoLogLevel.Fatal, logChannel, null, logMessage);

    public static void Exception(string logMessage, Exception exception)
    {
        foreach (IQoLogger logger in _loggers)
        {
            logger.LogException(logMessage, exception);
        }
    }

    public static void Exception(Exception exception) => Exception(exception.ToString(), exception);

    private static void Write(QoLogLevel level, QoLogChannel channel, IQoLogContext? context, string message)
    {
        if (level < LogLevel)
        {
            return;
        }
        IQoLogger[] list = _loggersByChannel.GetOrAdd(channel, static _ => []);
        if (list.Length == 0)
        {
            list = _loggers;
        }
        foreach (IQoLogger logger in list)
        {
            logger.Log(level, channel, context, message);
        }
    }
}
