using CrashReport;
using Ostrel.TestSupport;
using Qo.Logging;
using UI.Realm;
using Util;

namespace Ostrel.Client.Tests.UI.Realm;

/// <summary>The backlog watch of the realm view loop's regular phase.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmNetworkMetricsTests : IDisposable
{
    private readonly RealmViewBed _bed = new();

    // The report's frame time comes from the process's frame pacer: none runs here, whatever a test before this one started.
    public RealmNetworkMetricsTests() => YRAProfiler.ResetForTests();

    public void Dispose() => _bed.Dispose();

    private LogCapture Log => _bed.Player.Views.Logs;

    private void Backlog(int count) => _bed.QueueFulls(count);

    [Fact]
    public void A_backlog_below_the_limit_does_nothing_and_one_at_the_limit_reports_once_and_reloads()
    {
        var view = _bed.Initialized();
        RealmNetworkMetrics metrics = view.NetworkMetrics!;
        Assert.Equal(4000, metrics.VOReconnectCount);
        _bed.AwakeForeground = false;
        Backlog(3999);

        metrics.CheckDeltaVOStatus();
        Assert.Empty(_bed.CrashReports.Events);
        Assert.Empty(_bed.Ran);
        Assert.Empty(_bed.Player.Analytics.Events);

        Backlog(1);
        metrics.CheckDeltaVOStatus();
        Backlog(10);
        metrics.CheckDeltaVOStatus();

        Assert.Equal(["delta_vo_delay_limit_reached"], _bed.Player.Analytics.Events);
        CrashReportEvent report = Assert.Single(_bed.CrashReports.Events);
        Assert.Equal(("Client VO Accumulation Error.", CrashReportLevel.Error), (report.Message, report.Level));
        DeltaVOData data = Assert.IsType<DeltaVOData>(report.Contexts["deltaVO"]);
        Assert.Equal((0, 0, 2, "arena", true), (data.PingMs, data.AveragePingMs, data.MatchNumber, data.RealmName, data.IsSleepingOrOutOfFocus));
        Assert.True(data.TimeSinceRealmShown > 0f && data.TimeSinceRealmConnected > 0f);
        Assert.Equal(0f, data.FrameTime);
        Assert.Equal(["CompleteReloadSignal"], _bed.Ran);
        Assert.Single(Log.Entries, e => e.Level == QoLogLevel.Warn && e.Channel == QoLogChannel.Network
            && e.Message == "Client has accumulated 4000 VOs! This would cause a reload in a NON-Editor build!");
    }

    [Fact]
    public void The_view_loop_watches_the_backlog_only_in_its_regular_phase()
    {
        _bed.Initialized();
        _bed.QueueDeltas(1);
        Backlog(4100);
        _bed.Frame();
        Assert.Equal(RealmVOState.ConsumeFullVO, _bed.View.VOState);
        // An initial message older than the queued ones, so they are all applied after it.
        _bed.Model.EnqueueInitialRealmVO(global::Ostrel.Client.Tests.Realm.Processors.StateProcessorRig.InitialMessage(1));
        _bed.Frame();
        Assert.Empty(_bed.CrashReports.Events);
        _bed.Host.FixedStep = 1.0;

        // The catch-up applies four a frame and the first one initialises the player, so the 8 s run out first.
        while (_bed.View.VOState == RealmVOState.CatchUpVOs)
        {
            Assert.True(_bed.Model.GetPlayerVOCount() >= 4000);
            _bed.Frame();
        }

        Assert.Empty(_bed.CrashReports.Events);
        Assert.True(_bed.Model.GetPlayerVOCount() >= 4000);
        _bed.Frame();
        Assert.Single(_bed.CrashReports.Events);
        Assert.Equal(["RealmInitializedSignal", "RealmReadyToBeShownSignal", "CompleteReloadSignal"], _bed.Ran);
    }
}
