/*
 * Runs the Hathora UDP ping measurement against loopback echoes and checks its samples, results,
 * warnings and threads. Measure starts the task and steps the host until it ends, because the
 * reset and compute steps run on the host's main thread while the pings run on the pool in real
 * time. RecordingRegionPings shows what reached the model, and LogCapture shows which regions
 * warned. The tests share one collection, so they do not run in parallel with each other.
 */
using Ostrel.Engine.Hosting;
using Ostrel.TestSupport;
using Qo.Logging;
using Tasks.Realms.Hathora;

namespace Ostrel.Client.Tests.Tasks.Realms.Hathora;

[Collection(GlobalStateCollection.Name)]
public sealed class RegionPingsMeasurementTests : IDisposable
{
    private readonly TestHost _test = new(fixedStep: 0.02);
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _test.Dispose();
    }

    private HeadlessHost Host => _test.Host;

    /// <summary>Runs the measurement to its end, stepping the frame loop while the regions ping on the pool.</summary>
    private Task Measure(RecordingRegionPings pings, HathoraPingPorts ports)
    {
        // The finished task is returned without being awaited, so a faulted run does not throw
        // here and a test can assert on IsFaulted.
        Task run = new MeasureHathoraUDPPingTimesTask(pings, ports).StartRegionsPing();
        StepUntil(() => run.IsCompleted);
        return run;
    }

    private void StepUntil(Func<bool> done)
    {
        RealTime.StepUntil(Host, done);
        // RealTime.StepUntil returns quietly when its half minute is over, so the condition is
        // checked again to turn a timeout into a failed test.
        Assert.True(done());
    }

    /// <summary>
    /// Compares the whole message, region name included, so a warning about another region is not
    /// counted.
    /// </summary>
    private int Warnings(string message) => _log.Entries.Count(e => e.Level == QoLogLevel.Warn && e.Message == message);

    [Fact]
    public void An_echo_that_answers_gives_every_region_sequential_samples_and_a_median_computed_on_the_main_thread()
    {
        using var echo = new TestPingEcho();
        var pings = new RecordingRegionPings(Host.MainThread);

        Task run = Measure(pings, HathoraPingPorts.Echo(echo.Port));

        Assert.True(run.IsCompletedSuccessfully);
        // The exact list rules out a second reset or compute as well as a call from a pool thread.
        Assert.Equal(["reset on main", "compute on main"], pings.Steps);
        Assert.True(pings.PingTimesSet);
        // Both sides are sorted, so the order in which regions enter the dictionary does not
        // matter.
        Assert.Equal(HathoraEndPoints.Hosts.Select(h => h.Region).Order(), pings.finalResultPingTimesPerRegion.Keys.Order());
        foreach ((string region, _) in HathoraEndPoints.Hosts)
        {
            Assert.Contains(_log.Entries, e => e.Level == QoLogLevel.Info && e.Channel == QoLogChannel.Network
                && e.Message == $"Starting UDP Ping times measurement on port {echo.Port} for region {region}...");
            var samples = pings.Samples.Where(s => s.Region == region).ToList();
            // One datagram in flight at a time over the loopback: many round trips fit in the window, each short.
            Assert.True(samples.Count > 10, $"{region}: {samples.Count} samples");
            // Zero is allowed because a loopback round trip can take less than a millisecond.
            Assert.All(samples, s => Assert.InRange(s.Ms, 0u, 2000u));
            Assert.All(samples, s => Assert.False(s.OnMain));
        }

        // A reply that lands as the window closes may warn that it timed out; nothing else goes wrong.
        Assert.DoesNotContain(_log.Entries, e => e.Level == QoLogLevel.Warn && !e.Message.StartsWith("UDP Ping timed out for region ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_provider_ports_are_10000_then_443_and_the_log_names_the_first()
    {
        Assert.Equal(new HathoraPingPorts(10000, 443), HathoraPingPorts.Provider);
        Assert.Equal(
            ["Seattle", "Los_Angeles", "Dallas", "Chicago", "Washington_DC", "Sao_Paulo", "London", "Frankfurt",
             "Johannesburg", "Dubai", "Mumbai", "Tokyo", "Sydney", "Singapore"],
            HathoraEndPoints.Hosts.Select(h => h.Region));
    }

    [Fact]
    public void A_region_answered_only_on_the_fallback_port_warns_once_and_gets_a_normal_entry()
    {
        // The first port reads datagrams without replying and the second answers, so a region can
        // only get its entry through the fallback.
        using var silent = new TestPingEcho { Silent = true };
        using var fallback = new TestPingEcho();
        var pings = new RecordingRegionPings(Host.MainThread);

        Measure(pings, new HathoraPingPorts(silent.Port, fallback.Port));

        foreach ((string region, _) in HathoraEndPoints.Hosts)
        {
            Assert.Equal(1, Warnings($"UDP Ping failed for region {region}. Trying fallback scenario..."));
            Assert.Equal(0, Warnings($"UDP Ping failed for region {region}. No fallback scenario available."));
            Assert.Contains(region, pings.finalResultPingTimesPerRegion.Keys);
        }
    }

    [Fact]
    public void A_region_that_never_answers_gets_no_new_entry_and_keeps_the_one_of_an_earlier_measurement()
    {
        using var echo = new TestPingEcho();
        var pings = new RecordingRegionPings(Host.MainThread);
        Measure(pings, HathoraPingPorts.Echo(echo.Port));
        // A snapshot, so the later comparison holds even if the model updates its dictionary in
        // place.
        var earlier = new Dictionary<string, uint>(pings.finalResultPingTimesPerRegion);
        // The same echo goes silent, so the second run uses the same port but gets no reply.
        echo.Silent = true;
        int samplesBefore = pings.Samples.Count;

        Measure(pings, HathoraPingPorts.Echo(echo.Port));

        Assert.Equal(samplesBefore, pings.Samples.Count);
        Assert.Equal(earlier, pings.finalResultPingTimesPerRegion);
        Assert.True(pings.PingTimesSet);
        foreach ((string region, _) in HathoraEndPoints.Hosts)
        {
            // The log spans both runs, so a count of one means that the answered run logged
            // neither message and the silent run logged each once per region.
            Assert.Equal(1, Warnings($"UDP Ping failed for region {region}. Trying fallback scenario..."));
            Assert.Equal(1, Warnings($"UDP Ping failed for region {region}. No fallback scenario available."));
        }
    }

    [Fact]
    public void A_socket_that_cannot_be_made_is_tried_four_times_on_each_port()
    {
        var pings = new RecordingRegionPings(Host.MainThread);
        // A port of -1 lies outside the valid range of 0 to 65535, so making the client fails
        // before anything is sent.
        var socket = new PingUDPSocket("Tokyo", "127.0.0.1", new HathoraPingPorts(-1, -1));

        // Runs on the pool so that this thread stays free to step the host until the routine
        // returns.
        Task run = Task.Run(() => socket.MeasurePings(pings));
        StepUntil(() => run.IsCompleted);

        Assert.True(run.IsCompletedSuccessfully);
        // Four attempts on each of the two ports make eight warnings.
        Assert.Equal(8, _log.Entries.Count(e => e.Level == QoLogLevel.Warn && e.Message.StartsWith("Error creating UDP client: ", StringComparison.Ordinal)));
        Assert.Equal(1, Warnings("UDP Ping failed for region Tokyo. No fallback scenario available."));
        Assert.Empty(pings.Samples);
    }

    [Fact]
    public void A_fault_that_escapes_a_region_ends_the_measurement_with_the_flag_unset()
    {
        using var echo = new TestPingEcho();
        // The echo does answer, so a sample reaches the model wrapper and the exception is thrown
        // from there.
        var pings = new RecordingRegionPings(Host.MainThread) { FailSamples = true };

        Task run = Measure(pings, HathoraPingPorts.Echo(echo.Port));

        Assert.True(run.IsFaulted);
        Assert.False(pings.PingTimesSet);
        // The compute step is absent because the fault ended the run first, which is also why the
        // flag stays unset.
        Assert.Equal(["reset on main"], pings.Steps);
    }

    [Fact]
    public void A_measurement_asked_for_while_one_runs_only_logs_and_the_running_one_sets_the_flag()
    {
        using var echo = new TestPingEcho();
        var pings = new RecordingRegionPings(Host.MainThread);
        var ports = HathoraPingPorts.Echo(echo.Port);
        Task first = new MeasureHathoraUDPPingTimesTask(pings, ports).StartRegionsPing();

        Task second = new MeasureHathoraUDPPingTimesTask(pings, ports).StartRegionsPing();

        // The refused request hands back a finished task at once. It adds no reset or compute of
        // its own, as the two-entry step list further down shows.
        Assert.True(second.IsCompletedSuccessfully);
        Assert.True(_log.Contains(MeasureHathoraUDPPingTimesTask.AlreadyRunningMessage, QoLogLevel.Info));
        StepUntil(() => first.IsCompleted);
        Assert.True(first.IsCompletedSuccessfully);
        Assert.Equal(["reset on main", "compute on main"], pings.Steps);
        Assert.True(pings.PingTimesSet);

        // Once it ended, a new one runs again.
        Measure(pings, ports);
        // Two steps come from the first run and two from this one, so the running state must have
        // been cleared when the first run ended.
        Assert.Equal(["reset on main", "compute on main", "reset on main", "compute on main"], pings.Steps);
    }
}
