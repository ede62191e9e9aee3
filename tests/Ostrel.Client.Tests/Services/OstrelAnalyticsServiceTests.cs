using Ostrel.TestSupport;
using OstrelAnalytics;
using Qo.Logging;

namespace Ostrel.Client.Tests.Services;

[Collection(GlobalStateCollection.Name)]
public sealed class OstrelAnalyticsServiceTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TestHost _test = new();

    public void Dispose()
    {
        _test.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void Every_form_records_the_device_and_its_own_values_and_logs_as_asked()
    {
        var analytics = new OstrelAnalyticsService(() => 4);

        analytics.SendAnalyticEvent("plain", true, false);
        analytics.SendAnalyticEvent("with_id", (string?)null, true, false);
        analytics.SendAnalyticEvent("with_args", new Dictionary<string, object?> { ["deviceName"] = "override", ["n"] = 3 }, true, false);
        analytics.SendAnalyticEvent("quiet", false, false);
        analytics.SendErrorEvent("error");

        Assert.Equal(["plain", "with_id", "with_args", "quiet", "error"], analytics.Events.Select(e => e.Name));
        Assert.Equal(("headless", "Headless"), ((string?)analytics.Events[0].Parameters["deviceName"], (string?)analytics.Events[0].Parameters["deviceModel"]));
        Assert.Equal("NULL", analytics.Events[1].Parameters["generic_id"]);
        Assert.Equal(("override", 3), ((string?)analytics.Events[2].Parameters["deviceName"], (int?)analytics.Events[2].Parameters["n"]));
        Assert.Equal(4, analytics.Events[4].Parameters["user_match"]);
        Assert.Equal(
            ["Analytics Event: plain", "Analytics Event: with_id with id: ", "Analytics Event: with_args with custom data: ", "Analytics Error Event: error"],
            _log.Logger.Messages(QoLogLevel.Info, QoLogChannel.App));
        Assert.True(analytics.EventsQueued);
        Assert.Empty(analytics.FlushedEvents);
    }

    [Fact]
    public void A_flushed_event_sends_the_queue_and_an_error_event_never_flushes()
    {
        var analytics = new OstrelAnalyticsService();
        analytics.SendErrorEvent("error");
        Assert.Null(analytics.Events[0].Parameters["user_match"]);

        analytics.SendAnalyticEvent("now", false, true);

        Assert.Equal(["error", "now"], analytics.FlushedEvents.Select(e => e.Name));
        Assert.False(analytics.EventsQueued);
    }
}
