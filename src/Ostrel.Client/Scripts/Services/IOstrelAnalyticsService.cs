namespace OstrelAnalytics;

/// <summary>The client's gateway to the analytics service.</summary>
public interface IOstrelAnalyticsService
{
    /// <summary>Records an error event of this name, queued for the next flush.</summary>
    void SendErrorEvent(string eventName);

    /// <summary>
    /// Records one custom event; with <paramref name="showLogs"/> it logs "Analytics Event: " and the name, with
    /// <paramref name="flush"/> it sends the queued events at once. Never fails.
    /// </summary>
    void SendAnalyticEvent(string eventName, bool showLogs, bool flush);
}
