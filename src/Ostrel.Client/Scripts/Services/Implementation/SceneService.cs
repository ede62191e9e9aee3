using Ostrel.Engine.Async;
using Ostrel.Engine.Content;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Qo.Logging;
using UI.Views.Loading;
using EngineSceneOperation = Ostrel.Engine.Scenes.SceneOperation;

namespace Services.Implementation;

/// <summary>
/// The client's only scene loader. The boot scene stays; every other scene is loaded next to it, built-in scenes by
/// name through the scene manager and content scenes by key through the content system. One operation runs at a
/// time, guarded by a process-wide ticket that survives a complete reload; a reload supersedes an ordinary
/// operation, which then gives up at its next check. Main thread only.
/// </summary>
public sealed class SceneService : ISceneService
{
    public const int ContentScenePriority = 100;

    /// <summary>The ticket of one scene operation.</summary>
    public struct SceneOperation
    {
        /// <summary>True for an ordinary operation, false for a complete reload.</summary>
        public bool canBeOverriden;

        /// <summary>The operation has finished.</summary>
        public bool isDone;

        /// <summary>Sequence number of the operation.</summary>
        public uint id;

        /// <summary>True when a later operation (in practice a complete reload) has superseded this one.</summary>
        public readonly bool IsInvalid => id != _currentSceneOp.id;

        /// <summary>Starts the next ordinary operation when the current one is done; changes nothing otherwise.</summary>
        public static bool TryNext(out SceneOperation sceneOp)
        {
            sceneOp = default;
            if (!_currentSceneOp.isDone)
            {
                return false;
            }

            _currentSceneOp = new SceneOperation { canBeOverriden = true, isDone = false, id = _currentSceneOp.id + 1 };
            sceneOp = _currentSceneOp;
            return true;
        }

        /// <summary>Starts a complete reload whatever runs; every earlier ticket becomes invalid.</summary>
        public static SceneOperation ForceNext()
        {
            _currentSceneOp = new SceneOperation { canBeOverriden = false, isDone = false, id = _currentSceneOp.id + 1 };
            return _currentSceneOp;
        }
    }

    /// <summary>The ticket at process start: done, so the first operation may begin.</summary>
    internal static readonly SceneOperation InitialSceneOp = new() { canBeOverriden = false, isDone = true, id = 0 };

    private static SceneOperation _currentSceneOp = InitialSceneOp;

    private readonly ILoadingScreen _loadingView;
    private readonly ITelemetryService _telemetryService;
    private readonly EngineHost _host;
    private readonly HashSet<string> _loadedScenes = new(StringComparer.Ordinal);
    private readonly Stack<ContentHandle<Scene>> _loadOps = new();
    private readonly Stack<string> _loadEmbeddedOps = new();
    private ContentHandle<Scene>? _loadOpInProgress;
    private EngineSceneOperation? _loadOpEmbeddedInProgress;
    private Action? _errorHandler;

    public SceneService(ILoadingScreen loadingView, ITelemetryService telemetryService, EngineHost host)
    {
        _loadingView = loadingView ?? throw new ArgumentNullException(nameof(loadingView));
        _telemetryService = telemetryService ?? throw new ArgumentNullException(nameof(telemetryService));
        _host = host ?? throw new ArgumentNullException(nameof(host));
    }

    /// <summary>The process-wide ticket; tests put it back to its start value.</summary>
    internal static SceneOperation CurrentSceneOp
    {
        get => _currentSceneOp;
        set => _currentSceneOp = value;
    }

    /// <summary>The scenes this instance loaded and has not unloaded.</summary>
    public IReadOnlyCollection<string> LoadedScenes => _loadedScenes;

    public float LoadPercentage
    {
        get
        {
            if (_loadOpInProgress is { IsValid: true } handle)
            {
                return handle.PercentComplete;
            }

            return _loadOpEmbeddedInProgress?.Progress ?? 0f;
        }
    }

    /// <summary>The callback for a scene that turns out to be loaded twice; it is called once, then cleared.</summary>
    public void SetSceneLoadErrorHandler(Action? errorHandler) => _errorHandler = errorHandler;

    public Task<(SceneOpResult Result, Scene Scene)> LoadToEmbeddedScene(string sceneName, bool setActive, bool showProgress) =>
        LoadToScene(sceneName, null, setActive, showProgress, false);

