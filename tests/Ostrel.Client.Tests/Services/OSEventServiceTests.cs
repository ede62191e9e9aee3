/*
 * Drives OSEventService through a test host and checks its connection tracking, its application
 * events and what survives when one service replaces another. Tests change the host's
 * reachability, time scale, pause or focus and then step frames, each worth half a second of game
 * time. Crash report state is static, so it is reset before and after each test, and the client is
 * bound in a service context that Dispose unbinds.
 */
using CrashReport;
using Ostrel.Engine.Platform;
using Ostrel.Services;
using Ostrel.TestSupport;
using Services.Implementation;

namespace Ostrel.Client.Tests.Services;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which keeps tests that touch static
/// state apart.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class OSEventServiceTests : IDisposable
{
    /// <summary>
    /// The step counts below rest on this value: 8 steps make 4.0 seconds and 9 make 4.5.
    /// </summary>
    private readonly TestHost _test = new(fixedStep: 0.5);
    private readonly ServiceContext _services = new();
    private readonly LocalCrashReportClient _crashReports = new();

    public OSEventServiceTests()
    {
        CrashReportContext.ResetForTests();
        ServiceLocator<ICrashReportClient>.Bind(_services, _crashReports);
    }

    public void Dispose()
    {
        _services.Unbind();
        CrashReportContext.ResetForTests();
        _test.Dispose();
    }

    private ApplicationState App => _test.Host.Application;

    [Fact]
    public void The_connection_is_lost_once_after_more_than_four_seconds_without_reachability()
    {
        using var service = new OSEventService(_test.Host);
        int lost = 0;
        service.OnInternetLost.Add(() => lost++);
        _test.Host.Step();

        App.InternetReachability = NetworkReachability.NotReachable;
        // Exactly 4.0 seconds offline is not yet a loss, because the limit must be exceeded. The
        // next step reaches 4.5 and raises the event.
        _test.Host.Step(8);
        Assert.Equal(0, lost);
        Assert.True(service.HasInternetConnection);

        _test.Host.Step();
        Assert.Equal(1, lost);
        Assert.False(service.HasInternetConnection);
        // Ten more seconds offline must not raise the event again; it is rearmed only once the
        // network returns.
        _test.Host.Step(20);
        Assert.Equal(1, lost);

        App.InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        _test.Host.Step();
        Assert.True(service.HasInternetConnection);

        // Short drop-outs never add up.
        for (int i = 0; i < 6; i++)
        {
            App.InternetReachability = NetworkReachability.NotReachable;
            // Seven steps are 3.5 seconds, below the limit. Six rounds add up to 21 seconds
            // offline, so the count stays at 1 only if each reachable step clears the elapsed
            // time.
            _test.Host.Step(7);
            App.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            _test.Host.Step();
        }

        Assert.Equal(1, lost);

        App.InternetReachability = NetworkReachability.NotReachable;
        _test.Host.Step(9);
        Assert.Equal(2, lost);
    }

    [Fact]
    public void Nothing_accumulates_at_a_time_scale_of_zero_and_reachability_reaches_the_crash_reports()
    {
        using var service = new OSEventService(_test.Host);
        int lost = 0;
        service.OnInternetLost.Add(() => lost++);
        _test.Host.Step();
        _crashReports.CaptureMessage("reachable", CrashReportLevel.Info);

        _test.Host.Time.TimeScale = 0f;
        App.InternetReachability = NetworkReachability.NotReachable;
        // Fifty steps would be 25 seconds at normal speed, but a scale of zero adds no game time.
        // The connection therefore still counts as present, although the crash report tag already
        // shows the new reachability.
        _test.Host.Step(50);
        _crashReports.CaptureMessage("unreachable", CrashReportLevel.Info);

        Assert.Equal(0, lost);
        Assert.True(service.HasInternetConnection);
        Assert.Equal(
            ["ReachableViaLocalAreaNetwork", "NotReachable"],
            _crashReports.Events.Select(e => e.Tags.GetValueOrDefault("network")));
    }

    [Fact]
    public void Pause_focus_and_low_memory_reach_their_subscribers()
    {
        using var service = new OSEventService(_test.Host);
        var seen = new List<string>();
        service.OnApplicationPause.Add(p => seen.Add("pause:" + p));
        service.OnApplicationFocus.Add(f => seen.Add("focus:" + f));
        service.OnLowMemory.Add(() => seen.Add("memory"));
        _test.Host.Step();
        Assert.True(service.IsAwakeForeground);

        _test.Host.SetPaused(true);
        // Pausing leaves focus untouched, so IsAwakeForeground has to take both states into
        // account.
        Assert.True(service.IsFocused);
        Assert.False(service.IsAwakeForeground);
        _test.Host.SetPaused(false);
        Assert.True(service.IsAwakeForeground);
        _test.Host.SetFocus(false);
        Assert.False(service.IsAwakeForeground);
        _test.Host.NotifyLowMemory();

        Assert.Equal(["pause:True", "pause:False", "focus:False", "memory"], seen);
    }

    [Fact]
    public void A_new_service_after_a_reload_keeps_the_behaviour_and_its_subscribers()
    {
        // Disposed by hand halfway through, because the second service must be created after the
        // first has gone.
        var first = new OSEventService(_test.Host);
        var calls = new List<string>();
        first.OnApplicationPause.Add(p => calls.Add("pause"));
        first.OnInternetLost.Add(() => calls.Add("lost"));
        first.OnApplicationFocus.Add(_ => calls.Add("old focus"));
        first.OnLowMemory.Add(() => calls.Add("old memory"));
        App.InternetReachability = NetworkReachability.NotReachable;
        // Ten steps are 5 seconds, enough to record "lost" and leave the connection state false
        // for the next service to take over.
        _test.Host.Step(10);
        first.Dispose();

        var second = new OSEventService(_test.Host);
        Assert.Equal(1, _test.Host.Scenes.PersistentScene.RootObjects.Count(o => o.Name == "OSEventService"));
        Assert.False(second.HasInternetConnection);
        // Pause and connection subscribers carry over to the new service, while focus and low
        // memory subscribers do not. The calls below confirm it: only "pause" joins the earlier
        // "lost".
        Assert.Single(second.OnApplicationPause);
        Assert.Single(second.OnInternetLost);
        Assert.Empty(second.OnApplicationFocus);
        Assert.Empty(second.OnLowMemory);

        _test.Host.SetFocus(false);
        _test.Host.NotifyLowMemory();
        _test.Host.SetPaused(true);
        Assert.Equal(["lost", "pause"], calls);
        second.Dispose();
    }
}
