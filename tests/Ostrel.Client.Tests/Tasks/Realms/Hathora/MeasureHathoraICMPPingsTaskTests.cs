/*
 * Checks how ICMP replies become one average per region and what happens when a host cannot be
 * resolved or requests never return. `ScriptedPinger` replaces name lookup and pings, so nothing
 * touches the network, and `RecordingRegionPings` keeps the tables handed to the model. `Run`
 * builds both, steps the host until the measurement ends and returns the recorder, while log
 * entries and crash reports are read from the fields.
 */
using System.Net;
using System.Net.Sockets;
using CrashReport;
using Ostrel.Engine.Platform;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.Logging;
using Tasks.Realms.Hathora;

namespace Ostrel.Client.Tests.Tasks.Realms.Hathora;

[Collection(GlobalStateCollection.Name)]
public sealed class MeasureHathoraICMPPingsTaskTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly LogCapture _log = new();
    private readonly ServiceContext _services = new();
    private readonly LocalCrashReportClient _crashReports = new();

    /// <summary>
    /// The measurement reports unresolved hosts to the crash report client that it finds through
    /// the locator, so one must be bound before it runs.
    /// </summary>
    public MeasureHathoraICMPPingsTaskTests() => ServiceLocator<ICrashReportClient>.Bind(_services, _crashReports);

    public void Dispose()
    {
        _services.Unbind();
        _log.Dispose();
        _test.Dispose();
    }

    /// <summary>Answers the n-th request of every region with the n-th reply time; never answers when told.</summary>
    private sealed class ScriptedPinger(long[] replies, bool resolves = true, bool hang = false) : IHathoraIcmpPinger
    {
        /// <summary>
        /// One counter serves all regions and wraps at the script's length. A region starts at the
        /// first reply only while the regions are pinged one after another, with as many requests
        /// each as the script has entries.
        /// </summary>
        private int _calls;

        /// <summary>
        /// Any host resolves to loopback, or fails as an unknown host would.
        /// </summary>
        public Task<IPAddress[]> Resolve(string host) =>
            resolves ? Task.FromResult(new[] { IPAddress.Loopback }) : Task.FromException<IPAddress[]>(new SocketException((int)SocketError.HostNotFound));

        /// <summary>
        /// A hanging request ends only through its token, and the continuation then turns the
        /// cancellation into -1 instead of a cancelled task.
        /// </summary>
        public Task<long> Ping(IPAddress address, CancellationToken cancellation) =>
            hang ? Task.Delay(Timeout.Infinite, cancellation).ContinueWith(_ => -1L, TaskScheduler.Default)
                 : Task.FromResult(replies[_calls++ % replies.Length]);
    }

    private RecordingRegionPings Run(IHathoraIcmpPinger pinger, out Task run)
    {
        var pings = new RecordingRegionPings(_test.Host.MainThread);
        // Reachability is fixed to the local network, which is why the expected log lines say
        // WIFI.
        run = new MeasureHathoraICMPPingsTask(pings, pinger, () => NetworkReachability.ReachableViaLocalAreaNetwork).Measure();
        // A lambda cannot capture an `out` parameter, so the task is copied to a local first.
        Task done = run;
        RealTime.StepUntil(_test.Host, () => done.IsCompleted);

        return pings;
    }

    /// <summary>
    /// Zero and negative replies are dropped before averaging: 10, 20 and 31 give 61 / 3, cut to
    /// 20, while 0, 15 and -1 give 15 because only one reply counts. With no reply above zero, a
    /// region has no average.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 10, 20, 31 }, 20L)]
    [InlineData(new long[] { 0, 15, -1 }, 15L)]
    [InlineData(new long[] { 0, -1, 0 }, null)]
    public void Replies_above_zero_are_averaged_per_region_and_handed_to_the_model(long[] replies, long? average)
    {
        RecordingRegionPings pings = Run(new ScriptedPinger(replies), out Task run);

        Assert.True(run.IsCompletedSuccessfully);
        // The model gets exactly one table, even when there is nothing in it.
        Dictionary<string, uint> table = Assert.Single(pings.IcmpTables);
        RecordingLogger.Entry line = Assert.Single(_log.Entries, e => e.Message.Contains("ICMP ping times WIFI: ", StringComparison.Ordinal));
        if (average is null)
        {
            Assert.Empty(table);
            // The usual line still follows the warning, with the region marked as failed in place
            // of a time.
            Assert.StartsWith("Warning: no valid hosts while measuring ICMP ping times. ICMP ping times WIFI: Seattle failed ", line.Message);
            return;
        }

        // Each host contributes its own region, so none is missing or merged with another.
        Assert.Equal(HathoraEndPoints.Hosts.Length, table.Count);
        Assert.All(table.Values, v => Assert.Equal((uint)average, v));
        Assert.StartsWith($"ICMP ping times WIFI: Seattle: {average}ms, Los_Angeles: {average}ms, ", line.Message);
    }

    [Fact]
    public void A_host_that_cannot_be_resolved_is_warned_reported_and_skipped()
    {
        RecordingRegionPings pings = Run(new ScriptedPinger([10], resolves: false), out Task run);

        Assert.True(run.IsCompletedSuccessfully);
        // One warning and one crash report per host show that a failed lookup does not stop the
        // remaining hosts.
        Assert.Equal(HathoraEndPoints.Hosts.Length, _log.Entries.Count(e => e.Level == QoLogLevel.Warn && e.Message == "Failed to get host ip for 127.0.0.1"));
        Assert.Equal(HathoraEndPoints.Hosts.Length, _crashReports.Events.Count(e => e.Message == "Failed to get host ip" && e.Level == CrashReportLevel.Error));
        // The empty table is still handed over after failed lookups, unlike the timed-out case
        // below.
        Assert.Empty(Assert.Single(pings.IcmpTables));
    }

    [Fact]
    public void Requests_that_outlast_the_wait_end_the_routine_without_any_result()
    {
        // No request returns by itself, so the measurement can end only through its own limit on
        // the wait.
        RecordingRegionPings pings = Run(new ScriptedPinger([10], hang: true), out Task run);

        Assert.True(run.IsCompletedSuccessfully);
        // Running out of time skips both the hand-over and the summary line, so the model does not
        // even receive an empty table.
        Assert.Empty(pings.IcmpTables);
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains("ICMP ping times", StringComparison.Ordinal));
    }
}
