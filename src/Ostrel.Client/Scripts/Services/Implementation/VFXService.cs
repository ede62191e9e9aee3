using System.Collections;
using System.Globalization;
using System.Numerics;
using Audio;
using KyrVfx.V3;
using Ostrel.Engine.Content;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Qo.Logging;
using Realm.Entities;
using Util;
using Varnel;
using Vfx;

namespace Services.Implementation;

/// <summary>
/// The client's front to the VFX recipe runtime. Recipes are content assets "vfx/" + name + ".asset", cached by
/// name with pooling on (a name whose load failed is cached as none). While started, a routine on the
/// "vfx-coroutine" object starts the runtime's due tasks once per frame (with pooling on only after every recipe
/// was preloaded) and then steps the task runner and the extra runner. Main thread only.
/// </summary>
public sealed class VFXService : IVFXService, IDisposable
{
    /// <summary>The fade time of every animation a recipe starts on an entity view.</summary>
    public const float SkillAnimBlendTime = 0.075f;

    public const string RecipeFolder = "vfx/";
    public const string RecipeExtension = ".asset";
    public const string RecipeKeyPattern = "vfx/.*";
    public const string RoutineObjectName = "vfx-coroutine";
    public const string RootObjectName = "VfxRoot";
    public const string TaskRunnerName = "VFXService";
    public const string ExtraRunnerName = "VFXService Extra";
    public const float CameraShakeMaxDistance = 100f;

    private readonly EngineHost _host;
    private readonly Func<double> _deviceClock;
    private readonly IContentLoaderService _contentLoader;
    private readonly VFXExecutioner _executioner;
    private readonly Dictionary<string, VFXRecipe?> _recipeCache = new(StringComparer.Ordinal);
    private readonly Dictionary<Transform, IEntityView> _entityMap = new();
    private readonly CooperativeRunner _taskRunner;
    private readonly CooperativeRunner _extraRunner;
    private MB _mb;
    private bool _started;
    private bool _recipesPreloaded;
    private Task? _preloading;

    /// <summary>
    /// Makes the service on the given host (or the host of the calling thread). The device's clock, in seconds, times
    /// <see cref="PlayVfxOnTarget"/>; it is the host's real-time clock unless another is given.
    /// </summary>
    public VFXService(IContentLoaderService contentLoader, ISFXService sfxService, EngineHost? host = null, Func<double>? deviceClock = null)
    {
        ArgumentNullException.ThrowIfNull(contentLoader);
        ArgumentNullException.ThrowIfNull(sfxService);
        _host = host ?? EngineHost.Current ?? throw new InvalidOperationException("No engine host runs on this thread.");
        _deviceClock = deviceClock ?? (() => _host.Time.RealtimeSinceStartup);
        EnablePooling = true;
        _contentLoader = contentLoader;
        _executioner = new VFXExecutioner(sfxService, _host);
        _executioner.OnCameraShake += OnCameraShake;
        _executioner.OnPlayAnimation += OnPlayAnimation;
        _executioner.OnTaskInterrupt += OnTaskInterrupt;
        _mb = CreateRoutineHost();
        _taskRunner = new CooperativeRunner(TaskRunnerName, _host.Time);
        _extraRunner = new CooperativeRunner(ExtraRunnerName, _host.Time);
        PendingTasksStep = _executioner.ExecutePendingTasks;
    }

    public event Action<VFXTask, VFXRecipe?>? OnExecuteRecipe;

    public event Action<VFXTask, VFXRecipe?>? OnInterruptRecipe;

    public bool EnablePooling { get; set; }

    public bool IsStarted => _started;

    public bool RecipesPreloaded => _recipesPreloaded;

    /// <summary>The runtime this service drives.</summary>
    public VFXExecutioner Executioner => _executioner;

    /// <summary>The object whose component hosts the per-frame routine.</summary>
    public SceneObject RoutineObject => _mb.Owner;

    /// <summary>Views registered by launches, by their model's transform.</summary>
    public int RegisteredViewCount => _entityMap.Count;

    /// <summary>What the per-frame routine runs to start the due tasks: the runtime's own step, unless a test replaces it.</summary>
    internal Action<CooperativeRunner, CooperativeRunner> PendingTasksStep { get; set; }

    public void Start()
    {
        if (_started)
        {
            Stop();
        }

        _executioner.VfxRoot = new SceneObject(RootObjectName, _host);
        _started = true;

        // The host object goes with the scene it was made in; a later start makes it again.
        if (!_mb.IsAlive)
        {
            _mb = CreateRoutineHost();
        }

        _mb.StartRoutine(PerFrame());
    }

    public void Stop()
    {
        if (SceneObject.IsLive(_executioner.VfxRoot))
        {
            _executioner.VfxRoot!.Destroy();
        }

        _executioner.VfxRoot = null;
        if (_mb.IsAlive)
        {
            _mb.StopAllRoutines();
        }

        // The playbacks go first, so that none steps a task ended here; every dropped task is then ended, so that
        // its handle reports it finished and nothing waits on it for the rest of the process.
        _taskRunner.Flush();
        _extraRunner.Flush();
        _executioner.EndTasksInFlight();
        _executioner.CleanUp();
        _entityMap.Clear();
        _started = false;
    }

