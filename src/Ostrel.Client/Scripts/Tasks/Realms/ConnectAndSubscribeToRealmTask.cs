using Models;
using Qo.StaticData;
using Services;
using UI.Views.Loading;
using Util.Dispatcher;

namespace Tasks.Realms;

/// <summary>Bound by the realm context; its step is not part of this build yet, so a run fails and says so.</summary>
public sealed class ConnectAndSubscribeToRealmTask : IVRTask
{
    public ConnectAndSubscribeToRealmTask(IRealmSocketService realmSocket, ILoadingScreen loadingScreen, IStaticData staticData, IRealmInfos realmInfos, IVRDispatcher vrDispatcher)
    {
        ArgumentNullException.ThrowIfNull(realmSocket);
        ArgumentNullException.ThrowIfNull(loadingScreen);
        ArgumentNullException.ThrowIfNull(staticData);
        ArgumentNullException.ThrowIfNull(realmInfos);
        ArgumentNullException.ThrowIfNull(vrDispatcher);
    }

    public void Execute() => throw NotBuilt();

    private static NotSupportedException NotBuilt() => new("ConnectAndSubscribeToRealmTask is not available in this build.");
}
