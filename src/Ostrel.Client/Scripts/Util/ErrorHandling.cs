using Ostrel.Services;
using OstrelAnalytics;
using Qo.Logging;
using Tasks;
using Util.Dispatcher;

namespace Util;

/// <summary>The client's reactions to conditions it cannot recover from in place.</summary>
public static class ErrorHandling
{
    /// <summary>
    /// The device lost its internet connection: log it, report it, and reload the client completely when a
    /// command bus is bound.
    /// </summary>
    public static void InternetConnectionLost()
    {
        QoLogSystem.Error(QoLogChannel.Network, "Internet connection lost");
        // The reload must still happen when no analytics service is bound.
        ServiceLocator<IOstrelAnalyticsService>.Resolve()?.SendErrorEvent("internet_connection_was_lost");
        ServiceLocator<IVRDispatcher>.Resolve()?.RunTasks<CompleteReloadSignal>();
    }
}
