using Services;
using UI.Views.Loading;

namespace Tasks.Scenes;

/// <summary>The load that the login and main-menu tasks share.</summary>
public static class SceneLoads
{
    /// <summary>Loads the built-in scene as the active one and hides the loading view only when the load succeeded.</summary>
    public static async Task LoadAndHide(ISceneService sceneService, ILoadingScreen loadingScreen, string sceneName, bool showProgress)
    {
        (SceneOpResult result, _) = await sceneService.LoadToEmbeddedScene(sceneName, setActive: true, showProgress);
        if (result == SceneOpResult.Success)
        {
            loadingScreen.Hide();
        }
    }
}
