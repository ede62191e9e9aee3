namespace OstrelAnalytics;

/// <summary>The client's gateway to the analytics service.</summary>
public interface IOstrelAnalyticsService
{
    /// <summary>Records an error event of this name, queued for the next flush.</summary>
    void SendErrorEvent(string eventName);
}
