/*
 * Checks when ErrorNoInternetView removes itself, by setting the reachability on a headless host
 * and stepping its frames by hand. Each test attaches the view to a new scene object, then looks
 * at whether that object is still alive and which Network warnings the log capture holds.
 */
using Ostrel.Engine.Platform;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.Logging;
using UI.Views;

namespace Ostrel.Client.Tests.UI.Views;

[Collection(GlobalStateCollection.Name)]
public sealed class ErrorNoInternetViewTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        // Released in reverse order of creation, so the log capture ends before the host goes.
        _log.Dispose();
        _test.Dispose();
    }

    private IEnumerable<string> NetworkWarnings => _log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Network);

    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork)]
    public void Made_while_the_network_is_up_it_goes_in_its_first_frame_without_a_log_line(NetworkReachability reachability)
    {
        _test.Host.Application.InternetReachability = reachability;
        var view = new SceneObject("NoInternet", _test.Host);
        view.AddComponent<ErrorNoInternetView>();

        _test.Host.Step();

        Assert.False(view.IsAlive);
        Assert.Empty(NetworkWarnings);
    }

    [Fact]
    public void Made_while_offline_it_stays_until_the_network_returns_then_logs_the_recovery_and_goes()
    {
        _test.Host.Application.InternetReachability = NetworkReachability.NotReachable;
        var view = new SceneObject("NoInternet", _test.Host);
        view.AddComponent<ErrorNoInternetView>();

        _test.Host.Step(5);
        // Five offline frames must leave the view standing and silent, so the one warning found at
        // the end can only come from the network's return.
        Assert.True(view.IsAlive);
        Assert.Empty(NetworkWarnings);

        _test.Host.Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _test.Host.Step(2);

        Assert.False(view.IsAlive);
        Assert.Equal([ErrorNoInternetView.RecoveredLog], NetworkWarnings);
    }
}
