/*
 * Checks the realm's count of waiting player messages and, once it reaches the limit, reports the
 * state and asks for a reload. CheckDeltaVOStatus does all of this in one pass: an analytics
 * event, a crash report with the data from Snapshot, the reload signal and a log line. A flag then
 * blocks further passes for the life of the object. The services are looked up at that moment, and
 * a missing one only drops its own step.
 */
using System.Globalization;
using CrashReport;
using Models;
using Ostrel.Services;
using OstrelAnalytics;
using Qo.Logging;
using Services;
using Tasks;
using Util;
using Util.Dispatcher;

namespace UI.Realm;

/// <summary>
/// Watches the backlog of player messages received but not yet applied. At the limit the client is a little over
/// two minutes behind the realm: the condition is reported once, with a snapshot, and the client reloads.
/// Main thread, once per frame in the regular phase of the view loop.
/// </summary>
public sealed class RealmNetworkMetrics
{
    public const string AccumulationErrorMessage = "Client VO Accumulation Error.";
    public const string DeltaVOContextName = "deltaVO";
    public const string AccumulatedWarningFormat = "Client has accumulated {0} VOs! This would cause a reload in a NON-Editor build!";

    private readonly int _voReconnectCount = 4000;
    private readonly IClientRealm _realm;
    private readonly ILocalUser? _localUser;
    private readonly IClientRealmView _realmView;
    private IVRDispatcher? _dispatcher;
    private bool _handledVOAccumulation;

    public RealmNetworkMetrics(ILocalUser? localUser, IClientRealm realm, IClientRealmView realmView)
    {
        ArgumentNullException.ThrowIfNull(realm);
        ArgumentNullException.ThrowIfNull(realmView);
        _localUser = localUser;
        _realm = realm;
        _realmView = realmView;
    }

    /// <summary>The backlog at which the client reloads.</summary>
    public int VOReconnectCount => _voReconnectCount;

    /// <summary>
    /// Resolved on first use. A null result is not kept, so the next access tries again.
    /// </summary>
    private IVRDispatcher? Dispatcher => _dispatcher ??= ServiceLocator<IVRDispatcher>.Resolve();

    public void CheckDeltaVOStatus()
    {
        int count = _realm.GetPlayerVOCount();
        // With the limit at 4000, a count of 3999 returns and 4000 goes on. The flag matters
        // because the count can stay above the limit on later frames, and each would report and
        // reload again.
        if (count < _voReconnectCount || _handledVOAccumulation)
        {
            return;
        }

        ServiceLocator<IOstrelAnalyticsService>.Resolve()?.SendErrorEvent(AnalyticEvents.Diagnostic.DeltaVODelayLimitReached);
        DeltaVOData data = Snapshot();
        if (ServiceLocator<ICrashReportClient>.Resolve() is { } crashReports)
        {
            // The context is set before the message is captured so that the report can carry the
            // snapshot.
            crashReports.SetContext(DeltaVOContextName, data);
            crashReports.CaptureMessage(AccumulationErrorMessage, CrashReportLevel.Error);
        }

        Dispatcher?.RunTasks<CompleteReloadSignal>();
        QoLogSystem.Warn(QoLogChannel.Network, string.Format(CultureInfo.InvariantCulture, AccumulatedWarningFormat, count));
        // Set last, so an exception in an earlier step leaves the flag clear and the next check
        // starts over.
        _handledVOAccumulation = true;
    }

    private DeltaVOData Snapshot()
    {
        IRealmSocketService? socket = ServiceLocator<IRealmSocketService>.Resolve();
        IOSEventService? osEvents = ServiceLocator<IOSEventService>.Resolve();
        // One reading serves both durations, so they are measured to the same moment. Both are in
        // milliseconds.
        DateTime now = DateTime.Now;
        return new DeltaVOData
        {
            PingMs = (int)(socket?.PingMs ?? 0),
            AveragePingMs = 0,
            MatchNumber = _localUser?.MatchesPlayed ?? 0,
            TimeSinceRealmShown = (float)(now - _realmView.TimeWhenShown).TotalMilliseconds,
            TimeSinceRealmConnected = socket is null ? 0f : (float)(now - socket.TimeWhenConnected).TotalMilliseconds,
            RealmName = _realm.RealmInfoVO.name,
            FrameTime = YRAProfiler.Watch is null ? 0f : YRAProfiler.AverageFrameTimeOver5Seconds,
            IsSleepingOrOutOfFocus = osEvents is not null && !osEvents.IsAwakeForeground,
        };
    }
}
