using Qo.Logging;

namespace Ostrel.Engine.Scenes;

/// <summary>
/// A host's scenes. Scenes are builders registered by name; loading one makes a new scene and runs
/// its builder, whose new objects go into that scene. Loads and unloads queue and run one per frame
/// in the early-update phase. A host starts with one empty scene, "untitled", loaded and active; a
/// scene that never appears in the loaded list holds the objects that survive scene loads.
/// </summary>
public sealed class SceneManager
{
    public const string InitialSceneName = "untitled";
    public const string PersistentSceneName = "persistent";

    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly Queue<SceneOperation> _queue = new();
    private Scene? _building;

    internal SceneManager()
    {
        PersistentScene = new Scene(PersistentSceneName) { IsLoaded = true };
        var initial = new Scene(InitialSceneName) { IsLoaded = true };
        _loaded.Add(initial);
        ActiveScene = initial;
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of the objects that survive scene loads; not part of <see cref="LoadedScenes"/>.</summary>
    public Scene PersistentScene { get; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public int SceneCount => _loaded.Count;

    public Scene GetSceneAt(int index) => _loaded[index];

    /// <summary>True while an operation is queued or running.</summary>
    public bool IsBusy => _queue.Count > 0;

    /// <summary>Where objects made now go: the scene whose builder runs, else the active scene.</summary>
    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    public void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        _builders[name] = builder;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Queues a load of a registered scene; fails at once for a name that was never registered.</summary>
    public SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.ContainsKey(name))
        {
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        }

        var operation = new SceneOperation(name, SceneOperationKind.Load, mode, null);
        _queue.Enqueue(operation);
        return operation;
    }

    public SceneOperation UnloadSceneAsync(string name) => UnloadSceneAsync(GetSceneByName(name));

    public SceneOperation UnloadSceneAsync(Scene scene)
    {
        var operation = new SceneOperation(scene.Name, SceneOperationKind.Unload, LoadSceneMode.Additive, scene);
        _queue.Enqueue(operation);
        return operation;
    }

    /// <summary>The first loaded scene of the name, or <see cref="Scene.None"/>.</summary>
    public Scene GetSceneByName(string name)
    {
        foreach (Scene scene in _loaded)
        {
            if (scene.Name == name)
            {
                return scene;
            }
        }

        return Scene.None;
    }

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !_loaded.Contains(scene))
        {
            return false;
        }

        ActiveScene = scene;
        return true;
    }

    /// <summary>The first component of the type in the loaded scenes (and the surviving objects), depth first.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (Scene scene in AllScenesIncludingPersistent())
        {
            foreach (SceneObject root in scene.RootObjectList)
            {
                T? found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (Scene scene in AllScenesIncludingPersistent())
        {
            foreach (SceneObject root in scene.RootObjectList)
            {
                root.GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        var results = new List<SceneObject>();
        FindAllWithTag(tag, results, firstOnly: true);
        return results.Count > 0 ? results[0] : null;
    }

    /// <summary>Every active object with the tag.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results) => FindAllWithTag(tag, results, firstOnly: false);

    internal IEnumerable<Scene> AllScenesIncludingPersistent()
    {
        foreach (Scene scene in _loaded.ToArray())
        {
            yield return scene;
        }

        yield return PersistentScene;
    }

    /// <summary>The frame step: runs the oldest queued operation.</summary>
    internal void RunNextOperation()
    {
        if (!_queue.TryDequeue(out SceneOperation? operation))
        {
            return;
        }

        if (operation.Kind == SceneOperationKind.Load)
        {
            Load(operation);
        }
        else
        {
            Unload(operation);
        }
    }

    private void Load(SceneOperation operation)
    {
        if (operation.Mode == LoadSceneMode.Single)
        {
            foreach (Scene old in _loaded.ToArray())
            {
                DestroyScene(old);
            }
        }

        var scene = new Scene(operation.SceneName) { IsLoaded = true };
        _loaded.Add(scene);
        if (operation.Mode == LoadSceneMode.Single || !ActiveScene.IsLoaded)
        {
            ActiveScene = scene;
        }

        Scene? outer = _building;
        _building = scene;
        try
        {
            _builders[operation.SceneName](scene);
        }
        catch (Exception exception)
        {
            Hosting.EngineFailures.Report($"Building scene '{operation.SceneName}' failed: {exception.Message}", exception);
        }
        finally
        {
            _building = outer;
        }

        operation.Finish(scene, succeeded: true);
    }

    private void Unload(SceneOperation operation)
    {
        Scene scene = operation.Target!;
        if (!scene.IsLoaded || !_loaded.Contains(scene))
        {
            QoLogSystem.Warn(QoLogChannel.App, $"Scene '{operation.SceneName}' is not loaded and cannot be unloaded.");
            operation.Finish(Scene.None, succeeded: false);
            return;
        }

        if (_loaded.Count == 1)
        {
            QoLogSystem.Warn(QoLogChannel.App, $"Scene '{operation.SceneName}' is the last loaded scene and cannot be unloaded.");
            operation.Finish(Scene.None, succeeded: false);
            return;
        }

        DestroyScene(scene);
        if (ActiveScene == scene)
        {
            ActiveScene = _loaded[0];
        }

        operation.Finish(Scene.None, succeeded: true);
    }

    private void DestroyScene(Scene scene)
    {
        foreach (SceneObject root in scene.RootObjectList.ToArray())
        {
            root.DestroyNow();
        }

        _loaded.Remove(scene);
        scene.MarkUnloaded();
    }

    private void FindAllWithTag(string tag, List<SceneObject> results, bool firstOnly)
    {
        var stack = new Stack<Transform>();
        foreach (Scene scene in AllScenesIncludingPersistent())
        {
            for (int i = scene.RootObjectList.Count - 1; i >= 0; i--)
            {
                stack.Push(scene.RootObjectList[i].Transform);
            }

            while (stack.Count > 0)
            {
                SceneObject candidate = stack.Pop().Owner;
                if (!candidate.ActiveInHierarchy)
                {
                    continue;
                }

                if (candidate.CompareTag(tag))
                {
                    results.Add(candidate);
                    if (firstOnly)
                    {
                        return;
                    }
                }

                for (int i = candidate.Transform.ChildCount - 1; i >= 0; i--)
                {
                    stack.Push(candidate.Transform.GetChild(i));
                }
            }
        }
    }
}
