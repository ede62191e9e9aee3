/*
 * Checks what ErrorHandling.InternetConnectionLost does with the services it finds: it logs an
 * error, reports an analytics event and sends the reload signal through the dispatcher. Each test
 * binds only the services it needs in the static ServiceLocator, and Dispose unbinds them so that
 * the next test starts without them.
 */
using Ostrel.Client.Tests.Services;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Services;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Qo.Logging;
using Tasks;
using Util;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class ErrorHandlingTests : IDisposable
{
    private readonly Bus _bus = new();
    private readonly LogCapture _log = new();
    private readonly ServiceContext _services = new();
    private readonly RecordingAnalytics _analytics = new();
    private int _reloads;

    /// <summary>
    /// Reloads are only counted: the signal is bound to a task that raises _reloads, so nothing is
    /// really reloaded.
    /// </summary>
    public ErrorHandlingTests() =>
        _bus.Dispatcher.Bind<CompleteReloadSignal>(new FakeContext(), new PlainTask(() => _reloads++));

    public void Dispose()
    {
        _services.Unbind();
        _log.Dispose();
        _bus.Dispose();
    }

    [Fact]
    public void A_lost_connection_is_logged_reported_and_reloads_the_client_once()
    {
        ServiceLocator<IOstrelAnalyticsService>.Bind(_services, _analytics);
        ServiceLocator<IVRDispatcher>.Bind(_services, _bus.Dispatcher);

        ErrorHandling.InternetConnectionLost();

        RecordingLogger.Entry line = Assert.Single(_log.Entries);
        Assert.Equal((QoLogLevel.Error, QoLogChannel.Network, "Internet connection lost"), (line.Level, line.Channel, line.Message));
        Assert.Equal(["internet_connection_was_lost"], _analytics.Events);
        Assert.Equal(1, _reloads);
    }

    [Fact]
    public void Without_a_command_bus_nothing_more_happens()
    {
        ServiceLocator<IOstrelAnalyticsService>.Bind(_services, _analytics);

        // The bus exists and has its reload binding, but the locator was not given it, so the
        // event is still recorded and the count stays 0.
        ErrorHandling.InternetConnectionLost();

        Assert.Equal(["internet_connection_was_lost"], _analytics.Events);
        Assert.Equal(0, _reloads);
    }

    [Fact]
    public void Without_an_analytics_service_the_client_still_reloads()
    {
        ServiceLocator<IVRDispatcher>.Bind(_services, _bus.Dispatcher);

        // The missing analytics service must be skipped without throwing, or the reload after it
        // would not be reached.
        ErrorHandling.InternetConnectionLost();

        Assert.Equal(1, _reloads);
    }
}
