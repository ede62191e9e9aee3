/*
 * Tests how UDP ping samples become one median per region, and how those medians become a verdict
 * on the connection. A test feeds samples through AddUDPPingTime, calls ComputeUDPTimesPerRegion
 * to write the medians into the shared table, and may then call ComputeTimesPerRegion to judge
 * that table. The log capture, the bound crash report client and the reachability field let a test
 * observe or steer what the model does beyond its own state. Constructing a model replaces the
 * shared table, so each test builds its model before it feeds samples.
 */
using CrashReport;
using Models;
using Models.Implementation;
using Ostrel.Engine.Platform;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.Logging;
using Tasks.Realms.Hathora;

namespace Ostrel.Client.Tests.Models;

// The table of medians is shared by every model, so these run one at a time.
[Collection(GlobalStateCollection.Name)]
public sealed class RegionPingsModelTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly ServiceContext _services = new();
    private readonly RecordingCrashReports _crashReports = new();
    /// <summary>
    /// NewModel passes a lambda over this field, so the model reads the value current at the time
    /// it asks. The default is what makes log lines say LTE.
    /// </summary>
    private NetworkReachability _reachability = NetworkReachability.ReachableViaCarrierDataNetwork;

    public RegionPingsModelTests()
    {
        // The model's constructor takes no crash report client, so this binding is how its reports
        // reach the recorder.
        ServiceLocator<ICrashReportClient>.Bind(_services, _crashReports);
    }

    public void Dispose()
    {
        _services.Unbind();
        _log.Dispose();
    }

    private RegionPingsModel NewModel() => new(() => _reachability);

    /// <summary>
    /// The samples come unsorted: 40, 10, 30, 20 sort to 10, 20, 30, 40, and (20 + 30) / 2 is 25,
    /// while 10 and 21 give 15.5, floored to 15. The last case guards the sum against overflow:
    /// added as 32-bit values the two samples would wrap, and half of that would be 2147483646.
    /// </summary>
    [Theory]
    [InlineData(new uint[] { 30, 10, 20 }, 20u)]
    [InlineData(new uint[] { 10, 21 }, 15u)]
    [InlineData(new uint[] { 7 }, 7u)]
    [InlineData(new uint[] { 40, 10, 30, 20 }, 25u)]
    [InlineData(new uint[] { uint.MaxValue, uint.MaxValue - 2 }, uint.MaxValue - 1)]
    public void The_median_is_the_middle_sample_or_the_floor_of_the_two_middle_ones(uint[] samples, uint expected)
    {
        Assert.Equal(expected, RegionPingsModel.Median([.. samples]));
    }

    /// <summary>
    /// The order matters as well as the names, because the per-region log line follows it.
    /// </summary>
    [Fact]
    public void The_regions_are_the_fourteen_of_the_hosting_provider_in_order()
    {
        Assert.Equal(
            ["Seattle", "Los_Angeles", "Dallas", "Chicago", "Washington_DC", "Sao_Paulo", "London", "Frankfurt", "Johannesburg", "Dubai", "Mumbai", "Tokyo", "Sydney", "Singapore"],
            HathoraEndPoints.Hosts.Select(h => h.Region));
    }

    [Theory]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, "LTE")]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, "WIFI")]
    [InlineData(NetworkReachability.NotReachable, "Unknown")]
    public void The_per_region_line_names_the_network_then_each_region_in_table_order(NetworkReachability reachability, string kind)
    {
        _reachability = reachability;
        RegionPingsModel model = NewModel();
        model.AddUDPPingTime("Seattle", 30);
        model.AddUDPPingTime("Seattle", 10);
        model.AddUDPPingTime("Seattle", 20);
        model.AddUDPPingTime("Singapore", 200);

        model.ComputeUDPTimesPerRegion();

        RecordingLogger.Entry line = Assert.Single(_log.Entries);
        Assert.Equal((QoLogLevel.Info, QoLogChannel.Network), (line.Level, line.Channel));
        // A measured region ends with a comma and a space, a failed one with a space only.
        // Seattle's samples 30, 10 and 20 give the median 20.
        Assert.Equal(
            "UDP Ping times: " + kind + ": Seattle: 20ms, Los_Angeles: failed Dallas: failed Chicago: failed Washington_DC: failed "
            + "Sao_Paulo: failed London: failed Frankfurt: failed Johannesburg: failed Dubai: failed Mumbai: failed Tokyo: failed "
            + "Sydney: failed Singapore: 200ms, ",
            line.Message);
        Assert.True(model.PingTimesSet);
        // A region without samples has no entry at all, rather than an entry of 0.
        Assert.Equal(new Dictionary<string, uint> { ["Seattle"] = 20, ["Singapore"] = 200 }, model.finalResultPingTimesPerRegion);
    }

    [Fact]
    public void A_region_that_fails_later_keeps_its_earlier_median_and_a_reset_keeps_the_table()
    {
        RegionPingsModel model = NewModel();
        model.AddUDPPingTime("Dallas", 40);
        model.AddUDPPingTime("Seattle", 90);
        model.ComputeUDPTimesPerRegion();

        // The reset drops the samples and the flag but not the medians. Had the 90 survived,
        // Seattle's next median would be (90 + 60) / 2 = 75 instead of 60.
        model.ResetPingTimes();
        Assert.False(model.PingTimesSet);
        Assert.Equal(2, model.finalResultPingTimesPerRegion.Count);
        model.AddUDPPingTime("Seattle", 60);
        model.ComputeUDPTimesPerRegion();

        Assert.Equal(new Dictionary<string, uint> { ["Dallas"] = 40, ["Seattle"] = 60 }, model.finalResultPingTimesPerRegion);
        Assert.Contains("Dallas: failed ", _log.Entries[^1].Message);
    }

    [Fact]
    public void An_empty_table_gives_no_pings_with_an_error()
    {
        RegionPingsModel model = NewModel();
        model.ComputeUDPTimesPerRegion();
        // The computation has logged its own line even without samples; clearing it leaves only
        // the error for the check below.
        _log.Logger.Clear();

        Assert.Equal(PingResult.NoPings, model.ComputeTimesPerRegion());

        RecordingLogger.Entry entry = Assert.Single(_log.Entries);
        Assert.Equal((QoLogLevel.Error, QoLogChannel.Network, "Error pings: no region measured at all."), (entry.Level, entry.Channel, entry.Message));
        Assert.Empty(_crashReports.Reports);
    }

    [Fact]
    public void No_region_at_or_below_200_ms_gives_pings_too_high_with_a_warning_and_a_crash_report()
    {
        RegionPingsModel model = NewModel();
        model.AddUDPPingTime("Seattle", 250);
        // 201 is the lowest value above the limit, and as the smaller of the two medians it is the
        // minimum that the warning and the report must carry.
        model.AddUDPPingTime("Dallas", 201);
        model.ComputeUDPTimesPerRegion();
        _log.Logger.Clear();

        Assert.Equal(PingResult.PingsTooHigh, model.ComputeTimesPerRegion());

        // Unlike the UDP line, the final line leaves out regions without a median.
        Assert.Equal(
            [
                (QoLogLevel.Info, "Final Ping times: LTE: Seattle: 250ms, Dallas: 201ms, "),
                (QoLogLevel.Warn, "Warning: No good ping times, minimum ping time is 201ms."),
            ],
            _log.Entries.Select(e => (e.Level, e.Message)));
        Assert.All(_log.Entries, e => Assert.Equal(QoLogChannel.Network, e.Channel));
        (string message, CrashReportLevel level, Dictionary<string, object?> extras, _) = Assert.Single(_crashReports.Reports);
        Assert.Equal(("Warning: No good ping times", CrashReportLevel.Warning), (message, level));
        Assert.Equal(201u, Assert.Single(extras, e => e.Key == "minPing").Value);
    }

    /// <summary>
    /// The limit is inclusive and one region within it is enough: Dallas at 200 outweighs Seattle
    /// at 250.
    /// </summary>
    [Fact]
    public void One_region_at_200_ms_is_success_without_a_report()
    {
        RegionPingsModel model = NewModel();
        model.AddUDPPingTime("Seattle", 250);
        model.AddUDPPingTime("Dallas", 200);
        model.ComputeUDPTimesPerRegion();

        Assert.Equal(PingResult.Success, model.ComputeTimesPerRegion());
        Assert.Empty(_crashReports.Reports);
        Assert.DoesNotContain(_log.Entries, e => e.Level == QoLogLevel.Warn);
    }

    [Fact]
    public void A_table_of_the_other_measurement_changes_nothing()
    {
        RegionPingsModel model = NewModel();
        model.AddUDPPingTime("Tokyo", 80);
        model.ComputeUDPTimesPerRegion();

        // Neither the lower Tokyo time nor the additional London entry may reach the result.
        model.SetICMPingTimesPerRegion(new Dictionary<string, uint> { ["Tokyo"] = 5, ["London"] = 6 });

        Assert.Equal(new Dictionary<string, uint> { ["Tokyo"] = 80 }, model.finalResultPingTimesPerRegion);
    }

    [Fact]
    public void A_region_outside_the_table_is_refused()
    {
        RegionPingsModel model = NewModel();

        Assert.Throws<ArgumentException>(() => model.AddUDPPingTime("Atlantis", 10));
        // Region names are matched by case, so the lower-case spelling is refused too.
        Assert.Throws<ArgumentException>(() => model.AddUDPPingTime("seattle", 10));
    }

    [Fact]
    public void A_new_model_starts_with_an_empty_shared_table()
    {
        RegionPingsModel first = NewModel();
        first.AddUDPPingTime("London", 30);
        first.ComputeUDPTimesPerRegion();
        Dictionary<string, uint> firstTable = first.finalResultPingTimesPerRegion;

        RegionPingsModel second = NewModel();

        Assert.Empty(second.finalResultPingTimesPerRegion);
        // The second constructor swaps in a new dictionary instead of clearing the old one. The
        // first model therefore sees the new empty table, while the reference taken earlier still
        // holds London.
        Assert.Same(second.finalResultPingTimesPerRegion, first.finalResultPingTimesPerRegion);
        Assert.Single(firstTable);
        Assert.False(second.PingTimesSet);
    }

    /// <summary>
    /// Each region has one writer, but the writers run at the same time, so the model must take
    /// samples for different regions concurrently without losing any.
    /// </summary>
    [Fact]
    public async Task Pingers_on_the_thread_pool_each_fill_their_own_region()
    {
        RegionPingsModel model = NewModel();
        model.ResetPingTimes();
        Task[] pingers = HathoraEndPoints.Hosts.Select((host, index) => Task.Run(() =>
        {
            for (uint sample = 1; sample <= 32; sample++)
            {
                model.AddUDPPingTime(host.Region, (uint)(index * 100) + sample);
            }
        })).ToArray();
        await Task.WhenAll(pingers);

        model.ComputeUDPTimesPerRegion();

        Assert.True(model.PingTimesSet);
        // With samples 1 to 32 above the region's base, the middle two are 16 and 17, whose mean
        // 16.5 is floored to 16. Dallas, at index 2, gets 201 to 232 and so 216.
        Assert.Equal(
            HathoraEndPoints.Hosts.Select((host, index) => KeyValuePair.Create(host.Region, (uint)(index * 100) + 16)),
            model.finalResultPingTimesPerRegion);
        Assert.DoesNotContain("failed", _log.Entries[^1].Message);
    }
}
