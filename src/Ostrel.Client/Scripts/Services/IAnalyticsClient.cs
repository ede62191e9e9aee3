namespace OstrelAnalytics;

/// <summary>
/// The analytics service client: initialised for an environment, told the external user id, started on request,
/// and handed custom events that it buffers until a flush sends them. Main thread only.
/// </summary>
public interface IAnalyticsClient
{
    /// <summary>The id of the current analytics session.</summary>
    string SessionId { get; }

    /// <summary>The id the service knows this player by: the external id once set, else one of the installation.</summary>
    string UserId { get; }

    /// <summary>Initialises the analytics services; a failure reaches the awaiting caller.</summary>
    Task InitializeAsync(AnalyticsInitializationOptions options);

    void SetExternalUserId(string? userId);

    void StartDataCollection();

    /// <summary>Buffers one event; its parameters are taken as they are now.</summary>
    void RecordEvent(AnalyticsCustomEvent customEvent);

    /// <summary>Sends the buffered events.</summary>
    void Flush();
}
