using System.Collections;
using Models;
using Ostrel.Services;
using OstrelAnalytics;
using Qo.Logging;
using Services;
using Util;
using Util.Dispatcher;
using VO;

namespace Tasks.Realms;

/// <summary>
/// A count-down guarding one stage of a realm's bootstrap: it ends quietly once the local hero is in the realm or
/// it was stopped, and otherwise cancels the token it handed out and reloads the client with its message.
/// </summary>
public abstract class RealmTimeoutTask : IVRTask
{
    /// <summary>The one routine name both time-outs share, so that arming the second replaces the first.</summary>
    public const string RoutineName = "RealmTimeoutTask";

    /// <summary>The shortest time-out, also used when the static data gives none.</summary>
    public const float MinimumSeconds = 60f;

    public const string LoadTooLongMessage = "It took too long to load the realm! Restarting! ";
    public const string ConnectTooLongMessage = "It took too long to connect the realm! Restarting! ";

    private readonly IRealmInfos _realmInfos;
    private readonly IVRDispatcher _vrDispatcher;
    private readonly ICoroutineService _coroutines;
    private readonly string _analyticsEvent;
    private readonly CancellationTokenSource _cts = new();
    private readonly float _timeoutSeconds;
    private readonly string _timeoutError;
    private bool _mustStop;

    protected RealmTimeoutTask(IRealmInfos realmInfos, IVRDispatcher vrDispatcher, ICoroutineService coroutines, float configuredSeconds,
        string timeoutError, string analyticsEvent, out CancellationToken token)
    {
        _realmInfos = realmInfos ?? throw new ArgumentNullException(nameof(realmInfos));
        _vrDispatcher = vrDispatcher ?? throw new ArgumentNullException(nameof(vrDispatcher));
        _coroutines = coroutines ?? throw new ArgumentNullException(nameof(coroutines));
        _timeoutError = timeoutError;
        _analyticsEvent = analyticsEvent;
        _timeoutSeconds = TimeoutSeconds(configuredSeconds);
        token = _cts.Token;
    }

    /// <summary>The seconds the count-down starts from.</summary>
    public float Seconds => _timeoutSeconds;

    /// <summary>The localisation key the reload shows.</summary>
    public string TimeoutError => _timeoutError;

    /// <summary>True once <see cref="Stop"/> was called: the count-down ends without firing.</summary>
    protected bool MustStop => _mustStop;

    /// <summary>The configured seconds, never below <see cref="MinimumSeconds"/>; a value that is not a number counts as the minimum.</summary>
    public static float TimeoutSeconds(float configured) => float.IsNaN(configured) ? MinimumSeconds : Math.Max(configured, MinimumSeconds);

    public void Execute() => _coroutines.ResetCoroutine(CoroutineRunnerContext.Realm, RoutineName, ReloadCoroutine());

    public void Stop() => _mustStop = true;

    private IEnumerator ReloadCoroutine()
    {
        float remaining = _timeoutSeconds;
        IClientRealm? realm = null;
        while (remaining > 0f)
        {
            realm = _realmInfos.GetActiveRealm();
            if (_mustStop || realm?.LocalPlayerRealmState.Entity is not null)
            {
                yield break;
            }

            remaining -= (float)FrameTime.Delta;
            yield return null;
        }

        _cts.Cancel();
        QoLogSystem.Error(QoLogChannel.Network, realm is null ? LoadTooLongMessage + _timeoutError : ConnectTooLongMessage + _timeoutError + RoomSuffix(_realmInfos.GetActiveRealmInfo()));
        ServiceLocator<IOstrelAnalyticsService>.Resolve()?.SendErrorEvent(_analyticsEvent);
        _vrDispatcher.RunTasks<CompleteReloadWithMessageSignal, string>(_timeoutError);
    }

    private static string RoomSuffix(RealmInfoVO? info)
    {
        RealmInfoOptions options = info?.options ?? default;
        return string.IsNullOrEmpty(options.hathoraAppId) || string.IsNullOrEmpty(options.hathoraRoomId)
            ? string.Empty
            : " roomID: " + options.hathoraRoomId;
    }
}
