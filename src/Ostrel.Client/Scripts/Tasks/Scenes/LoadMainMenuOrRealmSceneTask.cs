using Models;
using Ostrel.Services;
using Services;
using UI.Views.Loading;
using Util.Dispatcher;

namespace Tasks.Scenes;

/// <summary>The first scene after a login: straight into the realm when the player's lobby can be joined, else the main menu.</summary>
public sealed class LoadMainMenuOrRealmSceneTask : IVRTaskAsync
{
    private readonly IVRDispatcher _dispatcher;
    private readonly ISceneService _sceneService;
    private readonly ILoadingScreen _loadingScreen;

    public LoadMainMenuOrRealmSceneTask(IVRDispatcher dispatcher, ISceneService sceneService, ILoadingScreen loadingScreen)
    {
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        _sceneService = sceneService ?? throw new ArgumentNullException(nameof(sceneService));
        _loadingScreen = loadingScreen ?? throw new ArgumentNullException(nameof(loadingScreen));
    }

    public async Task Execute()
    {
        IMatchmaking matchmaking = ServiceLocator<IMatchmaking>.Resolve()
            ?? throw new InvalidOperationException("The first scene after a login needs the matchmaking model.");
        if (matchmaking.GetCurrentLobby().canConnect)
        {
            // The realm view hides the loading view once the player's controls appear.
            await _dispatcher.AwaitTasks<LoadRealmSceneSignal>();
            return;
        }
        await SceneLoads.LoadAndHide(_sceneService, _loadingScreen, SceneNames.MainMenu, showProgress: false);
    }
}
