using Models;
using Qo.StaticData;
using Services;
using Util.Dispatcher;

namespace Tasks.Realms;

/// <summary>Guards the realm's load: the client reloads when it does not end in time.</summary>
public sealed class RealmLoadTimeoutTask : RealmTimeoutTask
{
    public RealmLoadTimeoutTask(IRealmInfos realmInfos, IVRDispatcher vrDispatcher, ICoroutineService coroutines, IStaticData staticData,
        out CancellationToken token)
        : base(realmInfos, vrDispatcher, coroutines, staticData, out token)
    {
    }
}
