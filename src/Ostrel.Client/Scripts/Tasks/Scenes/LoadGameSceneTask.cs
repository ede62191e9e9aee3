using System.Diagnostics;
using System.Globalization;
using CrashReport;
using Models;
using Ostrel.Services;
using Qo.Logging;
using Services;
using UI.Views.Loading;
using Util;
using Util.Dispatcher;

namespace Tasks.Scenes;

/// <summary>
/// Enters a realm: loads the realm scene, whose root builds the realm context, then awaits that context's bootstrap.
/// Any failure on the way sends the player back to the main menu.
/// </summary>
public sealed class LoadGameSceneTask : IVRTaskAsyncWithError
{
    public const string LoadFailedMessage = "Failed to load game scene";
    public const string BootstrapFailedMessage = "Failed to bootstrap game";
    public const string BootstrapExceptionMessage = "RealmBootstrapSignal failed with exception";
    public const string BootstrappingMessage = "Bootstrapping game";
    public const string LoadingTimesFormat = "***************Loading Times Report took {0}ms to boot strap scene_warscene";
    public const string SceneLoadedEvent = "client_game_scene_loaded";

    private readonly IRealmInfos _realmInfos;
    private readonly ISceneService _sceneService;
    private readonly LoadingView _loadingView;
    private readonly IVRDispatcher _dispatcher;
    private readonly ILocalUser _localUser;
    private readonly Stopwatch _stopwatch = new();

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
            _dispatcher.RunTasks<LoadMainMenuSceneSignal>();
            return false;
        }

        SendSceneEvent(SceneLoadedEvent);
        QoLogSystem.Info(QoLogChannel.App, BootstrappingMessage);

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
            _dispatcher.RunTasks<LoadMainMenuSceneSignal>();
            return false;
        }

        // A bootstrap that ended with a failing code would otherwise leave the player behind the loading view.
        if (code != VRDispatcher.OkResponse)
        {
            QoLogSystem.Warn(QoLogChannel.App, $"{BootstrapFailedMessage} (result code {code.ToString(CultureInfo.InvariantCulture)})");
            _dispatcher.RunTasks<LoadMainMenuSceneSignal>();
            return false;
        }

        _stopwatch.Stop();
        QoLogSystem.Info(QoLogChannel.App, string.Format(CultureInfo.InvariantCulture, LoadingTimesFormat, _stopwatch.ElapsedMilliseconds));
        return true;
    }

    /// <summary>The match event the realm-entry steps send: nothing but the name, logged and flushed at once.</summary>
    public static void SendSceneEvent(string eventName) =>
        MatchAnalyticsUtil.SendUserMatchEvent(eventName, status: null, duration: 0f, realmMap: null, gameMode: null, isLate: null,
            ignoredByClient: null, includeHero: false, includeHeroLevel: false, includeDeathReason: false, includeServerMatchTime: false,
            logEvent: true, flush: true, funnel: false);
}
