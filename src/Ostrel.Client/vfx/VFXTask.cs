using System.Numerics;
using KyrVfx.V3;
using Varnel;

namespace Vfx;

/// <summary>
/// One play of a recipe for one source and one target. Tasks are pooled by the executioner: a finished task is
/// reset and handed to a later launch under a new id, which is what makes older handles stale.
/// </summary>
public sealed class VFXTask
{
    /// <summary>The placeholder launchers hand out when there is nothing to play: finished, id 0, never cleaned up.</summary>
    public static readonly VFXTask Empty = new() { _state = InternalState.Finished, _id = 0 };

    /// <summary>Gives each started use its id.</summary>
    public static int GLOBAL_ID;

    [ThreadStatic]
    private static List<VFXInstruction?>? _tempInstructions;

    public VirtualTransform source;
    public VirtualTransform target;
    public TransformLookup? sourceLookup;
    public TransformLookup? targetLookup;
    public VfxRecipePlayMode playMode;
    public VFXRecipe? recipe;

    /// <summary>Given as the cast delay in seconds; at the start it becomes the absolute cast moment.</summary>
    public float castTime;

    /// <summary>Hit delay in seconds after the start.</summary>
    public float hitTime;

    public float scaleValue = 1f;
    public float scaleRatio = 1f;
    public float sleepValue;
    public float executeTime;
    public float startTime;
    public Vector3 lastMovePosition;
    public InstantiationContext? lastInstantiatedContext;
    public bool anchorToTarget;
    public Vector3 targetOffset;
    public AnimationVFXEvents? animationVFXEvents;
    public Vector3 facingDirection;
    public bool followTarget;
    public float distance;

    /// <summary>The launcher's owner object (the source entity view).</summary>
    public object? handle;

    public bool IsInterrupted;
    public VFXTask? parentTask;
    public readonly List<VFXTask> childTasks = new();
    public readonly Dictionary<InstanceGroupEnum, InstanceGroup> instanceGroups = new(5);
    public readonly Dictionary<InstanceGroupEnum, AudioInstanceGroup> audioInstanceGroups = new(5);

    private readonly HashSet<string> _receivedEvents = new(StringComparer.Ordinal);
    private readonly Queue<VFXInstruction?> _events = new();
    private InternalState _state = InternalState.Reset;
    private int _id = -1;

    internal VFXTask()
    {
        EventRecorder = OnEventTriggered;
    }

    public event Action<VFXTask>? OnTaskInterrupt;

    public event Action<VFXTask>? OnTaskFinished;

    public event Action<VFXTask>? OnTaskCleanup;

    /// <summary>A scratch list interrupts reuse; one per thread, as each host runs on its own.</summary>
    public static List<VFXInstruction?> TempInstructions => _tempInstructions ??= new List<VFXInstruction?>();

    public int ID => _id;

    public InternalState State => _state;

    public bool IsFinished => _state == InternalState.Finished;

    public bool IsFinishedOrInterrupted => _state is InternalState.Finished or InternalState.Reset || IsInterrupted;

    /// <summary>Neither finished nor reset, and not interrupted: what every wait and side routine checks each frame.</summary>
    public bool IsRunning => !IsFinishedOrInterrupted;

    /// <summary>The one delegate the task listens to a relay with, made once so that listening allocates nothing.</summary>
    internal Action<string> EventRecorder { get; }

    /// <summary>The play routine of this task's uses, kept with it.</summary>
    internal TaskPlayback? Playback { get; set; }

    public void Init(VFXRecipe? recipeToPlay)
    {
        recipe = recipeToPlay;
        _state = InternalState.WaitingToStart;
        _id = Interlocked.Increment(ref GLOBAL_ID) - 1;
    }

    public void OnEventTriggered(string eventName) => _receivedEvents.Add(eventName);

    public bool HasReceivedEvent(string eventName) => _receivedEvents.Contains(eventName);

    /// <summary>The next instruction to play, or null at the end or at an empty list element.</summary>
    public VFXInstruction? GetNextEvent() => recipe is null ? GetNextInstructionFromQueue() : GetNextInstructionFromRecipe();

