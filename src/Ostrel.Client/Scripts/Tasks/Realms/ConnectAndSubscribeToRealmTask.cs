/*
 * Takes the address from the active realm's options and opens the realm link to it through
 * RealmLinkConnect. Execute sets the loading message and logs the target first, and sends the
 * connected event only if the connect call returns true. The active realm must be set beforehand,
 * as FetchAndSetRealmInfoTask does, since the address comes from nowhere else.
 */
using CrashReport;
using Models;
using Ostrel.Services;
using Qo.Logging;
using Qo.StaticData;
using Services;
using Tasks.Scenes;
using UI.Views.Loading;
using Util.Dispatcher;
using VO;

namespace Tasks.Realms;

/// <summary>Opens the realm link to the active realm's server; the subscribe follows once the link is up.</summary>
public sealed class ConnectAndSubscribeToRealmTask : IVRTask
{
    public const string LoadMessage = "ui_loading_connecting_server";
    public const string ConnectedEvent = "client_server_connected";
    public const string ConnectedMessage = "Connected to realm successfully";

    private readonly IRealmSocketService _realmSocket;
    private readonly ILoadingScreen _loadingScreen;
    private readonly IStaticData _staticData;
    private readonly IRealmInfos _realmInfos;
    private readonly IVRDispatcher _vrDispatcher;

    public ConnectAndSubscribeToRealmTask(IRealmSocketService realmSocket, ILoadingScreen loadingScreen, IStaticData staticData, IRealmInfos realmInfos, IVRDispatcher vrDispatcher)
    {
        _realmSocket = realmSocket ?? throw new ArgumentNullException(nameof(realmSocket));
        _loadingScreen = loadingScreen ?? throw new ArgumentNullException(nameof(loadingScreen));
        _staticData = staticData ?? throw new ArgumentNullException(nameof(staticData));
        _realmInfos = realmInfos ?? throw new ArgumentNullException(nameof(realmInfos));
        _vrDispatcher = vrDispatcher ?? throw new ArgumentNullException(nameof(vrDispatcher));
    }

    public void Execute()
    {
        // With no active realm, or one without a url, the address becomes an empty string and is
        // still passed to Connect.
        RealmInfoOptions options = _realmInfos.GetActiveRealmInfo()?.options ?? default;
        string address = options.realmUrl ?? string.Empty;
        _loadingScreen.SetLoadMessage(LoadMessage);
        Info("Connecting to realm at " + address);
        // This choice affects only the logged text; the link is opened with the address alone. A
        // realm built by FetchAndSetRealmInfoTask has just realmUrl filled in, so it logs the
        // first form.
        Info(string.IsNullOrEmpty(options.hathoraAppId)
            ? "Connecting to realm without hathora " + address
            : "Connecting to realm " + options.hathoraAppId + " room " + options.hathoraRoomId + " region " + options.hathoraRegion);
        // On false the method returns without the event or the success line, and throws nothing
        // itself.
        if (RealmLinkConnect.Connect(_realmSocket, _staticData, address, _vrDispatcher))
        {
            LoadGameSceneTask.SendSceneEvent(ConnectedEvent);
            Info(ConnectedMessage);
        }
    }

    private static void Info(string line)
    {
        QoLogSystem.Info(QoLogChannel.Network, line);
        // The client is looked up for each line, and without one the line goes to the log only.
        ServiceLocator<ICrashReportClient>.Resolve()?.AddBreadcrumb(line, CrashReportLevel.Info);
    }
}
