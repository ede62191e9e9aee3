using Models;
using Qo.StaticData;
using Services;
using Util.Dispatcher;

namespace Tasks.Realms;

/// <summary>Guards the realm's connect: the client reloads when it does not end in time.</summary>
public sealed class RealmConnectTimeoutTask : RealmTimeoutTask
{
    public RealmConnectTimeoutTask(IRealmInfos realmInfos, IVRDispatcher vrDispatcher, ICoroutineService coroutines, IStaticData staticData,
        out CancellationToken token)
        : base(realmInfos, vrDispatcher, coroutines, staticData, out token)
    {
    }
}
