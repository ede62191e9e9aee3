using System.Globalization;
using System.Text;
using Qo.Logging;

namespace OstrelAnalytics;

/// <summary>
/// The analytics client of this build: it keeps recorded events in memory and, on a flush, writes one Debug line per
/// event and moves them to <see cref="FlushedEvents"/>, which keeps the latest <see cref="MaxFlushedEvents"/> so a long
/// session does not grow without end. Nothing is sent anywhere. Main thread only.
/// </summary>
public sealed class LocalAnalyticsClient : IAnalyticsClient
{
    public const int MaxFlushedEvents = 1000;

    private readonly List<AnalyticsEventRecord> _pending = new();
    private readonly List<AnalyticsEventRecord> _flushed = new();
    private readonly string _installationId = Guid.NewGuid().ToString("N");
    private readonly StringBuilder _line = new();
    private string? _externalUserId;

    public string SessionId { get; } = Guid.NewGuid().ToString("N");

    public string UserId => _externalUserId ?? _installationId;

    /// <summary>The options of the last initialisation; none before.</summary>
    public AnalyticsInitializationOptions? Options { get; private set; }

    public bool CollectingData { get; private set; }

    public int FlushCount { get; private set; }

    /// <summary>Recorded events not flushed yet, in order.</summary>
    public IReadOnlyList<AnalyticsEventRecord> PendingEvents => _pending;

    /// <summary>The events that flushes sent, in order.</summary>
    public IReadOnlyList<AnalyticsEventRecord> FlushedEvents => _flushed;

    /// <summary>Every recorded event, flushed or not, in order.</summary>
    public IReadOnlyList<AnalyticsEventRecord> Events => [.. _flushed, .. _pending];

    public Task InitializeAsync(AnalyticsInitializationOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        return Task.CompletedTask;
    }

    public void SetExternalUserId(string? userId) => _externalUserId = string.IsNullOrEmpty(userId) ? null : userId;

    public void StartDataCollection() => CollectingData = true;

    public void RecordEvent(AnalyticsCustomEvent customEvent)
    {
        ArgumentNullException.ThrowIfNull(customEvent);
        _pending.Add(new AnalyticsEventRecord(customEvent.Name, new OrderedDictionary<string, object?>(customEvent.Parameters, StringComparer.Ordinal)));
    }

    public void Flush()
    {
        FlushCount++;
        foreach (AnalyticsEventRecord record in _pending)
        {
            QoLogSystem.Debug(QoLogChannel.App, Describe(record));
        }

        _flushed.AddRange(_pending);
        _pending.Clear();
        if (_flushed.Count > MaxFlushedEvents)
        {
            _flushed.RemoveRange(0, _flushed.Count - MaxFlushedEvents);
        }
    }

    private string Describe(AnalyticsEventRecord record)
    {
        _line.Clear().Append("Analytics event sent: ").Append(record.Name);
        string separator = " {";
        foreach ((string key, object? value) in record.Parameters)
        {
            _line.Append(separator).Append(key).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture) ?? "null");
            separator = ", ";
        }

        return (record.Parameters.Count > 0 ? _line.Append('}') : _line).ToString();
    }
}
