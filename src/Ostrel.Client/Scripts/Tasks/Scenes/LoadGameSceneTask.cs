using System.Diagnostics;
using System.Globalization;
using Ostrel.Engine.Async;
using CrashReport;
using Ostrel.Engine.Scenes;
using Models;
using Ostrel.Services;
using Qo.Logging;
using Services;
using UI.Popup;
using UI.Views.Loading;
using Util;
using Util.Dispatcher;

namespace Tasks.Scenes;

/// <summary>
/// Enters a realm: loads the realm scene, whose root builds the realm context, then awaits that context's bootstrap.
/// Any failure on the way sends the player back to the main menu; a realm that could not be set up is also left, and
/// the player told, so that the menu does not enter the same ready match again and again.
/// </summary>
public sealed class LoadGameSceneTask : IVRTaskAsyncWithError
{
    public const string LoadFailedMessage = "Failed to load game scene";
    public const string BootstrapFailedMessage = "Failed to bootstrap game";
    public const string BootstrapExceptionMessage = "RealmBootstrapSignal failed with exception";
    public const string BootstrappingMessage = "Bootstrapping game";
    public const string FailedErrorKey = "error_realm_unavailable";
    public const string LoadingTimesFormat = "***************Loading Times Report took {0}ms to boot strap scene_warscene";
    public const string SceneLoadedEvent = "client_game_scene_loaded";

    private readonly IRealmInfos _realmInfos;
    private readonly ISceneService _sceneService;
    private readonly LoadingView _loadingView;
    private readonly IVRDispatcher _dispatcher;
    private readonly ILocalUser _localUser;
    private readonly Stopwatch _stopwatch = new();

    // How long the failure's popup waits for the main menu; a client that went elsewhere meanwhile shows none.
    private static readonly TimeSpan MenuWaitBound = TimeSpan.FromSeconds(60);

    public LoadGameSceneTask(IRealmInfos realmInfos, ISceneService sceneService, LoadingView loadingView, IVRDispatcher dispatcher, ILocalUser localUser)
    {
        _realmInfos = realmInfos ?? throw new ArgumentNullException(nameof(realmInfos));
        _sceneService = sceneService ?? throw new ArgumentNullException(nameof(sceneService));
        _loadingView = loadingView ?? throw new ArgumentNullException(nameof(loadingView));
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        _localUser = localUser ?? throw new ArgumentNullException(nameof(localUser));
    }

    public async Task<bool> Execute()
    {
        _localUser.MarkMatchEntered();
        _stopwatch.Restart();

        (SceneOpResult result, _) = await _sceneService.LoadToEmbeddedScene(SceneNames.Realm, setActive: true, showProgress: false);
        if (result != SceneOpResult.Success)
        {
            QoLogSystem.Error(QoLogChannel.App, LoadFailedMessage);
            // A load refused while another scene operation runs says nothing of the realm.
            if (result == SceneOpResult.Failure)
            {
                LeaveFailedRealm();
            }

            MainMenuReturn.Request(_dispatcher);
            return false;
        }

        SendSceneEvent(SceneLoadedEvent);
        QoLogSystem.Info(QoLogChannel.App, BootstrappingMessage);

        long returnsBefore = MainMenuReturn.Requests(_dispatcher);
        uint code;
        try
        {
            code = _realmInfos.IsActiveRealmEmbedded
                ? await _dispatcher.AwaitRequest<EmbeddedRealmBootstrapSignal>(_loadingView.Owner)
                : await _dispatcher.AwaitRequest<RealmBootstrapSignal>(_loadingView.Owner);
        }
        catch (Exception exception)
        {
            ServiceLocator<ICrashReportClient>.Resolve()?.CaptureException(new Exception(BootstrapExceptionMessage, exception));
            QoLogSystem.Warn(QoLogChannel.App, BootstrapFailedMessage);
            LeaveFailedRealm();
            ReturnToMenuOnce(returnsBefore);
            return false;
        }

        // A bootstrap that ended with a failing code would otherwise leave the player behind the loading view.
        if (code != VRDispatcher.OkResponse)
        {
            QoLogSystem.Warn(QoLogChannel.App, $"{BootstrapFailedMessage} (result code {code.ToString(CultureInfo.InvariantCulture)})");
            LeaveFailedRealm();
            ReturnToMenuOnce(returnsBefore);
            return false;
        }

        _stopwatch.Stop();
        QoLogSystem.Info(QoLogChannel.App, string.Format(CultureInfo.InvariantCulture, LoadingTimesFormat, _stopwatch.ElapsedMilliseconds));
        return true;
    }

    /// <summary>
    /// Goes back to the main menu unless a step of the bootstrap has already done so on giving the entry up (the art
    /// scene that did not load, a lobby that cannot be joined, a leave): a second return would load the menu again,
    /// after or while the first loads, and take away the error popup shown over it.
    /// </summary>
    private void ReturnToMenuOnce(long returnsBefore)
    {
        if (MainMenuReturn.Requests(_dispatcher) == returnsBefore)
        {
            MainMenuReturn.Request(_dispatcher);
        }
    }

    /// <summary>
    /// Leaves the match the client could not enter: its lobby is forgotten at once, before the main menu that is
    /// loading can see it and enter it again; the back end is told; the player sees one error popup over the menu,
    /// from which they may play again.
    /// </summary>
    private void LeaveFailedRealm()
    {
        ServiceLocator<IMatchmaking>.Resolve()?.ClearLobby();
        _dispatcher.RunTasks<RealmLeaveSignal, RealmLeaveSignalParams>(RealmLeaveSignalParams.JustRequest);
        ShowFailureOverMenu().Forget();
    }

    // The popup belongs to the scene on show, so it waits for the main menu: the menu's load would take it away.
    private async Task ShowFailureOverMenu()
    {
        SceneManager? scenes = _loadingView.Host?.Scenes;
        var waited = Stopwatch.StartNew();
        while (scenes is not null && !(scenes.GetSceneByName(SceneNames.MainMenu).IsLoaded && !scenes.GetSceneByName(SceneNames.Realm).IsLoaded))
        {
            if (waited.Elapsed > MenuWaitBound)
            {
                return;
            }

            await EngineAsync.NextFrame();
        }

        await ErrorPopupView.OpenErrorPopup(FailedErrorKey);
    }

    /// <summary>The match event the realm-entry steps send: nothing but the name, logged and flushed at once.</summary>
    public static void SendSceneEvent(string eventName) =>
        MatchAnalyticsUtil.SendUserMatchEvent(eventName, status: null, duration: 0f, realmMap: null, gameMode: null, isLate: null,
            ignoredByClient: null, includeHero: false, includeHeroLevel: false, includeDeathReason: false, includeServerMatchTime: false,
            logEvent: true, flush: true, funnel: false);
}