    public async Task<(SceneOpResult Result, Scene Scene)> LoadToScene(string sceneKey, string? targetRealmName, bool setActive, bool showProgress,
        bool isContentScene)
    {
        if (!SceneOperation.TryNext(out SceneOperation sceneOp))
        {
            Info("[SceneService] LoadToScene ignored since we are already running a scene operation.");
            return (SceneOpResult.Cancelled, Scene.None);
        }

        try
        {
            _telemetryService.StartSceneLoading(sceneKey);
            _loadingView.Show(ModeOf(sceneKey), LoadingScreen.Load, targetRealmName);
            Info("[SceneService] LoadToScene " + sceneKey);
            await UnloadAllScenes();
            await UnloadAllTheEmbeddedScenes();
            if (sceneOp.IsInvalid)
            {
                Info("[SceneService] LoadToScene aborted due to a complete reload.");
                return (SceneOpResult.Cancelled, Scene.None);
            }

            Scene scene = isContentScene
                ? await LoadScene(sceneKey, setActive, showProgress)
                : await LoadEmbeddedScene(sceneKey, setActive, showProgress);
            if (sceneOp.IsInvalid)
            {
                Info("[SceneService] LoadToScene aborted due to a complete reload.");
                return (SceneOpResult.Cancelled, Scene.None);
            }

            _currentSceneOp.isDone = true;
            return (scene.IsValid ? SceneOpResult.Success : SceneOpResult.Failure, scene);
        }
        catch
        {
            EndedByException(sceneOp);
            throw;
        }
    }

    public async Task<SceneOpResult> AppendScene(string sceneKey, bool setActive, bool showProgress)
    {
        if (!SceneOperation.TryNext(out SceneOperation sceneOp))
        {
            Info("[SceneService] AppendScene ignored since we are already running a scene operation.");
            return SceneOpResult.Cancelled;
        }

        try
        {
            _telemetryService.StartSceneLoading(sceneKey);
            Info("[SceneService] AppendScene " + sceneKey);
            Scene scene = await LoadScene(sceneKey, setActive, showProgress);
            if (sceneOp.IsInvalid)
            {
                Info("[SceneService] AppendScene aborted due to a complete reload.");
                return SceneOpResult.Cancelled;
            }

            _currentSceneOp.isDone = true;
            return scene.IsValid ? SceneOpResult.Success : SceneOpResult.Failure;
        }
        catch
        {
            EndedByException(sceneOp);
            throw;
        }
    }

    public async Task<SceneOpResult> ReloadToMain()
    {
        if (!_currentSceneOp.isDone && !_currentSceneOp.canBeOverriden)
        {
            QoLogSystem.Warn(QoLogChannel.App, "[SceneService] ReloadToMain ignored. Already running.");
            return SceneOpResult.Cancelled;
        }

        SceneOperation sceneOp = SceneOperation.ForceNext();
        try
        {
            _telemetryService.StartCompleteReload();
            _loadingView.Show(LoadingMode.Login, LoadingScreen.Unload, null);
            Info("[SceneService] ReloadToMain");
            await UnloadAllScenes();
            await UnloadAllTheEmbeddedScenes();
            QoLogSystem.Shutdown();

            // Single mode drops every other scene, the loading view's included; the boot scene starts the client anew.
            await _host.Scenes.LoadSceneAsync(SceneConstants.InitScene, LoadSceneMode.Single);
            _currentSceneOp.isDone = true;
            return SceneOpResult.Success;
        }
        catch
        {
            EndedByException(sceneOp);
            throw;
        }
    }

    private static LoadingMode ModeOf(string sceneKey) => sceneKey switch
    {
        SceneConstants.LoginScene => LoadingMode.Login,
        SceneConstants.RealmScene => LoadingMode.Realm,
        SceneConstants.MainMenuScene => LoadingMode.Scene,
        _ => LoadingMode.None,
    };

    // An operation that ends by an exception is over all the same: without this the service would refuse every
    // ordinary operation until a complete reload. A superseded one leaves the ticket to the reload.
    private static void EndedByException(SceneOperation sceneOp)
    {
        if (!sceneOp.IsInvalid)
        {
            _currentSceneOp.isDone = true;
        }
    }

    private static void Info(string message) => QoLogSystem.Info(QoLogChannel.App, message);

    private async Task<Scene> LoadScene(string sceneKey, bool setActive, bool showProgress)
    {
        ContentHandle<Scene> handle = _host.Content.LoadScene(sceneKey, ContentScenePriority);
        _loadOps.Push(handle);
        _loadOpInProgress = showProgress ? handle : null;
        Info("[SceneService] Loading " + sceneKey);
        Scene scene;
        bool loaded;
        try
        {
            scene = await handle;
            Info("[SceneService] " + sceneKey + " loaded");
            loaded = true;
        }
        catch (Exception exception)
        {
            QoLogSystem.Error(QoLogChannel.App, $"[SceneService] Exception loading scene \"{sceneKey}\": {exception.Message}");
            scene = Scene.None;
            loaded = false;
        }

        // A failed load has no scene, so it records no name.
        if (loaded && !RecordLoaded(scene))
        {
            scene = Scene.None;
        }

        if (!scene.IsValid)
        {
            // Later operations must not unload it: it is gone or it is the second copy.
            if (_loadOps.TryPeek(out ContentHandle<Scene>? top) && ReferenceEquals(top, handle))
            {
                _ = _loadOps.Pop();
            }

            if (!loaded)
            {
                handle.Release();
            }
        }
        else if (setActive)
        {
            _host.Scenes.SetActiveScene(scene);
        }

        return scene;
    }

