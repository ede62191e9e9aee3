using Qo.Logging;

namespace Ostrel.TestSupport;

/// <summary>
/// Installs a <see cref="RecordingLogger"/> as the only logger at level Debug for the life of the scope,
/// then restores an empty log system. Tests using it belong to the <see cref="GlobalStateCollection"/>.
/// </summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture(QoLogLevel level = QoLogLevel.Debug)
    {
        QoLogSystem.Shutdown();
        QoLogSystem.LogLevel = level;
        QoLogSystem.AddLogger(Logger);
    }

    public RecordingLogger Logger { get; } = new();

    public IReadOnlyList<RecordingLogger.Entry> Entries => Logger.Entries;

    public bool Contains(string message, QoLogLevel? level = null) => Logger.Contains(message, level);

    public void Dispose()
    {
        QoLogSystem.Shutdown();
        QoLogSystem.LogLevel = QoLogLevel.Debug;
    }
}
