using Models;
using Qo.StaticData;
using Services;
using Util.Dispatcher;

namespace Tasks.Realms;

/// <summary>
/// Opens the realm link to the embedded realm at the active realm's address. The connect time-out guards it as it
/// guards a hosted realm, so a link that never comes up reloads instead of leaving the player on the loading screen.
/// </summary>
public sealed class ConnectAndSubscribeToEmbeddedRealmTask : IVRTask
{
    private readonly IRealmSocketService _realmSocket;
    private readonly IStaticData _staticData;
    private readonly RealmConnectTimeoutTask _connectTimeout;
    private readonly IVRDispatcher _vrDispatcher;

    public ConnectAndSubscribeToEmbeddedRealmTask(IRealmSocketService realmSocket, IStaticData staticData, RealmConnectTimeoutTask connectTimeout, IVRDispatcher vrDispatcher)
    {
        _realmSocket = realmSocket ?? throw new ArgumentNullException(nameof(realmSocket));
        _staticData = staticData ?? throw new ArgumentNullException(nameof(staticData));
        _connectTimeout = connectTimeout ?? throw new ArgumentNullException(nameof(connectTimeout));
        _vrDispatcher = vrDispatcher ?? throw new ArgumentNullException(nameof(vrDispatcher));
    }

    public void Execute()
    {
        _connectTimeout.Execute();
        RealmLinkConnect.Connect(_realmSocket, _staticData, null, _vrDispatcher);
    }
}