    public Task EnsureRecipesPreloaded()
    {
        if (_recipesPreloaded || !EnablePooling)
        {
            return Task.CompletedTask;
        }

        // A caller arriving while the preload runs waits for that one instead of loading everything again.
        if (_preloading is { IsCompleted: false } running)
        {
            return running;
        }

        return _preloading = PreloadAllRecipes();
    }

    public Dictionary<string, VFXRecipe?> GetCachedRecipes() => _recipeCache;

    public VFXRecipe? GetRecipe(string? recipeName)
    {
        string name = recipeName ?? string.Empty;
        if (_recipeCache.TryGetValue(name, out VFXRecipe? cached))
        {
            return cached;
        }

        VFXRecipe? recipe = LoadRecipeBlocking(name);
        if (EnablePooling)
        {
            _recipeCache[name] = recipe;
            _host.Console.Warning("Recipe " + name + " not found in cache", null);
        }

        return recipe;
    }

    public Task RefreshPreloadedContent(IReadOnlyList<ContentAssetReference> references, IProfiler profiler) =>
        RefreshPreloadedContent(references, 1, profiler);

    public async Task RefreshPreloadedContent(IReadOnlyList<ContentAssetReference> references, int prepooledInstances, IProfiler profiler)
    {
        ArgumentNullException.ThrowIfNull(references);
        ArgumentNullException.ThrowIfNull(profiler);
        profiler.BeginSample(nameof(RefreshPreloadedContent));
        try
        {
            await _executioner.RefreshPreloadedContent(references);
            _executioner.PrePoolLoadedContent(prepooledInstances);
        }
        finally
        {
            profiler.EndSample();
        }
    }

    public VFXTaskHandle LaunchEffectVfxRecipe(IEntityView? source, Vector3 sourcePos, IEntityView? target, Vector3 targetPos,
        Vector3 facingDirection, string? recipeName, float castTime, float hitTime, bool followTarget, bool anchorToTarget, float distance)
    {
        VFXRecipe? recipe = GetRecipe(recipeName);
        if (recipe is null || !IsLoadedOrAbsent(source) || !IsLoadedOrAbsent(target))
        {
            return _executioner.CreateEmptyTask();
        }

        VirtualTransform sourceAnchor = AnchorOf(source, sourcePos);
        VirtualTransform targetAnchor = AnchorOf(target, targetPos);
        Register(source);
        Register(target);
        VFXTask task = _executioner.CreateTask(recipe, sourceAnchor, targetAnchor, anchorToTarget, source);
        task.followTarget = followTarget;
        task.facingDirection = facingDirection;
        task.castTime = castTime;
        task.hitTime = hitTime;
        task.distance = distance;
        _executioner.ScheduleTask(task);
        OnExecuteRecipe?.Invoke(task, recipe);
        return new VFXTaskHandle(task);
    }

    public VFXTaskHandle PlayVfxOnTarget(IEntityView target, string? recipeName, float durationSec, float scaleValue)
    {
        VFXTaskHandle handle = LaunchEffectVfxRecipe(target, Vector3.Zero, target, Vector3.Zero, Vector3.Zero, recipeName, 0f, 0f,
            followTarget: false, anchorToTarget: true, distance: 0f);

        // The shared empty task is never played, so neither its scale nor a timer on it would do anything.
        if (ReferenceEquals(handle.task, VFXTask.Empty))
        {
            return handle;
        }

        handle.task.scaleValue = scaleValue;
        if (durationSec > 0f)
        {
            _extraRunner.Run(InterruptAfter(handle, durationSec));
        }

        return handle;
    }

    /// <summary>Lets the runtime and both runners go; the scene objects stay, and the routine on them stops.</summary>
    public void Dispose()
    {
        if (_mb.IsAlive)
        {
            _mb.StopAllRoutines();
        }

        _started = false;
        _executioner.Dispose();
        _taskRunner.Dispose();
        _extraRunner.Dispose();
    }

