/*
 * Covers how OstrelAnalyticsService builds, logs, queues and flushes events, and how logging in
 * starts its background flush loop. Most tests send through a local client that keeps pending and
 * flushed events apart, while a scripted client supplies failures. SetAnalyticsId starts the loop,
 * which then advances as the test host steps frames, so the tests control its pauses through game
 * time. Log lines are read from a capture, and a local user is bound only where the match count
 * matters.
 */
using Ostrel.Client.Tests.Fakes;
using Ostrel.Engine.Async;
using Ostrel.Engine.Hosting;
using Ostrel.Services;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Qo.Logging;
using global::Models;

namespace Ostrel.Client.Tests.Services;

[Collection(GlobalStateCollection.Name)]
public sealed class OstrelAnalyticsServiceTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly LocalAnalyticsClient _client = new();
    private readonly ServiceContext _services = new();
    /// <summary>
    /// Not readonly, because UseDevice swaps in a host with other device names.
    /// </summary>
    private TestHost _test = new();

    public OstrelAnalyticsServiceTests() => _test.Host.Step(); // the game has run its first frame before any login

    public void Dispose()
    {
        _services.Unbind();
        _test.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Evaluated anew at each use, so it reflects the log at the time of the assertion. Debug
    /// lines, such as the client's own "sent" messages, are left out.
    /// </summary>
    private IEnumerable<string> AppInfo => _log.Logger.Messages(QoLogLevel.Info, QoLogChannel.App);

    [Theory]
    [InlineData(71, 71)]
    [InlineData(72, 72)]
    [InlineData(73, 72)]
    public void The_device_name_and_model_are_cut_to_72_characters_on_every_event(int length, int kept)
    {
        // Different letters for name and model would expose a mix-up of the two. The lengths sit
        // around the limit: 71 and 72 stay whole, 73 loses one character.
        UseDevice(new string('n', length), new string('m', length));
        var analytics = new OstrelAnalyticsService(_client);

        analytics.SendAnalyticEvent("plain", false, false);
        analytics.SendAnalyticEvent("with_id", "7", false, false);
        analytics.SendAnalyticEvent("with_args", new Dictionary<string, object?> { ["n"] = 1 }, false, false);
        analytics.SendErrorEvent("error");

        // Three ordinary forms and the error form make four events, so the device fields are
        // checked on every way of sending.
        Assert.Equal(4, _client.Events.Count);
        Assert.All(_client.Events, e =>
        {
            Assert.Equal(new string('n', kept), e.Parameters["deviceName"]);
            Assert.Equal(new string('m', kept), e.Parameters["deviceModel"]);
        });
    }

    [Fact]
    public void The_id_form_sends_the_id_or_the_text_NULL_and_logs_it()
    {
        var analytics = new OstrelAnalyticsService(_client);

        analytics.SendAnalyticEvent("with_id", "hero-9", true, false);
        // The cast selects the string overload, since a bare null would fit the dictionary
        // overload as well. The event carries the text NULL, but the log line ends after the
        // colon.
        analytics.SendAnalyticEvent("no_id", (string?)null, true, false);

        Assert.Equal(["hero-9", "NULL"], _client.Events.Select(e => e.Parameters["generic_id"]));
        Assert.Equal(["Analytics Event: with_id with id: hero-9", "Analytics Event: no_id with id: "], AppInfo);
    }

    [Fact]
    public void The_map_form_copies_the_pairs_in_order_overwrites_a_key_and_does_not_log_them()
    {
        var analytics = new OstrelAnalyticsService(_client);
        // The map reuses the deviceModel key on purpose. The device fields are written first, so
        // the caller's value replaces the standard one while the key keeps its second place. A
        // null value is sent as a parameter, not skipped.
        var args = new Dictionary<string, object?> { ["b"] = 2L, ["deviceModel"] = "mine", ["a"] = true, ["none"] = null, ["f"] = 1.5f };

        analytics.SendAnalyticEvent("with_args", args, true, false);

        AnalyticsEventRecord sent = Assert.Single(_client.Events);
        Assert.Equal(["deviceName", "deviceModel", "b", "a", "none", "f"], sent.Parameters.Keys);
        Assert.Equal("mine", sent.Parameters["deviceModel"]);
        Assert.Equal(["Analytics Event: with_args with custom data: "], AppInfo);
    }

    [Fact]
    public void A_parameter_of_a_kind_the_client_cannot_send_is_refused()
    {
        var analytics = new OstrelAnalyticsService(_client);

        // The decimal value is what gets refused. The exception reaches the caller and no event is
        // recorded.
        Assert.Throws<ArgumentException>(() => analytics.SendAnalyticEvent("bad", new Dictionary<string, object?> { ["price"] = 4.5m }, false, false));
        Assert.Empty(_client.Events);
    }

    [Fact]
    public void Flush_sends_at_once_and_otherwise_the_event_waits_queued()
    {
        var analytics = new OstrelAnalyticsService(_client);

        // The first flag asks for a log line and the second for an immediate flush. With both
        // false the event only waits in the queue.
        analytics.SendAnalyticEvent("quiet", false, false);
        Assert.True(analytics.EventsQueued);
        Assert.Equal(["quiet"], _client.PendingEvents.Select(e => e.Name));
        Assert.Empty(AppInfo);

        analytics.SendAnalyticEvent("now", true, true);

        Assert.False(analytics.EventsQueued);
        Assert.Empty(_client.PendingEvents);
        // A flush sends the whole queue, so the waiting event goes out ahead of the one that asked
        // for it.
        Assert.Equal(["quiet", "now"], _client.FlushedEvents.Select(e => e.Name));
        Assert.Equal(["Analytics Event: now"], AppInfo);
        Assert.Contains("Analytics event sent: quiet {deviceName=headless, deviceModel=Headless}", _log.Logger.Messages(QoLogLevel.Debug, QoLogChannel.App));
    }

    [Fact]
    public void The_local_client_keeps_only_the_latest_flushed_events()
    {
        var analytics = new OstrelAnalyticsService(_client);
        for (int i = 0; i < LocalAnalyticsClient.MaxFlushedEvents + 3; i++)
        {
            // Every even index flushes, so the limit is tested across many flushes and not just
            // one large batch. The final Flush sends whatever an odd last index left queued.
            analytics.SendAnalyticEvent("e" + i, false, i % 2 == 0);
        }

        analytics.Flush();

        Assert.Equal(LocalAnalyticsClient.MaxFlushedEvents, _client.FlushedEvents.Count);
        // Three events more than the limit push out e0, e1 and e2, which makes e3 the oldest one
        // kept.
        Assert.Equal("e3", _client.FlushedEvents[0].Name);
        Assert.Equal("e" + (LocalAnalyticsClient.MaxFlushedEvents + 2), _client.FlushedEvents[^1].Name);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(null, null)]
    public void An_error_event_carries_the_match_count_is_queued_and_always_logged(int? matches, int? sent)
    {
        BindLocalUser(matches);
        var analytics = new OstrelAnalyticsService(_client);

        analytics.SendErrorEvent("socket_disconnected");

        AnalyticsEventRecord error = Assert.Single(_client.PendingEvents);
        Assert.Equal(sent, error.Parameters["user_match"]);
        // The key must be present even when no local user is bound; its value is then null.
        Assert.True(error.Parameters.ContainsKey("user_match"));
        Assert.True(analytics.EventsQueued);
        // Error events take no flags: they are logged in any case but wait for a later flush.
        Assert.Equal(0, _client.FlushCount);
        Assert.Equal(["Analytics Error Event: socket_disconnected"], AppInfo);
    }

    [Fact]
    public async Task Init_names_the_environment_and_passes_a_failure_on_unchanged()
    {
        var analytics = new OstrelAnalyticsService(_client);
        await analytics.Init("testing");
        Assert.Equal("testing", _client.Options?.EnvironmentName);
        Assert.Same(_client.Options, analytics.Options);

        var failure = new InvalidOperationException("consent service down");
        var failing = new OstrelAnalyticsService(new ScriptedAnalyticsClient { InitializeFailure = failure });
        // Assert.Same demands the very same exception object, so wrapping the failure would break
        // this test.
        Assert.Same(failure, await Assert.ThrowsAsync<InvalidOperationException>(() => failing.Init("production")));
    }

    [Fact]
    public void SetAnalyticsId_sets_the_user_starts_collection_and_logs_the_old_id()
    {
        var analytics = new OstrelAnalyticsService(_client);
        // Read before the first call, because SetAnalyticsId replaces the client's user id and the
        // log line must still name the old one.
        string installation = _client.UserId;

        analytics.SetAnalyticsId("guid-1");
        analytics.SetAnalyticsId("guid-2");

        Assert.Equal("guid-2", analytics.analyticsId);
        Assert.Equal("guid-2", _client.UserId);
        Assert.True(_client.CollectingData);
        Assert.True(analytics.FlushLoopRunning);
        Assert.Equal(_client.SessionId, analytics.sessionID);
        Assert.Equal(
            ["AnalyticsService: SetAnalyticsId guid-1 old ID was " + installation, "AnalyticsService: SetAnalyticsId guid-2 old ID was guid-1"],
            AppInfo);
    }

    [Theory]
    [InlineData(5, 1.0)]
    [InlineData(null, 1.0)]
    [InlineData(6, 10.0)]
    public void The_flush_loop_flushes_queued_events_then_pauses_in_game_time(int? matches, double pause)
    {
        BindLocalUser(matches);
        var analytics = new OstrelAnalyticsService(_client);
        analytics.SetAnalyticsId("guid");

        // The loop runs during these frames but has nothing queued, so it must not call the
        // client.
        _test.Host.Step(30);
        Assert.Equal(0, _client.FlushCount);

        analytics.SendAnalyticEvent("first", false, false);
        _test.Host.Step();
        Assert.Equal(["first"], _client.FlushedEvents.Select(e => e.Name));
        Assert.False(analytics.EventsQueued);

        analytics.SendAnalyticEvent("second", false, false);
        // Stops just short of the pause, and the next step passes it: 0.95 then 1.05 seconds for a
        // pause of 1, 9.95 then 10.05 for a pause of 10. Five matches or no user give the short
        // pause, six the long one.
        _test.Host.StepBy(pause - 0.05);
        Assert.Equal(1, _client.FlushCount);
        _test.Host.StepBy(0.1);
        Assert.Equal(2, _client.FlushCount);
        Assert.Equal(["first", "second"], _client.FlushedEvents.Select(e => e.Name));
    }

    [Fact]
    public void The_pause_does_not_pass_while_game_time_stands_still()
    {
        var analytics = new OstrelAnalyticsService(_client);
        analytics.SetAnalyticsId("guid");
        analytics.SendAnalyticEvent("first", false, false);
        _test.Host.Step();
        analytics.SendAnalyticEvent("second", false, false);

        _test.Host.Time.TimeScale = 0;
        // Five seconds pass for the host but none in game time, so the one-second pause is still
        // open. Once the scale is restored, 1.1 seconds are enough to end it.
        _test.Host.StepBy(5);
        Assert.Equal(1, _client.FlushCount);

        _test.Host.Time.TimeScale = 1;
        _test.Host.StepBy(1.1);
        Assert.Equal(2, _client.FlushCount);
    }

    [Fact]
    public void Logging_in_again_keeps_one_flush_loop()
    {
        var analytics = new OstrelAnalyticsService(_client);
        analytics.SetAnalyticsId("first-login");
        // A second loop would not share the first one's pause and could flush "b" early. One flush
        // with "b" still queued shows that a single loop is running.
        analytics.SetAnalyticsId("second-login");

        analytics.SendAnalyticEvent("a", false, false);
        _test.Host.Step();
        analytics.SendAnalyticEvent("b", false, false);
        _test.Host.Step(5);

        Assert.Equal(1, _client.FlushCount);
        Assert.True(analytics.EventsQueued);
    }

    [Fact]
    public void A_failing_flush_ends_the_loop_and_the_next_login_starts_another()
    {
        // The failure is expected on the first flush only; the flush after the second login has to
        // succeed.
        var client = new ScriptedAnalyticsClient { FlushFailure = new IOException("upload refused") };
        var analytics = new OstrelAnalyticsService(client);
        var unobserved = new List<Exception>();
        // A named function lets the finally block remove the same handler. The event is static, so
        // a handler left behind would keep receiving failures from later tests.
        void Record(Exception failure) => unobserved.Add(failure);
        EngineAsync.UnobservedFailure += Record;
        try
        {
            analytics.SetAnalyticsId("guid");
            analytics.SendAnalyticEvent("a", false, false);
            _test.Host.Step();

            Assert.IsType<IOException>(Assert.Single(unobserved));
            Assert.False(analytics.FlushLoopRunning);
            // The event stays queued after the failed flush, so the next login can still send it.
            Assert.True(analytics.EventsQueued);
            _test.Host.Step(3);
            Assert.Equal(1, client.FlushCount);

            analytics.SetAnalyticsId("guid");
            Assert.True(analytics.FlushLoopRunning);
            // No frame is stepped after the login: the new loop finds the queued event and flushes
            // it within the call.
            Assert.Equal(2, client.FlushCount);
            Assert.False(analytics.EventsQueued);
        }
        finally
        {
            EngineAsync.UnobservedFailure -= Record;
        }
    }

    [Fact]
    public void The_loop_ends_when_the_application_quits()
    {
        var analytics = new OstrelAnalyticsService(_client);
        analytics.SetAnalyticsId("guid");
        _test.Host.NotifyQuitting();

        _test.Host.Step();

        Assert.False(analytics.FlushLoopRunning);
    }

    private void BindLocalUser(int? matches)
    {
        // Matches only a non-null count. With null nothing is bound, and the service has to cope
        // without a local user.
        if (matches is { } count)
        {
            ServiceLocator<ILocalUser>.Bind(_services, new LocalUserStub(uid: 1, matchesPlayed: count).User);
        }
    }

    private void UseDevice(string name, string model)
    {
        // Releases the current host before replacing it, so Dispose only has to deal with the
        // latest one.
        _test.Dispose();
        _test = new TestHost(new HeadlessHostOptions { Device = HeadlessHostOptions.DefaultDevice with { DeviceName = name, DeviceModel = model } });
    }
}
