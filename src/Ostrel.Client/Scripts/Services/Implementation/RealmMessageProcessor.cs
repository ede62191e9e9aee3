/*
 * ProcessUpdate routes each message by the type in its header, and the body is read from the
 * stream only after the checks on the header have passed. Accepted messages go into the realm's
 * queues on the calling thread. Outcomes that touch popups, signals or analytics start as
 * unawaited tasks that first switch to the main thread, so the caller does not wait for them. The
 * realm's CurrentSimTimeMs steers both paths: an initial message is accepted only while it is
 * NoSimTimeMs, and a player message is checked against it only once it is set.
 */
using Models;
using Models.Implementation;
using Ostrel.Engine.Async;
using Ostrel.Engine.Hosting;
using Ostrel.Services;
using OstrelAnalytics;
using Qo.Logging;
using Qo.ValueObjects;
using Tasks;
using UI.Popup;
using Util.Dispatcher;

namespace Services.Implementation;

/// <summary>
/// The first consumer of each decoded realm message, on the link's receive worker: checks the protocol version and
/// the simulation time, reads the body and queues the message in the active client realm. Shutdowns, version
/// mismatches and realm restarts become main-thread actions.
/// </summary>
public sealed class RealmMessageProcessor : IRealmMessageProcessor
{
    public const byte ClientVOMajorVersion = 34;
    public const byte ClientVOMinorVersion = 1;

    private readonly IVRDispatcher? _vrDispatcher;
    private readonly MainThreadContext _mainThread;
    private IRealmInfos? _realmInfos;
    private IOstrelAnalyticsService? _analytics;

    // Main thread only.
    private bool _realmRestartedNotified;

    /// <param name="mainThread">Where popups, signals and analytics go; the current host's main thread when not given.</param>
    public RealmMessageProcessor(MainThreadContext? mainThread = null)
    {
        _vrDispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        // Without an argument, construction needs a current engine host; otherwise it throws here
        // rather than at the first report.
        _mainThread = mainThread ?? EngineHost.Current?.MainThread
            ?? throw new InvalidOperationException("The realm message processor needs the main thread of a running host.");
    }

    /// <summary>
    /// Resolved on first use and then kept. A null result is not kept, so the next access tries
    /// again.
    /// </summary>
    private IRealmInfos? RealmInfos => _realmInfos ??= ServiceLocator<IRealmInfos>.Resolve();

    private IOstrelAnalyticsService? Analytics => _analytics ??= ServiceLocator<IOstrelAnalyticsService>.Resolve();

    public void ProcessUpdate(IRealmVO? realmVO, ValueObjectStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        // Looked up anew for every message. With no active realm the message is dropped, even a
        // shutdown, because this test comes first.
        IClientRealm? realm = RealmInfos?.GetActiveRealm();
        if (realm is null)
        {
            return;
        }

        // A message that could not be created counts as a shutdown, just like the explicit
        // Shutdown type below.
        if (realmVO is null)
        {
            ReportShutdown().Forget();
            return;
        }

        RealmVOType payloadType = RealmHeaderVOUtils.GetVOType(realmVO.RealmVOHeader);
        switch (payloadType)
        {
            case RealmVOType.PlayerFullVO:
            case RealmVOType.PlayerDeltaVO:
                ProcessPlayerVO(realm, realmVO, stream);
                break;
            case RealmVOType.InitialRealmVO:
                ProcessInitialVO(realm, realmVO, stream);
                break;
            case RealmVOType.Shutdown:
                ReportShutdown().Forget();
                break;
            default:
                QoLogSystem.Error(QoLogChannel.Network, $"Unable to handle realm payload type '{(byte)payloadType}'");
                break;
        }
    }