    public VFXInstruction? GetNextInstructionFromQueue() => _events.Count == 0 ? null : _events.Dequeue();

    public VFXInstruction? GetNextInstructionFromRecipe()
    {
        while (true)
        {
            switch (_state)
            {
                case InternalState.WaitingToStart:
                    Queue(recipe!.introEvents);
                    _state = InternalState.Intro;
                    continue;
                case InternalState.Intro:
                    if (_events.Count > 0)
                        return _events.Dequeue();
                    _state = InternalState.Core;
                    Queue(recipe!.coreEvents);
                    continue;
                case InternalState.Core:
                    if (_events.Count > 0)
                        return _events.Dequeue();
                    _state = InternalState.Outro;
                    Queue(recipe!.outroEvents);
                    continue;
                case InternalState.Outro:
                    if (_events.Count > 0)
                        return _events.Dequeue();
                    _state = InternalState.Finished;
                    OnTaskFinished?.Invoke(this);
                    return null;
                default:
                    throw new ArgumentOutOfRangeException(nameof(State), _state, "A task in this state has no next instruction.");
            }
        }
    }

    /// <summary>
    /// Drops the rest of the current list and the lists not yet begun, keeps what the dropped part would have
    /// removed and silenced, and goes to the outro.
    /// </summary>
    public void TriggerInterrupt()
    {
        if (_state == InternalState.Reset || IsInterrupted)
            return;
        for (int i = 0; i < childTasks.Count; i++)
            childTasks[i].TriggerInterrupt();
        OnTaskInterrupt?.Invoke(this);
        if (_state is InternalState.Outro or InternalState.Finished)
            return;

        IsInterrupted = true;
        List<VFXInstruction?> dropped = TempInstructions;
        dropped.Clear();
        while (_events.Count > 0)
            dropped.Add(_events.Dequeue());
        if (_state != InternalState.WaitingToStart)
        {
            foreach (VFXInstruction? instruction in dropped)
            {
                if (instruction is DestroyInstruction or StopSoundsInstruction)
                    _events.Enqueue(instruction);
            }

            if (recipe is not null)
                Queue(recipe.outroEvents);
        }

        dropped.Clear();
        _state = InternalState.Outro;
    }

    /// <summary>Raises the clean-up callbacks.</summary>
    public void Cleanup() => OnTaskCleanup?.Invoke(this);

    /// <summary>Back to the pool's state: every field at its default, the maps, lists and queue emptied.</summary>
    public void Reset()
    {
        ResetToBeReused();
        instanceGroups.Clear();
        audioInstanceGroups.Clear();
        childTasks.Clear();
        _events.Clear();
        _receivedEvents.Clear();
        InitNonDefaultValues();
    }

    public void ResetToBeReused()
    {
        source = default;
        target = default;
        sourceLookup = null;
        targetLookup = null;
        playMode = VfxRecipePlayMode.PlayEverything;
        recipe = null;
        castTime = 0f;
        hitTime = 0f;
        sleepValue = 0f;
        executeTime = 0f;
        startTime = 0f;
        lastMovePosition = Vector3.Zero;
        lastInstantiatedContext = null;
        anchorToTarget = false;
        targetOffset = Vector3.Zero;
        animationVFXEvents = null;
        facingDirection = Vector3.Zero;
        followTarget = false;
        distance = 0f;
        handle = null;
        IsInterrupted = false;
        parentTask = null;
        OnTaskInterrupt = null;
        OnTaskFinished = null;
        OnTaskCleanup = null;
        _state = InternalState.Reset;
        _id = -1;
    }

    public void InitNonDefaultValues()
    {
        scaleValue = 1f;
        scaleRatio = 1f;
    }

    internal void AddInterruptHandlers(Action<VFXTask>? handlers)
    {
        if (handlers is not null)
            OnTaskInterrupt += handlers;
    }

    public override string ToString() => $"VFXTask {_id} ({recipe?.name ?? "no recipe"}, {_state})";

    private void Queue(List<VFXInstruction?> list)
    {
        for (int i = 0; i < list.Count; i++)
            _events.Enqueue(list[i]);
    }
}
