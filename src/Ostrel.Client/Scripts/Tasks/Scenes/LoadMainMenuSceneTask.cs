/*
 * Passes the main-menu scene name and two services, null-checked at construction, to
 * SceneLoads.LoadAndHide with progress display off; Execute returns that call's task directly, so
 * whoever awaits it waits for the whole load and receives its failure.
 */
using Services;
using UI.Views.Loading;
using Util.Dispatcher;

namespace Tasks.Scenes;

/// <summary>Loads the main-menu scene; a refused or failed load leaves the loading view up.</summary>
public sealed class LoadMainMenuSceneTask : IVRTaskAsync
{
    private readonly ISceneService _sceneService;
    private readonly ILoadingScreen _loadingScreen;

    public LoadMainMenuSceneTask(ISceneService sceneService, ILoadingScreen loadingScreen)
    {
        _sceneService = sceneService ?? throw new ArgumentNullException(nameof(sceneService));
        _loadingScreen = loadingScreen ?? throw new ArgumentNullException(nameof(loadingScreen));
    }

    public Task Execute() => SceneLoads.LoadAndHide(_sceneService, _loadingScreen, SceneNames.MainMenu, showProgress: false);
}
