using System.Collections.Concurrent;
using OstrelAnalytics;

namespace Ostrel.Client.Tests.Fakes;

/// <summary>An analytics service that keeps what it was sent; error events may come from any thread.</summary>
internal sealed class RecordingAnalytics : IOstrelAnalyticsService
{
    private readonly ConcurrentQueue<string> _events = new();

    /// <summary>The error events, in order.</summary>
    public IReadOnlyList<string> Events => [.. _events];

    /// <summary>The custom events, in order.</summary>
    public List<(string Name, bool ShowLogs, bool Flush)> AnalyticEvents { get; } = new();

    public int Flushes { get; private set; }

    public Task Init(string env) => Task.CompletedTask;

    public void SetAnalyticsId(string value)
    {
    }

    public void SendErrorEvent(string eventName) => _events.Enqueue(eventName);

    public void SendAnalyticEvent(string eventName, bool showLogs, bool flush) => AnalyticEvents.Add((eventName, showLogs, flush));

    public void SendAnalyticEvent(string eventName, string? id, bool showLogs, bool flush)
    {
        AnalyticEvents.Add((eventName, showLogs, flush));
        Ids.Add((eventName, id));
    }

    /// <summary>The custom events sent with an id, in order.</summary>
    public List<(string Name, string? Id)> Ids { get; } = new();

    public void SendAnalyticEvent(string eventName, IReadOnlyDictionary<string, object?> args, bool showLogs, bool flush)
    {
        AnalyticEvents.Add((eventName, showLogs, flush));
        Arguments.Add((eventName, args));
    }

    public List<(string Name, IReadOnlyDictionary<string, object?> Args)> Arguments { get; } = new();

    public void Flush() => Flushes++;
}
