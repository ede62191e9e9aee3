using System.Collections;
using Audio;
using KyrVfx.V3;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Varnel;

namespace Vfx;

/// <summary>
/// Plays recipes as pooled tasks. Its owner schedules tasks, calls <see cref="ExecutePendingTasks"/> once per frame
/// and then steps the task runner and the side runner it passed, in that order. Tasks, instance groups, sound
/// groups and material blocks come from pools, so playing allocates nothing per task once the pools are warm.
/// Main thread only; warnings and errors go to the host's console.
/// </summary>
public sealed partial class VFXExecutioner : IDisposable
{
    /// <summary>Room of an instance pool made on demand.</summary>
    public const int DefaultPoolSize = 1;

    /// <summary>Released records an instance pool keeps.</summary>
    public const int MaxPoolSize = 100;

    public const float LookAtMinSqrDistanceThreshold = 4f;
    public const float LookAtMaxSqrDistanceThreshold = 9f;

    /// <summary>What separates the names of an Animate instruction.</summary>
    public static readonly char[] Separators = [',', ' '];

    internal const int MaxInstructionsPerTask = 1000;
    private const int ObjectPoolCapacity = 10;
    private const int ObjectPoolMaxSize = 10000;

    /// <summary>The root the owner sets when it starts; while it is absent nothing is spawned.</summary>
    public SceneObject? VfxRoot;

    /// <summary>Scratch list for the animators of a reused instance.</summary>
    public readonly List<StateAnimator> animators = new(5);

    private readonly Queue<VFXTask> _pendingTasks = new();

    // The tasks whose playback runs, so that a clean-up can end them: a flushed playback never reaches its own end.
    private readonly HashSet<VFXTask> _playingTasks = new();
    private readonly VfxObjectPool<VFXTask> _vfxTaskPool;
    private readonly VfxObjectPool<InstanceGroup> _instanceGroupPool;
    private readonly VfxObjectPool<AudioInstanceGroup> _audioInstanceGroupPool;
    private readonly VfxObjectPool<RenderOverrides> _materialPropertyBlockPool;
    private readonly Dictionary<string, LoadedTemplate> _templateCache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VfxObjectPool<InstantiationContext>> _instancePoolMap = new(StringComparer.Ordinal);
    private readonly ISFXService? _sfxService;
    private readonly EngineHost? _host;

    /// <summary>Makes the executioner over the sound service; its clock, console and scene are those of the given host, or of the host on the calling thread.</summary>
    public VFXExecutioner(ISFXService? sfxService, EngineHost? host = null)
    {
        _sfxService = sfxService;
        _host = host;
        _vfxTaskPool = new VfxObjectPool<VFXTask>(static () => new VFXTask(), null, static task => task.Reset(), null,
            ObjectPoolCapacity, ObjectPoolMaxSize);
        _instanceGroupPool = new VfxObjectPool<InstanceGroup>(static () => new InstanceGroup(), null, ReleaseGroupInstances, null,
            ObjectPoolCapacity, ObjectPoolMaxSize);
        _audioInstanceGroupPool = new VfxObjectPool<AudioInstanceGroup>(static () => new AudioInstanceGroup(), null,
            static group =>
            {
                // The sounds keep playing; only the group is reused.
                group.instances.Clear();
                group.destroyed = false;
            }, null, ObjectPoolCapacity, ObjectPoolMaxSize);
        _materialPropertyBlockPool = new VfxObjectPool<RenderOverrides>(static () => new RenderOverrides(), null,
            static block => block.Clear(), null, ObjectPoolCapacity, ObjectPoolMaxSize);
    }

    public event CameraShakeDelegate? OnCameraShake;

    /// <summary>Plays an animation on a model and gives its length; the owner registers the handler.</summary>
    public event PlayAnimationDelegate? OnPlayAnimation;

    public event Action<VFXTask>? OnTaskInterrupt;

    /// <summary>Tasks scheduled and not yet started.</summary>
    public int PendingTaskCount => _pendingTasks.Count;

    private EngineHost Host => _host ?? EngineHost.Current ?? throw new InvalidOperationException("No engine host runs on this thread.");

    private EngineTime Time => Host.Time;

    private float Now => (float)Time.Time;

    private bool HasRoot => SceneObject.IsLive(VfxRoot);

    /// <summary>The handle of the shared empty task: valid and finished. Launchers return it when there is nothing to play.</summary>
    public VFXTaskHandle CreateEmptyTask() => new(VFXTask.Empty);

    /// <summary>
    /// A task for one play of the recipe; the caller sets the launch values and schedules it. Interrupt handlers
    /// added to the executioner later do not reach it.
    /// </summary>
    public VFXTask CreateTask(VFXRecipe? recipe, VirtualTransform source, VirtualTransform target, bool anchorToTarget, object? handle)
    {
        TransformLookup? sourceLookup = ((SceneObject?)source)?.GetComponent<TransformLookup>();
        TransformLookup? targetLookup = ((SceneObject?)target)?.GetComponent<TransformLookup>();
        VFXTask task = _vfxTaskPool.Get();
        task.Init(recipe);
        task.handle = handle;
        task.AddInterruptHandlers(OnTaskInterrupt);
        task.source = source;
        task.target = target;
        task.sourceLookup = sourceLookup;
        task.targetLookup = targetLookup;
        task.anchorToTarget = anchorToTarget;
        task.executeTime = Now;
        return task;
    }

    public void ScheduleTask(VFXTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        _pendingTasks.Enqueue(task);
    }

