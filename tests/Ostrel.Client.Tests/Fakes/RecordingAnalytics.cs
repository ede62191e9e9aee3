using OstrelAnalytics;

namespace Ostrel.Client.Tests.Fakes;

/// <summary>An analytics service that keeps what it was sent.</summary>
internal sealed class RecordingAnalytics : IOstrelAnalyticsService
{
    /// <summary>The error events, in order.</summary>
    public List<string> Events { get; } = new();

    /// <summary>The custom events, in order.</summary>
    public List<(string Name, bool ShowLogs, bool Flush)> AnalyticEvents { get; } = new();

    public void SendErrorEvent(string eventName) => Events.Add(eventName);

    public void SendAnalyticEvent(string eventName, bool showLogs, bool flush) => AnalyticEvents.Add((eventName, showLogs, flush));
}