    private async Task<Scene> LoadEmbeddedScene(string sceneName, bool setActive, bool showProgress)
    {
        bool pushed = false;
        bool loaded;
        try
        {
            EngineSceneOperation operation = _host.Scenes.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
            _loadEmbeddedOps.Push(sceneName);
            pushed = true;
            _loadOpEmbeddedInProgress = showProgress ? operation : null;
            Info("[SceneService] Loading " + sceneName);
            while (!operation.IsDone)
            {
                await _host.Waits.Yield();
            }

            Info("[SceneService] " + sceneName + " loaded");
            loaded = true;
        }
        catch (Exception exception)
        {
            QoLogSystem.Error(QoLogChannel.App, $"[SceneService] Exception loading scene \"{sceneName}\": {exception.Message}");
            loaded = false;
        }

        Scene scene = loaded ? _host.Scenes.GetSceneByName(sceneName) : Scene.None;
        _loadOpEmbeddedInProgress = null;
        if (scene.IsValid && !RecordLoaded(scene))
        {
            scene = Scene.None;
        }

        if (!scene.IsValid)
        {
            if (pushed && _loadEmbeddedOps.TryPeek(out string? top) && top == sceneName)
            {
                _loadEmbeddedOps.Pop();
            }
        }
        else if (setActive)
        {
            _host.Scenes.SetActiveScene(scene);
        }

        return scene;
    }

    /// <summary>Adds the scene's name; a name already there is a scene loaded twice.</summary>
    private bool RecordLoaded(Scene scene)
    {
        if (_loadedScenes.Add(scene.Name))
        {
            return true;
        }

        QoLogSystem.Error(QoLogChannel.App, "[SceneService] " + scene.Name + " was already loaded, you might want to debug this");
        Action? handler = _errorHandler;
        _errorHandler = null;
        handler?.Invoke();
        return false;
    }

    private async Task<bool> UnloadAllScenes()
    {
        Info("[SceneService] Starting scenes unload");
        var handles = new List<ContentHandle<Scene>>(_loadOps.Count);
        while (_loadOps.TryPop(out ContentHandle<Scene>? handle))
        {
            handles.Add(handle);
        }

        foreach (ContentHandle<Scene> handle in handles)
        {
            while (!handle.IsDone)
            {
                await _host.Waits.Yield();
            }

            if (handle.Result is { IsValid: true } scene)
            {
                DestroyRoots(scene);
            }
        }

        foreach (ContentHandle<Scene> handle in handles)
        {
            await UnloadScene(handle);
        }

        return true;
    }

    private async Task UnloadScene(ContentHandle<Scene> handle)
    {
        // A scene that is gone (or never came) has no name to unload by.
        Scene? scene = handle.Result;
        if (scene is null || !scene.IsValid || string.IsNullOrEmpty(scene.Name))
        {
            QoLogSystem.Warn(QoLogChannel.App, "[SceneService] Trying to unload a scene without a name.");
            return;
        }

        string name = scene.Name;
        Info("[SceneService] Unloading " + name);
        await _host.Content.UnloadScene(handle);
        _loadedScenes.Remove(name);
    }

    private async Task UnloadAllTheEmbeddedScenes()
    {
        Info("[SceneService] Starting embedded scenes unload");
        var names = new List<string>(_loadEmbeddedOps.Count);
        while (_loadEmbeddedOps.TryPop(out string? name))
        {
            names.Add(name);
        }

        foreach (string name in names)
        {
            Scene scene = _host.Scenes.GetSceneByName(name);
            if (!scene.IsValid)
            {
                QoLogSystem.Warn(QoLogChannel.App, "[SceneService] Trying to unload a scene that is not loaded: " + name);
                continue;
            }

            while (!scene.IsLoaded)
            {
                await _host.Waits.Yield();
            }

            Info("[SceneService] Unloading " + name);
            DestroyRoots(scene);
            await _host.Scenes.UnloadSceneAsync(scene);
            _loadedScenes.Remove(name);
        }
    }

    private static void DestroyRoots(Scene scene)
    {
        foreach (SceneObject root in scene.RootObjects.ToArray())
        {
            root.Destroy();
        }
    }
}
