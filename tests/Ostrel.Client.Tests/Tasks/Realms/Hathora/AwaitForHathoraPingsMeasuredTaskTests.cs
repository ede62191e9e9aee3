/*
 * Checks the wait for measured region pings before a join: it ends once the model's results are
 * computed, or gives up after a time limit. With results, the best median decides between an
 * analytics event and a popup that offers a reload; without any, an error popup appears. The
 * constructor routes the reload signal to a counter and binds the analytics and dispatcher that
 * the task looks up. Popups go through the static `ErrorPopupView.Opener`, which a test replaces
 * before running the task and `Dispose` clears.
 */
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Services;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Qo.Logging;
using Tasks;
using Tasks.Realms.Hathora;
using UI.Popup;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Tasks.Realms.Hathora;

[Collection(GlobalStateCollection.Name)]
public sealed class AwaitForHathoraPingsMeasuredTaskTests : IDisposable
{
    private readonly Bus _bus = new();
    private readonly LogCapture _log = new();
    private readonly ServiceContext _services = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly List<ErrorPopupData> _popups = new();
    /// <summary>
    /// Counts `CompleteReloadSignal`, so a test can see a reload being asked for without one taking
    /// place.
    /// </summary>
    private int _reloads;

    public AwaitForHathoraPingsMeasuredTaskTests()
    {
        _bus.Dispatcher.Bind<CompleteReloadSignal>(new FakeContext(), new PlainTask(() => _reloads++));
        ServiceLocator<IOstrelAnalyticsService>.Bind(_services, _analytics);
        ServiceLocator<IVRDispatcher>.Bind(_services, _bus.Dispatcher);
    }

    public void Dispose()
    {
        // The opener is static and would otherwise answer popups of tests that run later.
        ErrorPopupView.Opener = null;
        _services.Unbind();
        _log.Dispose();
        _bus.Dispose();
    }

    /// <summary>Popups are answered with the given button at once.</summary>
    private void AnswerPopupsWith(Func<ErrorPopupData, ErrorPopupView.ConfirmDelegate?> button) =>
        ErrorPopupView.Opener = data =>
        {
            // The popup is recorded before its button runs. A button without a delegate does
            // nothing, and the completed task returned below means that the popup has already
            // closed.
            _popups.Add(data);
            button(data)?.Invoke();
            return Task.CompletedTask;
        };

    private static RegionPingsModel Measured(params uint[] medians)
    {
        var model = new RegionPingsModel();
        for (int i = 0; i < medians.Length; i++)
        {
            // The n-th value goes to the region of the n-th host. It is that region's single
            // sample and therefore also its median.
            model.AddUDPPingTime(HathoraEndPoints.Hosts[i].Region, medians[i]);
        }

        // Marks the measurement as complete, without which the task would keep waiting. With no
        // arguments this gives a finished measurement that has no results.
        model.ComputeUDPTimesPerRegion();
        return model;
    }

    private Task Run(RegionPingsModel model)
    {
        Task run = new AwaitForHathoraPingsMeasuredTask(model).Execute();
        // Steps at most 200 frames, enough only for a model whose measurement is already complete.
        Assert.True(_bus.StepUntil(() => run.IsCompleted, maxFrames: 200));
        return run;
    }

    /// <summary>
    /// The lowest median counts: 450 and 200 pass because of the 200, while 300 and 201 bring the
    /// popup, so 200 is still accepted. The empty rows have no median at all. The last value picks
    /// the confirm button, which reloads, or the alternative one.
    /// </summary>
    [Theory]
    [InlineData(new uint[] { 450, 200 }, null, false)]
    [InlineData(new uint[] { 300, 201 }, "all_regions_ping_high", false)]
    [InlineData(new uint[0], "ping_measure_error", false)]
    [InlineData(new uint[] { 300, 201 }, "all_regions_ping_high", true)]
    [InlineData(new uint[0], "ping_measure_error", true)]
    public void The_best_median_decides_between_the_event_and_the_popups_and_the_task_always_ends_normally(
        uint[] medians, string? popup, bool confirm)
    {
        AnswerPopupsWith(data => confirm ? data.OnConfirm : data.OnAlternativeAction);

        Task run = Run(Measured(medians));

        Assert.True(run.IsCompletedSuccessfully);
        if (popup is null)
        {
            Assert.Empty(_popups);
            Assert.Contains(_analytics.AnalyticEvents, e => e.Name == "client_ping_computed");
            return;
        }

        // Both popup cases skip the event, so it stands only for a measurement that was good
        // enough.
        Assert.DoesNotContain(_analytics.AnalyticEvents, e => e.Name == "client_ping_computed");
        ErrorPopupData shown = Assert.Single(_popups);
        Assert.Equal(popup, shown.LocalizationKey);
        // Only the high ping popup labels its second button "continue"; the error popup must keep
        // the default label, read here from a fresh instance.
        Assert.Equal(popup == "all_regions_ping_high" ? "ui_continue" : new ErrorPopupData().ButtonBString, shown.ButtonBString);
        Assert.Equal(confirm ? 1 : 0, _reloads);
        // Closing the error popup without a reload has no expected log line, hence the null.
        string? line = (popup, confirm) switch
        {
            ("all_regions_ping_high", true) => "User reloaded high ping error popup",
            ("all_regions_ping_high", false) => "User continued high ping error popup",
            (_, true) => "User reloaded ping measure error popup",
            _ => null,
        };
        if (line is not null)
        {
            Assert.True(_log.Contains(line, QoLogLevel.Info));
        }
    }

