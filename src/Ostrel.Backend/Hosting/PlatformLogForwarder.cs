using Microsoft.Extensions.Logging;
using Qo.Logging;

namespace Ostrel.Backend.Hosting;

/// <summary>
/// Brings the web platform's own log lines into the system's log from Warning up only: below that the platform
/// prints whole request addresses, and the sockets carry the session token in their query.
/// </summary>
internal sealed class PlatformLogForwarder : ILoggerProvider
{
    public const LogLevel MinimumLevel = LogLevel.Warning;

    public ILogger CreateLogger(string categoryName) => new Forwarder(categoryName);

    public void Dispose()
    {
    }

    private sealed class Forwarder(string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= MinimumLevel && logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
            {
                return;
            }

            var line = category + ": " + formatter(state, exception) + (exception is null ? "" : " (" + exception.GetType().Name + ": " + exception.Message + ")");
            if (logLevel >= LogLevel.Error)
            {
                QoLogSystem.Error(QoLogChannel.Rest, line);
            }
            else
            {
                QoLogSystem.Warn(QoLogChannel.Rest, line);
            }
        }
    }
}