    /// <summary>Recipe name of a catalogue key: the text after its last "/" up to its last ".".</summary>
    public static string RecipeNameOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        int start = key.LastIndexOf('/') + 1;
        int dot = key.LastIndexOf('.');
        return key[start..(dot >= start ? dot : key.Length)];
    }

    public static string RecipeAddress(string recipeName) => RecipeFolder + recipeName + RecipeExtension;

    private MB CreateRoutineHost() => new SceneObject(RoutineObjectName, _host).AddComponent<MB>();

    private async Task PreloadAllRecipes()
    {
        List<string> keys = _contentLoader.GetContentKeys(typeof(VFXRecipe), RecipeKeyPattern);
        var loads = new List<Task<VFXRecipe?>>(keys.Count);
        foreach (string key in keys)
        {
            loads.Add(LoadRecipeAsync(RecipeNameOf(key)));
        }

        QoLogSystem.Info(QoLogChannel.App, string.Format(CultureInfo.InvariantCulture, "Preloading {0} VFX recipes", loads.Count));
        await Task.WhenAll(loads);
        _recipesPreloaded = true;
    }

    private async Task<VFXRecipe?> LoadRecipeAsync(string name)
    {
        if (_recipeCache.TryGetValue(name, out VFXRecipe? cached))
        {
            return cached;
        }

        VFXRecipe? recipe = null;
        try
        {
            RequireName(name);
            recipe = await _contentLoader.LoadAssetAsync<VFXRecipe>(RecipeAddress(name));
        }
        catch (Exception exception)
        {
            QoLogSystem.Exception(exception);
        }

        if (EnablePooling)
        {
            _recipeCache[name] = recipe;
        }

        return recipe;
    }

    /// <summary>
    /// The content system's own blocking load: the loader's tasks resume through the main-thread queue, which cannot
    /// run while this frame waits, so the recipe is read here and waited for on the spot.
    /// </summary>
    private VFXRecipe? LoadRecipeBlocking(string name)
    {
        try
        {
            RequireName(name);
            ContentHandle<VFXRecipe> load = _host.Content.LoadAsset<VFXRecipe>(RecipeAddress(name));
            if (!load.WaitForCompletion())
            {
                throw load.Exception ?? new ContentException($"The VFX recipe {name} could not be loaded.");
            }

            return load.Result;
        }
        catch (Exception exception)
        {
            QoLogSystem.Exception(exception);
            return null;
        }
    }

    private static void RequireName(string name)
    {
        if (name.Length == 0)
        {
            throw new ArgumentException("A VFX recipe is asked for without a name.", nameof(name));
        }
    }

    private IEnumerator PerFrame()
    {
        while (true)
        {
            yield return null;
            if (_started && (_recipesPreloaded || !EnablePooling))
            {
                try
                {
                    PendingTasksStep(_taskRunner, _extraRunner);
                }
                catch (Exception exception)
                {
                    QoLogSystem.Exception(exception);
                }
            }

            _taskRunner.Step();
            _extraRunner.Step();
        }
    }

    private IEnumerator InterruptAfter(VFXTaskHandle handle, float durationSec)
    {
        double end = _deviceClock() + durationSec;
        while (_deviceClock() < end)
        {
            yield return null;
        }

        handle.TriggerInterrupt();
    }

    private static bool IsLoadedOrAbsent(IEntityView? view) => view is null || view.StreamingState == ViewStreamingState.Loaded;

    private static VirtualTransform AnchorOf(IEntityView? view, Vector3 position) =>
        view?.VisualObject is { IsAlive: true } model ? new VirtualTransform(model) : new VirtualTransform(position);

    private void Register(IEntityView? view)
    {
        if (view?.VisualTransform is { } transform)
        {
            _entityMap[transform] = view;
        }
    }

    private void OnTaskInterrupt(VFXTask task) => OnInterruptRecipe?.Invoke(task, task.recipe);

    private void OnCameraShake(VFXTask task, bool isOwnerOnly, float strength, bool isVertical, float duration, int vibrato, bool fadeout,
        Vector3 position)
    {
        if (isOwnerOnly && !(task.handle is IEntityView owner && owner.IsLocalPlayerOwned(owner.Realm.LocalPlayerRealmState.OwnerId)))
        {
            return;
        }

        CameraShake.TriggerCameraShake(position, CameraShakeMaxDistance, strength, isVertical, 0f, duration, vibrato, fadeout);
    }

    private float OnPlayAnimation(VFXTask task, SceneObject model, string animationName, float speed, float time)
    {
        if (model is null || !_entityMap.TryGetValue(model.Transform, out IEntityView? view))
        {
            return 0f;
        }

        bool dying = view.LifeCycle is EntityViewLifeCycle.Despawning or EntityViewLifeCycle.Despawned;
        EntityAnimLayer layer;
        bool forceRestart;
        if (!dying)
        {
            if (IsAnim(view, EntityAnimType.Idle, animationName))
            {
                view.StopAllAnimations();
                return 0f;
            }

            bool move = IsAnim(view, EntityAnimType.Move, animationName);
            layer = move ? EntityAnimLayer.Movement : EntityAnimLayer.Combat;
            forceRestart = !move;
        }
        else
        {
            if (!IsAnim(view, EntityAnimType.Dead, animationName))
            {
                return 0f;
            }

            layer = EntityAnimLayer.SpawnAndDeath;
            forceRestart = true;
        }

        return view.PlayAnimation(animationName, layer, speed, time, SkillAnimBlendTime, EntityAnimPlayMode.StopLowerPriorityAnims,
            holdLastFrame: dying, forceRestart);
    }

    private static bool IsAnim(IEntityView view, EntityAnimType type, string animationName) =>
        view.GetAnimName(type) is { } name && string.Equals(name, animationName, StringComparison.Ordinal);
}
