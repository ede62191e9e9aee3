using System.Text;
using Ostrel.Engine.Hosting;
using Qo.Logging;

namespace OstrelAnalytics;

/// <summary>
/// The analytics service of this build: it records every event in memory, with the device's name and model, and
/// logs it as the real service would; nothing is sent anywhere. A flush moves the queued events to the flushed
/// ones. Main thread only.
/// </summary>
public sealed class OstrelAnalyticsService : IOstrelAnalyticsService
{
    private const int MaxDeviceTextLength = 72;

    private readonly StringBuilder _sb = new();
    private readonly string _deviceName;
    private readonly string _deviceModel;
    private readonly Func<int>? _matchesPlayed;
    private readonly List<AnalyticsEventRecord> _queued = new();
    private readonly List<AnalyticsEventRecord> _flushed = new();
    private string _analyticsId = string.Empty;
    private bool _eventsQueued;

    /// <param name="matchesPlayed">The local user's match count, none while no local user exists.</param>
    public OstrelAnalyticsService(Func<int>? matchesPlayed = null)
    {
        var device = EngineHost.Current?.Device;
        _deviceName = Cut(device?.DeviceName ?? System.Environment.MachineName);
        _deviceModel = Cut(device?.DeviceModel ?? System.Environment.OSVersion.VersionString);
        _matchesPlayed = matchesPlayed;
    }

    public string analyticsId => _analyticsId;

    /// <summary>The environment name <see cref="Init"/> was given; empty before.</summary>
    public string Environment { get; private set; } = string.Empty;

    public bool EventsQueued => _eventsQueued;

    /// <summary>Every event recorded, queued or flushed, in order.</summary>
    public IReadOnlyList<AnalyticsEventRecord> Events => [.. _flushed, .. _queued];

    /// <summary>The events that a flush sent.</summary>
    public IReadOnlyList<AnalyticsEventRecord> FlushedEvents => _flushed;

    public Task Init(string env)
    {
        Environment = env ?? string.Empty;
        return Task.CompletedTask;
    }

    public void SetAnalyticsId(string value)
    {
        QoLogSystem.Info(QoLogChannel.App, "AnalyticsService: SetAnalyticsId " + value + " old ID was " + _analyticsId);
        _analyticsId = value ?? string.Empty;
    }

    public void SendAnalyticEvent(string eventName, bool showLogs, bool flush)
    {
        Record(eventName, NewParameters());
        if (showLogs)
        {
            QoLogSystem.Info(QoLogChannel.App, "Analytics Event: " + eventName);
        }

        QueueOrFlush(flush);
    }

    public void SendAnalyticEvent(string eventName, string? id, bool showLogs, bool flush)
    {
        Dictionary<string, object?> parameters = NewParameters();
        parameters["generic_id"] = id ?? "NULL";
        Record(eventName, parameters);
        if (showLogs)
        {
            QoLogSystem.Info(QoLogChannel.App, "Analytics Event: " + eventName + " with id: " + id);
        }

        QueueOrFlush(flush);
    }

    public void SendAnalyticEvent(string eventName, IReadOnlyDictionary<string, object?> args, bool showLogs, bool flush)
    {
        ArgumentNullException.ThrowIfNull(args);
        Dictionary<string, object?> parameters = NewParameters();
        foreach ((string key, object? value) in args)
        {
            parameters[key] = value;
        }

        Record(eventName, parameters);
        if (showLogs)
        {
            _sb.Clear().AppendFormat("Analytics Event: {0} with custom data: ", eventName);
            QoLogSystem.Info(QoLogChannel.App, _sb.ToString());
        }

        QueueOrFlush(flush);
    }

    public void SendErrorEvent(string eventName)
    {
        Dictionary<string, object?> parameters = NewParameters();
        parameters["user_match"] = _matchesPlayed?.Invoke();
        Record(eventName, parameters);
        _eventsQueued = true;
        QoLogSystem.Info(QoLogChannel.App, "Analytics Error Event: " + eventName);
    }

    public void Flush()
    {
        _flushed.AddRange(_queued);
        _queued.Clear();
        _eventsQueued = false;
    }

    private static string Cut(string text) => text.Length > MaxDeviceTextLength ? text[..MaxDeviceTextLength] : text;

    private Dictionary<string, object?> NewParameters() =>
        new(StringComparer.Ordinal) { ["deviceName"] = _deviceName, ["deviceModel"] = _deviceModel };

    private void Record(string eventName, Dictionary<string, object?> parameters) =>
        _queued.Add(new AnalyticsEventRecord(eventName, parameters));

    private void QueueOrFlush(bool flush)
    {
        if (flush)
        {
            Flush();
        }
        else
        {
            _eventsQueued = true;
        }
    }
}
