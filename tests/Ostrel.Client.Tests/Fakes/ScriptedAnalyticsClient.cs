/*
 * Stands in for an analytics client by returning or throwing the failures a test has set, while
 * event recording and data collection do nothing.
 */
using OstrelAnalytics;

namespace Ostrel.Client.Tests.Fakes;

/// <summary>An analytics client whose initialisation and flushes fail when a test says so.</summary>
internal sealed class ScriptedAnalyticsClient : IAnalyticsClient
{
    public Exception? InitializeFailure { get; set; }

    public Exception? FlushFailure { get; set; }

    public int FlushCount { get; private set; }

    public string SessionId => "session";

    public string UserId { get; private set; } = "installation";

    /// <summary>
    /// The failure comes back in the task, not as a direct throw, and stays set for later calls.
    /// </summary>
    public Task InitializeAsync(AnalyticsInitializationOptions options) =>
        InitializeFailure is null ? Task.CompletedTask : Task.FromException(InitializeFailure);

    public void SetExternalUserId(string? userId) => UserId = userId ?? "installation";

    public void StartDataCollection()
    {
    }

    public void RecordEvent(AnalyticsCustomEvent customEvent)
    {
    }

    public void Flush()
    {
        // Counted before the throw, so a failed flush counts too.
        FlushCount++;
        if (FlushFailure is { } failure)
        {
            // Cleared first, so one set failure breaks one flush and the next succeeds.
            FlushFailure = null;
            throw failure;
        }
    }
}
