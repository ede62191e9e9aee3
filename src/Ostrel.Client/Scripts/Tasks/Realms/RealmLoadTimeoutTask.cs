using Models;
using OstrelAnalytics;
using Qo.StaticData;
using Services;
using Util.Dispatcher;

namespace Tasks.Realms;

/// <summary>Guards the realm's load: the client reloads when the local hero is not in the realm in time.</summary>
public sealed class RealmLoadTimeoutTask : RealmTimeoutTask
{
    public const string ErrorKey = "error_realm_load_timeout";

    public RealmLoadTimeoutTask(IRealmInfos realmInfos, IVRDispatcher vrDispatcher, ICoroutineService coroutines, IStaticData staticData,
        out CancellationToken token)
        : base(realmInfos, vrDispatcher, coroutines, Configured(staticData), ErrorKey, AnalyticEvents.Diagnostic.RealmLoadTimeout, out token)
    {
    }

    private static float Configured(IStaticData staticData) =>
        (staticData ?? throw new ArgumentNullException(nameof(staticData))).Constants?.realmLoadTimeoutSeconds ?? float.NaN;
}
