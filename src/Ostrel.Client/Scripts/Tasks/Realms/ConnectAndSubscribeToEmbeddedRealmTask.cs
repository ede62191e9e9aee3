using Qo.StaticData;
using Services;
using Util.Dispatcher;

namespace Tasks.Realms;

/// <summary>Bound by the realm context; its step is not part of this build yet, so a run fails and says so.</summary>
public sealed class ConnectAndSubscribeToEmbeddedRealmTask : IVRTaskAsync
{
    public ConnectAndSubscribeToEmbeddedRealmTask(IRealmSocketService realmSocket, IStaticData staticData)
    {
        ArgumentNullException.ThrowIfNull(realmSocket);
        ArgumentNullException.ThrowIfNull(staticData);
    }

    public Task Execute() => Task.FromException(NotBuilt());

    private static NotSupportedException NotBuilt() => new("ConnectAndSubscribeToEmbeddedRealmTask is not available in this build.");
}
