using Services;
using UI.Views.Loading;
using Util.Dispatcher;

namespace Tasks.Scenes;

/// <summary>Loads the login scene; a refused or failed load leaves the loading view up.</summary>
public sealed class LoadLoginSceneTask : IVRTaskAsync
{
    private readonly ISceneService _sceneService;
    private readonly ILoadingScreen _loadingScreen;

    public LoadLoginSceneTask(ISceneService sceneService, ILoadingScreen loadingScreen)
    {
        _sceneService = sceneService ?? throw new ArgumentNullException(nameof(sceneService));
        _loadingScreen = loadingScreen ?? throw new ArgumentNullException(nameof(loadingScreen));
    }

    public Task Execute() => SceneLoads.LoadAndHide(_sceneService, _loadingScreen, SceneNames.Login, showProgress: true);
}
