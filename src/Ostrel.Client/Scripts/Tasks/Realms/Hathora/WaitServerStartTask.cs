/*
 * Holds back the game's loading until a hosted realm has an address to connect to. Execute reads
 * the active realm info and, when it carries both an app id and a room id, hands it to AwaitRoom.
 * That method polls the hosting API and writes the found address into the same info object, where
 * later steps can read it. The result is true when loading may go on and false when the load token
 * was cancelled; missing configuration and malformed replies throw instead.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using CrashReport;
using Models;
using Ostrel.Engine.Async;
using Ostrel.Services;
using Qo.Logging;
using Services;
using Tasks.Scenes;
using UI.Views.Loading;
using Util.Dispatcher;
using VO;

namespace Tasks.Realms.Hathora;

/// <summary>
/// Waits until the hosting provider reports the realm's room running and takes the room's address. A realm info
/// without the provider's ids (every lobby realm of the local game) goes on with its address at once.
/// </summary>
public sealed class WaitServerStartTask : IVRTaskAsyncWithError
{
    public const string LoadMessage = "ui_loading_await_server_start";
    public const string TimeoutMessage = "WaitServerStartTask: Timeout waiting for server to start";
    public const string ServerFoundFormat = "Server found at {0}, appID: {1}, roomID: {2} userID: {3}";
    public const string ServerStartedEvent = "client_server_started";
    public const string StartingStatus = "starting";
    public const int PollDelayMs = 1000;

    private readonly ILoadingScreen _loadingScreen;
    private readonly IRealmInfos _realmInfos;
    private readonly IGenericWebRequestService _hostingClient;
    private readonly CancellationToken _loadToken;
    private readonly ILocalUser _localUser;
    private readonly Func<string?> _apiRoot;

    public WaitServerStartTask(ILoadingScreen loadingScreen, IRealmInfos realmInfos, IGenericWebRequestService hostingClient, CancellationToken loadToken,
        ILocalUser localUser, Func<string?>? apiRoot = null)
    {
        _loadingScreen = loadingScreen ?? throw new ArgumentNullException(nameof(loadingScreen));
        _realmInfos = realmInfos ?? throw new ArgumentNullException(nameof(realmInfos));
        _hostingClient = hostingClient ?? throw new ArgumentNullException(nameof(hostingClient));
        _localUser = localUser ?? throw new ArgumentNullException(nameof(localUser));
        // Cancelled when the realm load time-out fires: the wait gives up then.
        _loadToken = loadToken;
        _apiRoot = apiRoot ?? (static () => HathoraApiSettings.ApiRoot);
    }

    public async Task<bool> Execute()
    {
        RealmInfoVO info = _realmInfos.GetActiveRealmInfo()
            ?? throw new InvalidOperationException("WaitServerStartTask: there is no active realm.");
        string? appId = info.options.hathoraAppId;
        string? roomId = info.options.hathoraRoomId;
        // Both ids are needed to ask for a room. With one missing or empty, the info keeps the
        // address it has.
        if (!string.IsNullOrEmpty(appId) && !string.IsNullOrEmpty(roomId))
        {
            if (!await AwaitRoom(info, appId, roomId))
            {
                return false;
            }
        }

        // Sent on both successful paths, with or without a hosted room, but not after a time-out.
        LoadGameSceneTask.SendSceneEvent(ServerStartedEvent);
        return true;
    }

    /// <summary>The room's connection info URL; each id goes as one path segment.</summary>
    public static string RoomInfoUrl(string apiRoot, string appId, string roomId) =>
        apiRoot + "rooms/v2/" + RequestTaskUtils.PathSegment(appId) + "/connectioninfo/" + RequestTaskUtils.PathSegment(roomId);

    private async Task<bool> AwaitRoom(RealmInfoVO info, string appId, string roomId)
    {
        _loadingScreen.SetLoadMessage(LoadMessage);
        // The root is read when a wait begins, not in the constructor, and a null or empty one
        // throws. Realms without a hosted room never get here and need no root.
        string root = _apiRoot() is { Length: > 0 } configured
            ? configured
            : throw new InvalidOperationException("The realm names a hosted room, but no hosting API root is configured.");
        // RoomInfoUrl adds no slash after the root, so the root must end with one: "R/" with ids a
        // and b gives "R/rooms/v2/a/connectioninfo/b".
        string url = RoomInfoUrl(root, appId, roomId);
        // The request is sent with maxRetry 0 because this loop does the repeating, with 1000 ms
        // between a reply and the next request.
        while (true)
        {
            (JsonObject? reply, _) = await _hostingClient.ApiGetAsync(url, reportError: true, maxRetry: 0);
            // No reply is treated like a room that is still starting: wait and ask again.
            if (reply is not null)
            {
                string status = reply["status"]?.ToString() ?? throw new InvalidDataException("The room connection info has no status.");
                // Any status other than "starting" ends the wait, and from then on the reply must
                // carry an exposed port.
                if (status != StartingStatus)
                {
                    JsonNode exposed = reply["exposedPort"] ?? throw new InvalidDataException("The room connection info has no exposed port.");
                    // Host "h" and port 7777 become "h:7777".
                    string address = string.Format(CultureInfo.InvariantCulture, "{0}:{1}", exposed["host"], exposed["port"]);
                    RealmInfoOptions options = info.options;
                    options.realmUrl = address;
                    // The options must be assigned back to the info, so that the new realmUrl is
                    // there whatever kind of type the options are.
                    info.options = options;
                    QoLogSystem.Info(QoLogChannel.Network,
                        string.Format(CultureInfo.InvariantCulture, ServerFoundFormat, address, appId, roomId, _localUser.Uid.ID));
                    return true;
                }
            }

            try
            {
                await EngineAsync.Delay(TimeSpan.FromMilliseconds(PollDelayMs), cancellation: _loadToken);
            }
            catch (OperationCanceledException) when (_loadToken.IsCancellationRequested)
            {
                // The load time-out fired during the wait: it reloads the client; this wait only gives up.
            }

            // The token is checked after the request and the delay, so a reply with an address
            // still wins if the time-out fires while that request is running.
            if (_loadToken.IsCancellationRequested)
            {
                ServiceLocator<ICrashReportClient>.Resolve()?.CaptureMessage(TimeoutMessage, CrashReportLevel.Error);
                return false;
            }
        }
    }
}