    [Fact]
    public void The_task_ends_only_once_its_popup_has_closed()
    {
        // This popup stays open until the test completes the source, unlike those answered at once
        // by `AnswerPopupsWith`.
        var closed = new TaskCompletionSource();
        ErrorPopupView.Opener = _ => closed.Task;

        Task run = new AwaitForHathoraPingsMeasuredTask(Measured()).Execute();
        // The measurement is already complete, so after these frames only the open popup can be
        // holding the task back.
        _bus.Host.Step(5);

        Assert.False(run.IsCompleted);
        closed.SetResult();
        Assert.True(_bus.StepUntil(() => run.IsCompleted, maxFrames: 200));
        Assert.True(run.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_join_while_the_measurement_runs_waits_a_game_second_at_a_time_until_the_flag_is_set()
    {
        var model = new RegionPingsModel();
        // A sample alone is not a finished measurement; the task goes on waiting until the times
        // are computed.
        model.AddUDPPingTime("London", 40);

        Task run = new AwaitForHathoraPingsMeasuredTask(model).Execute();
        // Half a game second is less than one wait, so the flag is set in the middle of it and
        // noticed when that wait ends.
        _bus.Host.StepBy(0.5);
        Assert.False(run.IsCompleted);
        model.ComputeUDPTimesPerRegion();
        Assert.True(_bus.StepUntil(() => run.IsCompleted, maxFrames: 200));

        Assert.True(run.IsCompletedSuccessfully);
        // The line is logged once per wait, so a single entry shows that one wait was enough.
        Assert.Equal(1, _log.Entries.Count(e => e.Message == "Waiting for ping times to be measured..." && e.Channel == QoLogChannel.Network));
        Assert.Contains(_analytics.AnalyticEvents, e => e.Name == "client_ping_computed");
    }

    [Fact]
    public void A_measurement_that_never_completes_gives_up_after_three_seconds_with_a_warning_and_no_popup()
    {
        var model = new RegionPingsModel();

        Task run = new AwaitForHathoraPingsMeasuredTask(model).Execute();
        // Nothing ever computes this model, so only the task's own limit can end the run.
        RealTime.StepUntil(_bus.Host, () => run.IsCompleted, step: 0.05);

        // Giving up counts as normal completion, so whatever awaits this task is not stopped by a
        // slow measurement.
        Assert.True(run.IsCompletedSuccessfully);
        Assert.True(_log.Contains("Ping times not measured in time", QoLogLevel.Warn));
        Assert.Empty(_popups);
        Assert.Equal(0, _reloads);
    }

    [Theory]
    [InlineData(false, "ping_measure_error")]
    [InlineData(true, "all_regions_ping_high")]
    public void A_join_after_a_real_measurement_shows_the_popup_the_round_trips_call_for(bool lateEcho, string popup)
    {
        AnswerPopupsWith(data => data.OnAlternativeAction);
        // Holding each echo back for 250 ms puts the round trips above the 200 that is still
        // accepted, so the high ping popup is due.
        using var echo = new TestPingEcho { Delay = TimeSpan.FromMilliseconds(250) };
        // A stopped port never answers, which leaves the model without results and leads to the
        // error popup.
        int port = lateEcho ? echo.Port : TestPingEcho.StoppedPort();
        var model = new RegionPingsModel();
        Task measure = new MeasureHathoraUDPPingTimesTask(model, HathoraPingPorts.Echo(port)).StartRegionsPing();
        // The measurement has to finish before the join starts; the join then finds its results
        // complete and does not wait for them.
        RealTime.StepUntil(_bus.Host, () => measure.IsCompleted);

        Assert.True(measure.IsCompletedSuccessfully);
        Task run = Run(model);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(popup, Assert.Single(_popups).LocalizationKey);
        // With the echo, 14 regions get a result; without answers, no region is listed at all, not
        // even with a zero.
        Assert.Equal(lateEcho ? 14 : 0, model.finalResultPingTimesPerRegion.Count);
    }
}
