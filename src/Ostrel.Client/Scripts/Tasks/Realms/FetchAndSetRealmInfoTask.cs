/*
 * Turns the current lobby into a realm info and makes it the active realm, which the connect step
 * later reads for its address. Execute first requires a lobby that can be connected to, then sets
 * the server time, looks up the template's static data, builds the info and passes it to
 * MakeActive. A lobby that is not ready sends the player to the main menu and throws; a template
 * without a data row only throws. In both cases the realm models are left untouched.
 */
using System.Globalization;
using CrashReport;
using Models;
using Ostrel.Services;
using Qo.Logging;
using Qo.StaticData;
using Tasks.Scenes;
using UI.Views.Loading;
using Util;
using Util.Dispatcher;
using VO;

namespace Tasks.Realms;

/// <summary>Makes the realm of the ready lobby known to the client and the active one.</summary>
public sealed class FetchAndSetRealmInfoTask : IVRTask
{
    public const string LoadMessage = "ui_loading_fetch_realm_data";
    public const string NotInLobbyMessage = "Loading realm scene while not inside a lobby.";
    public const string RealmInfoFetchedEvent = "client_realm_info_fetched";

    private readonly IRealmInfos _realmInfos;
    private readonly IStaticData _staticData;
    private readonly IVRDispatcher _vrDispatcher;
    private readonly ILoadingScreen _loadingScreen;
    private readonly IMatchmaking _matchmaking;

    public FetchAndSetRealmInfoTask(IRealmInfos realmInfos, IStaticData staticData, IVRDispatcher vrDispatcher, ILoadingScreen loadingScreen, IMatchmaking matchmaking)
    {
        _realmInfos = realmInfos ?? throw new ArgumentNullException(nameof(realmInfos));
        _staticData = staticData ?? throw new ArgumentNullException(nameof(staticData));
        _vrDispatcher = vrDispatcher ?? throw new ArgumentNullException(nameof(vrDispatcher));
        _loadingScreen = loadingScreen ?? throw new ArgumentNullException(nameof(loadingScreen));
        _matchmaking = matchmaking ?? throw new ArgumentNullException(nameof(matchmaking));
    }

    public void Execute()
    {
        _loadingScreen.SetLoadMessage(LoadMessage);
        LobbyVO lobby = _matchmaking.GetCurrentLobby();
        if (!lobby.canConnect)
        {
            ServiceLocator<ICrashReportClient>.Resolve()?.CaptureMessage(NotInLobbyMessage, CrashReportLevel.Error);
            QoLogSystem.Warn(QoLogChannel.App, NotInLobbyMessage);
            // Requested before the throw, as nothing after it would run.
            MainMenuReturn.Request(_vrDispatcher);
            // The rest of the bootstrap must not run without a realm: it would race the main-menu load.
            throw new VRRequestFailureMessage(NotInLobbyMessage, VRDispatcher.UnknownError);
        }

        // Set ahead of the template lookup, so the server time is applied even when that lookup
        // throws.
        DateTimeUtils.SetServerTime(lobby.serverTime);
        // Gives the lookup a non-null key, so a lobby without a template fails with the exception
        // below, which shows the name as ''.
        string template = lobby.realmTemplate ?? string.Empty;
        if (!_staticData.RealmData.TryGetValue(template, out RealmData? realmData))
        {
            throw new KeyNotFoundException("No realm data row for the lobby's realm template '" + template + "'.");
        }

        // The url joins host and port: host "realm-a" and port 7777 give "realm-a:7777".
        var info = new RealmInfoVO
        {
            name = lobby.realmName,
            realmTemplate = lobby.realmTemplate,
            realmData = realmData,
            options = new RealmInfoOptions
            {
                realmUrl = string.Format(CultureInfo.InvariantCulture, "{0}:{1}", lobby.connectionInfo.host, lobby.connectionInfo.port),
            },
        };
        // Tags are optional: no match name, an unknown match or an empty tag list leaves info.tags
        // at its default. The spread copies them, so the realm does not share the static row's
        // list.
        if (lobby.matchInfoName is not null && _staticData.MatchInfos.TryGetValue(lobby.matchInfoName, out MatchInfoData? match) && match.tags.Length > 0)
        {
            info.tags = [.. match.tags];
        }

        // The event below follows this call, so it is sent only for a realm that has become
        // active.
        MakeActive(_realmInfos, info);
        LoadGameSceneTask.SendSceneEvent(RealmInfoFetchedEvent);
    }

    /// <summary>Stores the info, makes its client realm and the active realm of it, and names it to the crash reports.</summary>
    internal static void MakeActive(IRealmInfos realmInfos, RealmInfoVO info)
    {
        // The info is stored and its realm added before that realm is made active; the crash
        // context comes last, so it names a realm only after the three model calls have gone
        // through.
        realmInfos.AddRealmInfo(info);
        realmInfos.AddRealm(info);
        realmInfos.SetActiveRealm(info);
        CrashReportContext.SetCurrentRealmScene(info);
    }
}
