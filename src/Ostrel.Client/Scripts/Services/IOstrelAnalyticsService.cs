namespace OstrelAnalytics;

/// <summary>The client's gateway to the analytics service: every event carries the device's name and model.</summary>
public interface IOstrelAnalyticsService
{
    /// <summary>Initialises the analytics services for an environment ("production" or "testing").</summary>
    Task Init(string env);

    /// <summary>Sets the analytics user id, starts data collection and, unless one runs, the flush loop.</summary>
    void SetAnalyticsId(string value);

    /// <summary>
    /// Records one custom event; with <paramref name="showLogs"/> it logs "Analytics Event: " and the name, with
    /// <paramref name="flush"/> it sends the queued events at once, else the event waits for the flush loop.
    /// A failure of the analytics client reaches the caller.
    /// </summary>
    void SendAnalyticEvent(string eventName, bool showLogs, bool flush);

    /// <summary>As the plain form, with "generic_id" = <paramref name="id"/> ("NULL" for none).</summary>
    void SendAnalyticEvent(string eventName, string? id, bool showLogs, bool flush);

    /// <summary>As the plain form, with every pair of the map in its order; a key already set takes the map's value.</summary>
    void SendAnalyticEvent(string eventName, IReadOnlyDictionary<string, object?> args, bool showLogs, bool flush);

    /// <summary>Records an error event of this name with the local user's match count, queued for the next flush.</summary>
    void SendErrorEvent(string eventName);

    /// <summary>Sends the queued events.</summary>
    void Flush();
}