    private void ProcessPlayerVO(IClientRealm realm, IRealmVO realmVO, ValueObjectStream stream)
    {
        long currentSimTimeMs = realm.CurrentSimTimeMs;
        long simTimeMs = realmVO.RealmVOHeader.sim_time_ms;
        // Time running backwards is taken as a restarted realm. With the realm at 5000, a message
        // at 4999 is dropped and reported, while one at 5000 is still accepted. Before any time is
        // set, every value passes.
        if (currentSimTimeMs != ClientRealmModel.NoSimTimeMs && simTimeMs < currentSimTimeMs)
        {
            ReportRealmRestart().Forget();
            return;
        }

        // The body must be read before this call returns, because the receive worker reopens the
        // same stream for its next message. Reading first also means the realm gets a complete
        // object.
        realmVO.ReadFromStream(stream);
        if (realmVO is IPlayerVO playerVO)
        {
            realm.EnqueuePlayerVO(playerVO);
        }
        else
        {
            QoLogSystem.Error(QoLogChannel.Network, "Unable to cast realm VO to player VO");
        }
    }

    private void ProcessInitialVO(IClientRealm realm, IRealmVO realmVO, ValueObjectStream stream)
    {
        if (realmVO is not IInitialRealmVO initial)
        {
            QoLogSystem.Error(QoLogChannel.Network, $"Unable to handle realm payload type '{realmVO.RealmVOHeader.payload_type}'");
            return;
        }

        RealmInitialVOHeader header = initial.RealmInitialVOHeader;
        // Both numbers must match exactly: against 34.1, a realm sending 34.0 or 35.1 is refused.
        // The test stands before ReadFromStream so that a body written by another version is not
        // parsed with this client's layout.
        if (header.vo_major_version != ClientVOMajorVersion || header.vo_minor_version != ClientVOMinorVersion)
        {
            ReportVersionMismatch(header.vo_major_version, header.vo_minor_version).Forget();
            return;
        }

        string? realmName = realm.RealmInfoVO.name;
        int size = stream.Capacity;
        uint simTimeMs = realmVO.RealmVOHeader.sim_time_ms;
        // Once the realm has a simulation time, a further full state is logged and dropped with
        // its body unread, so it cannot replace the running state.
        if (realm.CurrentSimTimeMs != ClientRealmModel.NoSimTimeMs)
        {
            QoLogSystem.Error(QoLogChannel.Network,
                $"WHEN WE ALREADY DESERIALIZED A FULL TICK for {realmName}, ** REJECTING ** full VO (size: {size}, sim time {simTimeMs})!");
            return;
        }

        QoLogSystem.Info(QoLogChannel.Network,
            $"**************** Deserializing FULL VO for {realmName}, size: {size}, sim time {simTimeMs} ****************");
        realmVO.ReadFromStream(stream);
        realm.EnqueueInitialRealmVO(realmVO);
    }

    private async Task ReportShutdown()
    {
        await EngineAsync.SwitchToMainThread(_mainThread);
        QoLogSystem.Info(QoLogChannel.Network, "Realm shutdown");
        _vrDispatcher?.RunTasks<RealmShutdownSignal>();
    }

    private async Task ReportRealmRestart()
    {
        await EngineAsync.SwitchToMainThread(_mainThread);
        // Several late packets can each start this task before the reload takes effect; only the
        // first gets past the flag. It is tested after the switch, so it needs no lock, and it is
        // not reset, which limits the notice to one per processor.
        if (_realmRestartedNotified)
        {
            return;
        }

        _realmRestartedNotified = true;
        QoLogSystem.Info(QoLogChannel.Network, "Realm restarted!");
        Analytics?.SendAnalyticEvent("realm_restarted", true, false);
        _vrDispatcher?.RunTasks<CompleteReloadSignal>();
    }

    /// <summary>
    /// Only the two version numbers are handed to the main thread. The refused message is not
    /// queued, so the realm receives no initial state from it.
    /// </summary>
    private async Task ReportVersionMismatch(byte realmMajor, byte realmMinor)
    {
        await EngineAsync.SwitchToMainThread(_mainThread);
        ErrorPopupView.OpenErrorPopup(new ErrorPopupData
        {
            LocalizationKey = "VO_VERSION_MISMATCH",
            DebugErrorMessage =
                $"The VO versions DO NOT match (Realm: {realmMajor}-{realmMinor}, Client: {ClientVOMajorVersion}-{ClientVOMinorVersion}). Please update your client!",
            IsFatal = true,
        }).Forget();
    }
}