    /// <summary>Starts every queued task that is due; one that is not yet due goes back to the end of the queue.</summary>
    public void ExecutePendingTasks(CooperativeRunner taskRunner, CooperativeRunner sideRunner)
    {
        ArgumentNullException.ThrowIfNull(taskRunner);
        ArgumentNullException.ThrowIfNull(sideRunner);
        float now = Now;
        int count = _pendingTasks.Count;
        for (int i = 0; i < count; i++)
        {
            VFXTask task = _pendingTasks.Dequeue();
            if (now < task.executeTime)
            {
                _pendingTasks.Enqueue(task);
                continue;
            }

            task.startTime = now;
            task.castTime = now + task.castTime;
            TaskPlayback playback = task.Playback ??= new TaskPlayback(this);
            playback.Begin(task, sideRunner);
            _playingTasks.Add(task);
            taskRunner.Run(playback);
        }
    }

    /// <summary>Runs one instruction; gives the routine that holds the task, or null when the task goes on at once.</summary>
    public IEnumerator? ExecuteInstructionNoAlloc(VFXTask task, VFXInstruction instruction, CooperativeRunner sideRunner)
    {
        switch (instruction)
        {
            case InstantiateInstruction instantiate:
                if (instantiate.assetReference is null || !instantiate.assetReference.RuntimeKeyIsValid())
                {
                    Error("OnInstantiateInstruction: Invalid asset reference for recipe " + RecipeName(task));
                    return null;
                }

                return OnInstantiateInstruction(task, instantiate, sideRunner);
            case SleepInstruction sleep:
                return Sleep(task, sleep);
            case MoveInstruction move:
                if (!move.fireAndForget)
                    return Move(task, move);
                sideRunner.Run(Move(task, move));
                return null;
            case AudioInstruction audio:
                PlayAudio(task, audio);
                return null;
            case StopSoundsInstruction stopSounds:
                StopSounds(task, stopSounds);
                return null;
            case WaitForEndOfSoundsInstruction waitForSounds:
                return WaitForEndOfSounds(task, waitForSounds);
            case CameraShakeInstruction shake:
                ShakeCamera(task, shake);
                return null;
            case MessageInstruction:
                return null;
            case DestroyInstruction destroy:
                DestroyGroup(task, destroy);
                return null;
            case AnimateInstruction animate:
                return Animate(task, animate);
            case ScaleInstruction scale:
                Scale(task, scale, sideRunner);
                return null;
            case BeamInstruction beam:
                Beam(task, beam, sideRunner);
                return null;
            case ModifyMaterialInstruction material:
                ModifyMaterial(task, material, sideRunner);
                return null;
            case WaitForInterruptInstruction:
                return WaitForInterrupt(task);
            case WaitForEndOfParticlesInstruction waitForParticles:
                return WaitForEndOfParticles(task, waitForParticles);
            case WaitForEventInstruction waitForEvent:
                return WaitForEvent(task, waitForEvent);
            default:
                throw new ArgumentOutOfRangeException(nameof(instruction), instruction.GetType().Name, "Not an instruction kind the runtime plays.");
        }
    }

    /// <summary>Empties the queue and every instance pool (destroying the pooled instances), then the pool map.</summary>
    /// <summary>
    /// Ends every task still queued or playing as its playback's end would, so that every handle reports it finished
    /// and every waiter on one ends. For after the playback routines were flushed: none may step such a task again.
    /// </summary>
    public void EndTasksInFlight()
    {
        while (_pendingTasks.TryDequeue(out VFXTask? pending))
            CleanupTask(pending);
        foreach (VFXTask playing in _playingTasks.ToArray())
            CleanupTask(playing);
        _playingTasks.Clear();
    }

    public void CleanUp()
    {
        _pendingTasks.Clear();
        foreach (VfxObjectPool<InstantiationContext> pool in _instancePoolMap.Values)
            pool.Clear();
        _instancePoolMap.Clear();
    }

    public void Dispose() => CleanUp();

    /// <summary>Ends a task's use: stops listening to its relay, raises its clean-up, releases its groups and returns it to the pool.</summary>
    internal void CleanupTask(VFXTask task)
    {
        if (ReferenceEquals(task, VFXTask.Empty))
            return;
        _playingTasks.Remove(task);
        if (task.animationVFXEvents is { } relay)
            relay.OnEventTriggered -= task.EventRecorder;
        try
        {
            task.Cleanup();
        }
        catch (Exception exception)
        {
            // A failing callback must not keep the task out of its pool.
            Host.Console.Exception(exception);
        }

        foreach (InstanceGroup group in task.instanceGroups.Values)
            _instanceGroupPool.Release(group);
        foreach (AudioInstanceGroup group in task.audioInstanceGroups.Values)
            _audioInstanceGroupPool.Release(group);
        _vfxTaskPool.Release(task);
    }

    internal void LogTaskFailure(VFXTask task, Exception exception)
    {
        Error("VFX task of recipe " + RecipeName(task) + " failed: " + exception.Message);
        Host.Console.Exception(exception);
    }

    private static string RecipeName(VFXTask task) => task.recipe?.name ?? string.Empty;

    private void Error(string line) => Host.Console.Error(line, null);

    private void Warning(string line) => Host.Console.Warning(line, null);

    /// <summary>True while the task is still the same use and running: what every side routine checks each frame.</summary>
    private static bool Running(VFXTask task, int id) => task.ID == id && task.IsRunning;

    /// <summary>A template loaded for the cache, with the reference it came from.</summary>
    private sealed record LoadedTemplate(SceneObject Template, Ostrel.Engine.Content.ContentAssetReference Reference);
}
