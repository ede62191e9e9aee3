using Models;
using Qo.StaticData;
using UI.Views.Loading;
using Util.Dispatcher;

namespace Tasks.Realms;

/// <summary>Bound by the realm context; its step is not part of this build yet, so a run fails and says so.</summary>
public sealed class FetchAndSetRealmInfoTask : IVRTask
{
    public FetchAndSetRealmInfoTask(IRealmInfos realmInfos, IStaticData staticData, IVRDispatcher vrDispatcher, ILoadingScreen loadingScreen, IMatchmaking matchmaking)
    {
        ArgumentNullException.ThrowIfNull(realmInfos);
        ArgumentNullException.ThrowIfNull(staticData);
        ArgumentNullException.ThrowIfNull(vrDispatcher);
        ArgumentNullException.ThrowIfNull(loadingScreen);
        ArgumentNullException.ThrowIfNull(matchmaking);
    }

    public void Execute() => throw NotBuilt();

    private static NotSupportedException NotBuilt() => new("FetchAndSetRealmInfoTask is not available in this build.");
}
