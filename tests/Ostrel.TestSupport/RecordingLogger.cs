/*
 * Queues log lines and exceptions separately as they arrive, on whichever thread logs them, and
 * answers queries from copies of those queues.
 */
using System.Collections.Concurrent;
using Qo.Logging;

namespace Ostrel.TestSupport;

/// <summary>A logger that keeps every line it receives, for assertions.</summary>
public sealed class RecordingLogger : IQoLogger
{
    public sealed record Entry(QoLogLevel Level, QoLogChannel Channel, IQoLogContext? Context, string Message);

    private readonly ConcurrentQueue<Entry> _entries = new();
    private readonly ConcurrentQueue<(string Message, Exception Exception)> _exceptions = new();

    /// <summary>
    /// Copied on each read, so a list already taken stays the same when more lines arrive or Clear
    /// runs.
    /// </summary>
    public IReadOnlyList<Entry> Entries => [.. _entries];

    public IReadOnlyList<(string Message, Exception Exception)> Exceptions => [.. _exceptions];

    public int ShutdownCount { get; private set; }

    /// <summary>
    /// A null filter matches everything; the entries are copied at the call, not at enumeration.
    /// </summary>
    public IEnumerable<string> Messages(QoLogLevel? level = null, QoLogChannel? channel = null) =>
        Entries.Where(e => (level is null || e.Level == level) && (channel is null || e.Channel == channel)).Select(e => e.Message);

    /// <summary>
    /// Case-sensitive substring match: "load" is found in "reload done", not in "Load done".
    /// </summary>
    public bool Contains(string message, QoLogLevel? level = null) => Messages(level).Any(m => m.Contains(message, StringComparison.Ordinal));

    public void Log(QoLogLevel logLevel, QoLogChannel logChannel, IQoLogContext? context, string logMessage) =>
        _entries.Enqueue(new Entry(logLevel, logChannel, context, logMessage));

    /// <summary>
    /// Not added to Entries, so Contains and Messages don't find it.
    /// </summary>
    public void LogException(string logMessage, Exception exception) => _exceptions.Enqueue((logMessage, exception));

    public void Shutdown() => ShutdownCount++;

    /// <summary>
    /// ShutdownCount keeps its value.
    /// </summary>
    public void Clear()
    {
        _entries.Clear();
        _exceptions.Clear();
    }
}
