using Ostrel.Engine.Scenes;

namespace Services;

/// <summary>
/// The client's only scene loader: one scene operation at a time next to the boot scene, and the complete reload
/// that throws every scene away. Main thread only.
/// </summary>
public interface ISceneService
{
    /// <summary>
    /// Unloads every scene this service loaded, then loads one: a content scene by its key, or a built-in scene by
    /// name. The loading view is shown and left up for the caller to hide.
    /// </summary>
    Task<(SceneOpResult Result, Scene Scene)> LoadToScene(string sceneKey, string? targetRealmName, bool setActive, bool showProgress, bool isContentScene);

    /// <summary>Loads a content scene next to the scenes already loaded.</summary>
    Task<SceneOpResult> AppendScene(string sceneKey, bool setActive, bool showProgress);

    /// <summary>Unloads everything behind the loading view, shuts logging down and loads the boot scene alone.</summary>
    Task<SceneOpResult> ReloadToMain();

    /// <summary>Progress of the load that asked to be shown, 0 to 1.</summary>
    float LoadPercentage { get; }

    /// <summary><see cref="LoadToScene"/> of a built-in scene without a target realm.</summary>
    Task<(SceneOpResult Result, Scene Scene)> LoadToEmbeddedScene(string sceneName, bool setActive, bool showProgress);
}
