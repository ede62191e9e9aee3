using Ostrel.Engine.Async;
using OstrelAnalytics;
using Qo.Logging;
using Services;
using UI.Popup;
using Util;
using Util.Dispatcher;

namespace Tasks.Scenes;

/// <summary>
/// The complete reload: the user context goes, every scene is thrown away and the boot scene starts the client
/// again. One instance reloads once; the form with a message then opens the error popup of that key.
/// </summary>
public sealed class CompleteReloadTask : IVRTaskAsync, IVRTaskAsync<string>
{
    private readonly ISceneService _sceneService;
    private readonly IUserContext _userContext;
    private readonly IOstrelAnalyticsService _analytics;
    private bool _hasRun;

    public CompleteReloadTask(ISceneService sceneService, IUserContext userContext, IOstrelAnalyticsService analytics)
    {
        _sceneService = sceneService ?? throw new ArgumentNullException(nameof(sceneService));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
    }

    public bool HasRun => _hasRun;

    public async Task Execute()
    {
        if (_hasRun)
        {
            return;
        }

        _hasRun = true;
        QoLogSystem.Info(QoLogChannel.App, "Start game reload.");
        _userContext.DeInit();
        _analytics.SendErrorEvent(AnalyticEvents.Diagnostic.CompleteReload);
        if (await _sceneService.ReloadToMain() == SceneOpResult.Cancelled)
        {
            QoLogSystem.Error(QoLogChannel.App, "Game reload cancelled.");
        }
    }

    public async Task Execute(string data)
    {
        await Execute();
        ErrorPopupView.OpenErrorPopup(data).Forget();
    }
}
